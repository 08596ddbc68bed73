/*
 * Makes a picture for each item of the Data tables and stores it in a Texture folder named after
 * the category. Make walks the tables, ReadTable turns rows into items, and Fresh decides whether
 * an existing picture can stay. Picture lays down background and pattern, then either a wide scene
 * or an illustration with a MapCard, and the Label last. Solar terms also get a picture from
 * Customs, and world sections an area map from SectionArea, which draws from the polygons in Geo.
 * The globe step has to run first, because without its texture the pictures are made without map
 * cards.
 */
using System.Globalization;
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>
/// One kept table row. Index is its place among the kept rows and Count their number, both set by
/// ReadTable. Lat and Lon are null where the cell holds no number, and English may be empty.
/// </summary>
public sealed record Item(string Category, string Id, string Name, string English, double? Lat, double? Lon, int Index, int Count);

/// <summary>The picture of every item of every category table: where it is on Earth, a themed illustration, its name.</summary>
public static class Items
{
    /// <summary>
    /// Set it before Make to redraw pictures that are newer than their table. Fresh compares only
    /// with the table, so a change of the drawing code or of earth.jpg does not trigger a redraw by
    /// itself.
    /// </summary>
    public static bool Force;

    /// <summary>
    /// Size of an item picture. Picture and Label also use fixed coordinates that suit it, such as
    /// 300 and 314, so a new size means changing those too.
    /// </summary>
    public const int W = 640, H = 400;

    // Categories whose items are not places on Earth: no map, the illustration fills the picture.
    static readonly HashSet<string> SkyCategories = ["Astronomy", "Constellation", "SolarTerm"];
    // Categories whose items spread over much of the world: a whole-world map.
    static readonly HashSet<string> WorldCategories = ["WorldSection"];

    /// <summary>
    /// Degrees of longitude across a map card, so a smaller value shows the place closer. On the
    /// 300 pixels inside the frame, 60 gives 5 pixels per degree and 44 gives 6.8.
    /// </summary>
    static double SpanFor(string category) => category switch
    {
        "Building" or "Technology" or "Terrain" => 44,
        "Geography" or "Ocean" => 70,
        _ => 60,
    };

    /// <summary>
    /// Each row needs its id cell; other cells may be missing and then read as empty text or, for
    /// coordinates, as null.
    /// </summary>
    public static List<Item> ReadTable(string category, string path)
    {
        var rows = Csv.Read(path);
        var seen = new HashSet<string>();
        var items = new List<Item>();
        foreach (var r in rows)
        {
            string id = r[0];
            if (!seen.Add(id)) continue; // first row of an id wins, as in the app
            // A missing cell and the exact word "empty" give the same result, so the callers below
            // test for empty text only.
            string Cell(int i) => i < r.Length && r[i] != "empty" ? r[i].Trim() : "";
            // The English name is cell 3 in most tables; the world-section table has it in cell 2.
            string english = Latin(Cell(3)) ? Cell(3) : Latin(Cell(2)) ? Cell(2) : "";
            // Index counts kept rows, so a skipped duplicate leaves no gap. Count is not known
            // before the loop ends; it is 0 here and filled in by the copies made on return.
            items.Add(new Item(category, id, Cell(1), english, Num(Cell(8)), Num(Cell(9)), items.Count, 0));
        }
        return items.Select(i => i with { Count = items.Count }).ToList();
    }

    /// <summary>
    /// Characters below U+0250 include accented Latin letters, so "São Paulo" passes and Chinese
    /// text does not. Empty text fails too, which sends ReadTable on to the next cell.
    /// </summary>
    static bool Latin(string s) => s.Length > 0 && s.All(ch => ch < 0x250);

    /// <summary>
    /// Empty or unreadable text gives null, meaning no known place. The invariant culture reads
    /// "12.5" alike on machines that write a decimal comma.
    /// </summary>
    static double? Num(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && !double.IsNaN(v) ? v : null;

    public static void Make()
    {
        // GetFiles promises no order, so the paths are sorted.
        var tables = Directory.GetFiles(Paths.Streaming, "Data_*_CN.csv").OrderBy(p => p).ToList();
        // Loaded once and shared by the pictures of all tables. If the file is missing it stays
        // null, and Picture falls back to the wide scene.
        using var earth = File.Exists(Globe.EarthPath) ? Gfx.LoadBitmap(Globe.EarthPath) : null;
        if (earth == null) Console.Error.WriteLine("items: no earth.jpg yet, run the globe step first");
        int made = 0, skipped = 0;
        foreach (var table in tables)
        {
            // Cuts off the fixed ends of the name: Data_Ocean_CN.csv gives Ocean. The search
            // pattern ensures that both ends are there.
            string category = Path.GetFileName(table)["Data_".Length..^"_CN.csv".Length];
            var tableTime = File.GetLastWriteTimeUtc(table);
            var dir = Path.Combine(Paths.Streaming, "Texture_" + category);
            foreach (var item in ReadTable(category, table))
            {
                // A country's picture is its flag, made by the flags step.
                if (category != "Country")
                {
                    var jpg = Path.Combine(dir, item.Id + ".jpg");
                    if (Fresh(jpg, tableTime)) skipped++;
                    else
                    {
                        using var bmp = Picture(item, earth);
                        Gfx.SaveJpeg(bmp, jpg, 80);
                        made++;
                    }
                }
                // A second picture besides the ordinary one, with its own freshness test, so
                // either can be remade alone.
                if (category == "SolarTerm")
                {
                    var cus = Customs.PathFor(item.Id);
                    if (Fresh(cus, tableTime)) skipped++;
                    else
                    {
                        using var bmp = Customs.Picture(item);
                        Gfx.SaveJpeg(bmp, cus, 80);
                        made++;
                    }
                }
                if (category == "WorldSection")
                {
                    // Shares folder and id with the item's jpg; only the extension tells the two
                    // apart.
                    var png = Path.Combine(dir, item.Id + ".png");
                    if (Fresh(png, tableTime)) skipped++;
                    else
                    {
                        using var area = SectionArea(item, 512);
                        Gfx.SavePng(area, png);
                        made++;
                    }
                }
            }
        }
        Console.WriteLine($"items: {made} pictures made, {skipped} up to date, from {tables.Count} tables");
    }

    /// <summary>
    /// Only the table's file time is known, not which row changed, so editing one row makes all
    /// pictures of that table stale. Equal times count as stale too.
    /// </summary>
    static bool Fresh(string path, DateTime tableTime) =>
        !Force && File.Exists(path) && File.GetLastWriteTimeUtc(path) > tableTime;

    /// <summary>
    /// Returns a new bitmap, which the caller disposes. A null earth is allowed and gives the scene
    /// without a map.
    /// </summary>
    public static SKBitmap Picture(Item item, SKBitmap? earth)
    {
        var theme = Art.ThemeOf(item.Category);
        var bmp = new SKBitmap(W, H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        // One generator goes to Pattern and then to Scene or Illustration. If the first takes more
        // or fewer numbers, the second gets different ones.
        var rnd = new Random(Art.Seed(item.Id));

        // Background gradient and the category's pattern.
        using (var bg = new SKPaint())
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W * 0.3f, H),
                [theme.Light, theme.Dark], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, bg);
        }
        Art.Pattern(c, item, theme, W, H, rnd);

        bool sky = SkyCategories.Contains(item.Category);
        // A map needs both coordinates, the texture and a category that lies on Earth. If one of
        // these is missing, Scene fills the width.
        bool hasPlace = item.Lat is not null && item.Lon is not null && earth != null && !sky;
        if (sky || !hasPlace)
        {
            Art.Scene(c, item, theme, new SKRect(20, 16, W - 20, 300), rnd);
        }
        else
        {
            Art.Illustration(c, item, theme, new SKRect(18, 18, 300, 300), rnd);
            bool world = WorldCategories.Contains(item.Category);
            // The world card is 324 by 162, close to the 2:1 of the whole map. Its frame leaves
            // 312 by 150, which shows 173 of the 180 degrees of latitude and trims a thin strip at
            // each pole.
            var card = world ? new SKRect(300, 56, 624, 218) : new SKRect(312, 20, 624, 300);
            MapCard(c, earth!, card, item.Lon!.Value, item.Lat!.Value, world ? 360 : SpanFor(item.Category), theme);
        }
        Label(c, item, theme);
        return bmp;
    }

    /// <summary>A framed crop of the globe map centred on the place (or the whole world) with a pin.</summary>
    static void MapCard(SKCanvas c, SKBitmap earth, SKRect card, double lon, double lat, double spanLon, Art.Theme theme)
    {
        float r = 18;
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 70), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            c.DrawRoundRect(new SKRect(card.Left + 2, card.Top + 5, card.Right + 2, card.Bottom + 5), r, r, shadow);
        using (var white = Gfx.Fill(SKColors.White))
            c.DrawRoundRect(card, r, r, white);
        var inner = new SKRect(card.Left + 6, card.Top + 6, card.Right - 6, card.Bottom - 6);

        // The clip keeps map and pin inside the rounded frame until Restore. The outline comes
        // after that, so its outer half is not cut away.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(inner, r - 5, r - 5);
            c.ClipPath(clip, antialias: true);
        }
        // Takes the texture to span 360 degrees with the same pixels per degree down as across, as
        // MakeEarth draws it.
        double pxPerDegSrc = earth.Width / 360.0;
        double centreLon = spanLon >= 360 ? 0 : lon;
        double centreLat = spanLon >= 360 ? 0 : lat;
        // Stretch latitude by 1/cos so shapes look right away from the equator.
        double k = spanLon >= 360 ? 1 : Math.Max(0.4, Math.Cos(lat * Math.PI / 180));
        double scale = inner.Width / (spanLon * pxPerDegSrc);     // dest px per source px, horizontally
        // At latitude 60 with a span of 60 on 300 by 268 pixels, a degree is 5 pixels wide and,
        // with k = 0.5, 10 high, so spanLat is 26.8. The floor of 0.4, reached near latitude 66,
        // limits the stretch to 2.5.
        double scaleY = scale / k;
        double spanLat = inner.Height / scaleY / pxPerDegSrc;
        // Keeps the crop from running past a pole: with a spanLat of 26.8 the centre stays within
        // 76.6 degrees. The pin then moves off the middle. spanLat must not exceed 180, or Clamp
        // throws.
        centreLat = Math.Clamp(centreLat, -90 + spanLat / 2, 90 - spanLat / 2);
        using var img = SKImage.FromBitmap(earth);
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        for (int copy = -1; copy <= 1; copy++)
        {
            // Source x of the centre, repeated a world to each side so crops over the date line join up.
            double sx = (centreLon + 180 + copy * 360) * pxPerDegSrc;
            double sy = (90 - centreLat) * pxPerDegSrc;
            float left = (float)(inner.MidX - sx * scale);
            float top = (float)(inner.MidY - sy * scaleY);
            var dst = new SKRect(left, top, left + (float)(earth.Width * scale), top + (float)(earth.Height * scaleY));
            // Copies that miss the card are skipped. At longitude 175 with a span of 60, copy 0
            // ends 5 degrees right of the middle, copy -1 fills the other 25 and copy 1 is not
            // drawn.
            if (dst.Right < inner.Left || dst.Left > inner.Right) continue;
            c.DrawImage(img, dst, sampling);
        }
        // Pin at the place.
        double dLon = Geo.WrapLon(lon - centreLon);
        // A regional crop is centred on the place's longitude, so the offset is zero; on the world
        // map, centred on 0, it is the longitude itself.
        float px = (float)(inner.MidX + dLon * pxPerDegSrc * scale);
        // Subtracted because y grows downwards. The offset is not zero where the clamp moved the
        // centre, or on the world map.
        float py = (float)(inner.MidY - (lat - centreLat) * pxPerDegSrc * scaleY);
        using (var halo = Gfx.Fill(new SKColor(255, 255, 255, 120)))
            c.DrawCircle(px, py, spanLon >= 360 ? 10 : 16, halo);
        Gfx.Pin(c, px, py, spanLon >= 360 ? 34 : 46, new SKColor(236, 64, 60));
        c.Restore();
        using (var edge = Gfx.Stroke(theme.Dark.WithAlpha(90), 2))
            c.DrawRoundRect(inner, r - 5, r - 5, edge);
    }

    static void Label(SKCanvas c, Item item, Art.Theme theme)
    {
        var rect = new SKRect(24, 314, W - 24, 386);
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 60), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 4, rect.Right, rect.Bottom + 4), 36, 36, shadow);
        using (var white = Gfx.Fill(new SKColor(255, 255, 255, 245)))
            c.DrawRoundRect(rect, 36, 36, white);
        using (var band = Gfx.Fill(theme.Accent))
            c.DrawCircle(rect.Left + 36, rect.MidY, 22, band);
        Art.Badge(c, item.Category, rect.Left + 36, rect.MidY, 14);

        // The id stands in where the table has no Latin name.
        string english = item.English.Length > 0 ? item.English : item.Id;
        string name = item.Name;
        // The text starts right of the badge and is centred in the 498 pixels that remain, not in
        // the whole strip.
        float textLeft = rect.Left + 70, textRight = rect.Right - 24;
        float cx = (textLeft + textRight) / 2;
        // Two lines only if the names differ; otherwise the same text would appear twice, so one
        // larger line is drawn.
        if (name.Length > 0 && name != english)
        {
            Gfx.TextCentred(c, english, cx, rect.Top + 36, 30, textRight - textLeft, theme.Text);
            Gfx.TextCentred(c, name, cx, rect.Top + 62, 20, textRight - textLeft, theme.Text.WithAlpha(190), Gfx.Regular);
        }
        else
            Gfx.TextCentred(c, english, cx, rect.MidY + 12, 34, textRight - textLeft, theme.Text);
    }

    /// <summary>A world section's area: its continent lit on a map of its neighbourhood, or a glow at its place.</summary>
    public static SKBitmap SectionArea(Item item, int size)
    {
        // Three cases are tried in order: a continent's name, a listed region of Asia, and
        // otherwise a glow at the coordinates. The caller disposes the bitmap.
        string id = item.Id.ToLowerInvariant();
        // A whole continent: the section id is its name.
        Continent? cont = Globe.Seven.Select(k => (Continent?)k).FirstOrDefault(k => k.ToString()!.ToLowerInvariant() == id);
        // The search runs over nullable values, so no match gives null; on plain enum values it
        // would give the value 0, which would pass as a match.
        if (cont is { } k)
        {
            var (lon, lat, span) = ContinentFrame(k);
            var view = MapView.Local(lon, lat, span, size, size);
            var strong = Flags.StrongColour(k);
            // Polygons are picked singly, so a country's parts on other continents stay unlit.
            // Russia is left out because one polygon of it covers both continents.
            var lit = new HashSet<Polygon>(Geo.Countries.Where(c => !Geo.IsRussia(c)).SelectMany(c => c.Polygons.Where(p => p.Continent == k)));
            var bmp = Flags.DrawArea(view, size, size, p => lit.Contains(p) ? strong : null, []);
            // Has to follow DrawArea, since it paints over the finished map.
            if (k is Continent.Europe or Continent.Asia) RedrawRussia(bmp, view, k, strong);
            return bmp;
        }
        // Regions of a continent, by world-countries' subregions.
        string[]? subs = id switch
        {
            "eastasia" => ["Eastern Asia"],
            "southeastasia" => ["South-Eastern Asia"],
            "southasia" => ["Southern Asia"],
            "centralasia" => ["Central Asia"],
            "middleeast" => ["Western Asia"],
            _ => null,
        };
        if (subs != null)
        {
            var members = Geo.Countries.Where(c => subs.Contains(c.Subregion) || (id == "middleeast" && c.Iso2 == "EG")).ToList();
            // Specks with an area of 0.05 or less stay unlit, unless the region has fewer than
            // three countries.
            var polys = new HashSet<Polygon>(members.SelectMany(c => c.Polygons.Where(p => p.Area > 0.05 || members.Count < 3)));
            // The frame is measured from main polygons only, so remote islands do not widen it.
            var mains = members.Select(m => m.Main).ToList();
            // At least one country has to match, because Min and Max throw on an empty list.
            double lon0 = mains.Min(p => p.CentroidLon), lon1 = mains.Max(p => p.CentroidLon);
            double lat0 = mains.Min(p => p.CentroidLat), lat1 = mains.Max(p => p.CentroidLat);
            double k2 = Math.Max(0.35, Math.Cos((lat0 + lat1) / 2 * Math.PI / 180));
            // Dividing by k2 turns the north-south extent into degrees of longitude: 30 degrees
            // around latitude 40 count as 39. Centroids lie within the countries, so the factor
            // and the 12 degrees make room for the land around them, and one country alone still
            // gets a frame.
            double span = Math.Max(lon1 - lon0, (lat1 - lat0) / k2) * 1.6 + 12;
            var view = MapView.Local((lon0 + lon1) / 2, (lat0 + lat1) / 2, span, size, size);
            // Egypt, when lit with the Middle East, takes Asia's colour as well.
            var strong = Flags.StrongColour(Continent.Asia);
            return Flags.DrawArea(view, size, size, p => polys.Contains(p) ? strong : null, []);
        }
        // Missing coordinates count as 0. Below, only the map's centre is held within 60 degrees;
        // glow and pin use the real place, so latitude 75 appears above the middle.
        double la = item.Lat ?? 0, lo = item.Lon ?? 0;
        // Seas and oceans: a glow over the water.
        var v = MapView.Local(lo, Math.Clamp(la, -60, 60), id.Contains("ocean") ? 150 : id == "arctic" ? 130 : 60, size, size);
        var b = Flags.DrawArea(v, size, size, _ => null, []);
        using var cv = new SKCanvas(b);
        var pt = v.Project(lo, la);
        using var glow = new SKPaint { IsAntialias = true };
        // The colour reaches zero alpha at the radius of the circle drawn with it, so the glow has
        // no visible rim.
        glow.Shader = SKShader.CreateRadialGradient(pt, size * 0.3f,
            [new SKColor(255, 170, 40, 200), new SKColor(255, 170, 40, 0)], SKShaderTileMode.Clamp);
        cv.DrawCircle(pt, size * 0.3f, glow);
        Gfx.Pin(cv, pt.X, pt.Y, size / 9f, new SKColor(236, 64, 60));
        return b;
    }

    // Russia is one polygon across both continents: paint only its part on the lit side of the Urals.
    static void RedrawRussia(SKBitmap bmp, MapView view, Continent k, SKColor strong)
    {
        var russia = Geo.Countries.First(Geo.IsRussia);
        using var c = new SKCanvas(bmp);
        // From longitude 0 to the Urals at full height, the same division as Globe.EuropeanRussia.
        // The two have to change together, or these maps and the globe would disagree.
        float x0 = view.Project(0, 0).X, xu = view.Project(Geo.UralsLon, 0).X;
        var eu = new SKRect(x0, 0, xu, (float)view.Height);
        using var f = Gfx.Fill(strong);
        using var s = Gfx.Stroke(Gfx.Mix(strong, SKColors.Black, 0.25f), 1.5f);
        foreach (var p in russia.Polygons)
            foreach (var path in view.PathsOf(p))
            {
                c.Save();
                c.ClipRect(eu, k == Continent.Europe ? SKClipOperation.Intersect : SKClipOperation.Difference);
                c.DrawPath(path, f);
                // The outline follows the polygon and not the clip, so no line appears along the
                // Urals.
                c.DrawPath(path, s);
                c.Restore();
                path.Dispose();
            }
    }

    /// <summary>
    /// Centre and width in degrees of longitude for MapView.Local. Such degrees shrink towards the
    /// poles, to 0.31 of their equator length at latitude 72, so Antarctica gets 220 where Asia
    /// gets 120.
    /// </summary>
    static (double lon, double lat, double span) ContinentFrame(Continent k) => k switch
    {
        Continent.Asia => (95, 38, 120),
        Continent.Africa => (18, 2, 85),
        Continent.Europe => (18, 54, 70),
        Continent.NorthAmerica => (-98, 45, 115),
        Continent.SouthAmerica => (-60, -22, 80),
        Continent.Oceania => (150, -22, 80),
        Continent.Antarctica => (0, -72, 220),
        _ => (0, 0, 360),
    };
}
