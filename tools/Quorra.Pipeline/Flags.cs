/*
 * Turns country ids into pictures: a small JPEG flag, written to two texture folders, and a PNG
 * map with the country lit among its neighbours. Make drives the work: it takes the id-to-ISO map,
 * scales the flag, finds the outline in Geo.Countries by ISO code, frames it with Bounds and has
 * DrawArea paint it through a MapView. A flag or outline that is not found is reported on the
 * error stream and the loop goes on. Csv is the plain table reader that CountryCodes relies on.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>Country flags (from svg-country-flags' PNG renders) and country area maps.</summary>
public static class Flags
{
    // Used when the country table is not there yet or lacks a code.
    static readonly Dictionary<string, string> DefaultIso = new()
    {
        ["china"] = "CN", ["japan"] = "JP", ["korea"] = "KR", ["india"] = "IN", ["thailand"] = "TH",
        ["indonesia"] = "ID", ["russia"] = "RU", ["unitedkingdom"] = "GB", ["france"] = "FR", ["germany"] = "DE",
        ["italy"] = "IT", ["spain"] = "ES", ["greece"] = "GR", ["egypt"] = "EG", ["kenya"] = "KE",
        ["southafrica"] = "ZA", ["nigeria"] = "NG", ["morocco"] = "MA", ["unitedstates"] = "US", ["canada"] = "CA",
        ["mexico"] = "MX", ["brazil"] = "BR", ["argentina"] = "AR", ["peru"] = "PE", ["chile"] = "CL",
        ["australia"] = "AU", ["newzealand"] = "NZ", ["turkey"] = "TR", ["saudiarabia"] = "SA", ["iran"] = "IR",
        ["vietnam"] = "VN", ["singapore"] = "SG",
    };

    /// <summary>Country id → ISO alpha-2, from the country table (cell 10) where present.</summary>
    public static Dictionary<string, string> CountryCodes()
    {
        // Starts from a copy, so rows from the table override or extend the defaults without
        // changing the static dictionary. When an id occurs twice, the later row wins; a row with
        // fewer than 11 cells, or whose code is not two characters long, leaves the earlier value
        // in place.
        var map = new Dictionary<string, string>(DefaultIso);
        var table = Path.Combine(Paths.Streaming, "Data_Country_CN.csv");
        if (File.Exists(table))
            foreach (var row in Csv.Read(table))
                if (row.Length > 10 && row[10].Trim().Length == 2)
                    map[row[0].Trim()] = row[10].Trim().ToUpperInvariant();
        return map;
    }

    public static void Make()
    {
        var flagDir = Path.Combine(Paths.NodeModules, "svg-country-flags", "png1000px");
        foreach (var (id, iso) in CountryCodes())
        {
            // The flag renders are looked up by lower-case code, while the map holds upper-case
            // ones, which the outline search below needs for its exact match on Iso2.
            var src = Path.Combine(flagDir, iso.ToLowerInvariant() + ".png");
            // Without a flag the country is skipped altogether, so its area map is not drawn
            // either.
            if (!File.Exists(src)) { Console.Error.WriteLine($"flags: no flag for {id} ({iso})"); continue; }
            using var flag = Flag(src, 320);
            Gfx.SaveJpeg(flag, Path.Combine(Paths.Streaming, "Texture_Country", id + ".jpg"), 85);
            Gfx.SaveJpeg(flag, Path.Combine(Paths.Streaming, "Texture_NationalFlag", id + ".jpg"), 85);

            var country = Geo.Countries.FirstOrDefault(c => c.Iso2 == iso);
            // By this point both JPEGs are written, so a country without an outline still has its
            // flag.
            if (country == null) { Console.Error.WriteLine($"flags: no outline for {id} ({iso})"); continue; }
            using var area = AreaMap(country, 512);
            Gfx.SavePng(area, Path.Combine(Paths.Streaming, "Texture_Country", id + ".png"));
        }
        Console.WriteLine($"flags: {CountryCodes().Count} countries");
    }

    /// <summary>
    /// Scales an image to the given width and keeps its proportions. The caller owns the returned
    /// bitmap and must dispose it.
    /// </summary>
    public static SKBitmap Flag(string src, int width)
    {
        using var full = Gfx.LoadBitmap(src);
        // The cast to double avoids integer division: a 1000 x 667 source at width 320 gives
        // 213.44, rounded to 213.
        int height = (int)Math.Round(full.Height * (double)width / full.Width);
        var bmp = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.White); // flags with transparent parts sit on white
        using var img = SKImage.FromBitmap(full);
        c.DrawImage(img, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return bmp;
    }

    /// <summary>Bounding box (lon0, lat0, lon1, lat1) of a country's main land, its parts near the main one included.</summary>
    public static (double lon0, double lat0, double lon1, double lat1) Bounds(Country c)
    {
        // Main searches the polygons on each read, so it is held here for the loop.
        var main = c.Main;
        double lon0 = double.MaxValue, lat0 = double.MaxValue, lon1 = double.MinValue, lat1 = double.MinValue;
        foreach (var p in c.Polygons)
        {
            // Whole turns that bring this part's centroid nearest to the main one. With the main
            // part at -100 and this one at 179, the shift is -360, so the part counts as lying at
            // -181, 81 degrees away instead of 279.
            double shift = Math.Round((main.CentroidLon - p.CentroidLon) / 360.0) * 360.0;
            // Distance is measured in plain degrees, with longitude not narrowed towards the
            // poles. A part 20 degrees east and 10 north is 22.4 away and is left out; so is a
            // part below 0.2% of the main area. The main part itself passes in every case.
            double dLon = p.CentroidLon + shift - main.CentroidLon, dLat = p.CentroidLat - main.CentroidLat;
            // Far-away islands and territories would make the map a world map.
            if (p != main && (Math.Sqrt(dLon * dLon + dLat * dLat) > 22 || p.Area < main.Area * 0.002)) continue;
            // The outer ring is enough, as holes lie inside it and cannot widen the box.
            var r = p.Rings[0];
            for (int i = 0; i < r.Count; i++)
            {
                double lon = r.Lon[i] + shift;
                // Russia wraps over the date line: keep its far east part but unwrap it.
                if (lon - main.CentroidLon < -180) lon += 360;
                // Shifted longitudes are kept as they are, so the box can reach past 180. That
                // keeps lon0 below lon1 for a country across the date line, and the middle of the
                // two is then its true middle.
                lon0 = Math.Min(lon0, lon); lon1 = Math.Max(lon1, lon);
                lat0 = Math.Min(lat0, r.Lat[i]); lat1 = Math.Max(lat1, r.Lat[i]);
            }
        }
        return (lon0, lat0, lon1, lat1);
    }

    public static readonly SKColor AreaOcean = new(226, 242, 250);
    public static readonly SKColor AreaLand = new(214, 214, 210);
    public static readonly SKColor AreaBorder = new(250, 250, 250);

    /// <summary>The country in a strong colour among its neighbours in light grey.</summary>
    public static SKBitmap AreaMap(Country country, int size)
    {
        var (lon0, lat0, lon1, lat1) = Bounds(country);
        double cLon = (lon0 + lon1) / 2, cLat = (lat0 + lat1) / 2;
        // Must match the factor in MapView.Local, 0.35 floor included, because the span below is
        // worked out for the vertical scale that Local will use.
        double k = Math.Max(0.35, Math.Cos(cLat * Math.PI / 180));
        // The span is in degrees of longitude, so height is converted by dividing by k. A box 10
        // by 10 degrees at latitude 60 has k = 0.5, needs 20 degrees, and gets 25 with the margin.
        double span = Math.Max((lon1 - lon0), (lat1 - lat0) / k) * 1.25;
        // The lower limit keeps some surroundings in view around a tiny country; the upper one
        // stops a very wide country from shrinking the map further.
        span = Math.Clamp(span, 9, 190);
        var view = MapView.Local(cLon, cLat, span, size, size);
        var strong = StrongColour(country.Continent);
        // Contains compares polygons by reference, so the country must come from the same
        // Geo.Countries list that DrawArea walks. A main part under 1.5 square degrees is ringed
        // as well.
        return DrawArea(view, size, size, p => country.Polygons.Contains(p) ? strong : (SKColor?)null,
            country.Main.Area < 1.5 ? [country.Main] : []);
    }

    /// <summary>
    /// Ocean and Antarctica have no colour of their own and get the blue of the last arm.
    /// </summary>
    public static SKColor StrongColour(Continent c) => c switch
    {
        Continent.Asia => new SKColor(232, 93, 60),
        Continent.Europe => new SKColor(214, 62, 120),
        Continent.Africa => new SKColor(232, 128, 30),
        Continent.NorthAmerica => new SKColor(58, 150, 70),
        Continent.SouthAmerica => new SKColor(20, 150, 140),
        Continent.Oceania => new SKColor(128, 84, 200),
        _ => new SKColor(70, 120, 200),
    };

    /// <summary>Grey land with highlighted polygons; small highlighted islands get a ring so they can be seen.</summary>
    public static SKBitmap DrawArea(MapView view, int w, int h, Func<Polygon, SKColor?> highlight, List<Polygon> ringed)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Clear(AreaOcean);
        using var land = Gfx.Fill(AreaLand);
        using var border = Gfx.Stroke(AreaBorder, Math.Max(1f, w / 400f));
        // Highlighted paths wait here until all the grey land is down; otherwise a neighbour drawn
        // later would cover their edges. They are disposed in the second loop, the others at once.
        var lit = new List<(SKPath path, SKColor col)>();
        foreach (var country in Geo.Countries)
            foreach (var p in country.Polygons)
                foreach (var path in view.PathsOf(p))
                {
                    // Drops shapes and date-line copies that fall outside the picture. The 10
                    // pixel margin keeps those whose outline alone may reach in.
                    if (!path.Bounds.IntersectsWith(new SKRect(-10, -10, w + 10, h + 10))) { path.Dispose(); continue; }
                    if (highlight(p) is { } col) { lit.Add((path, col)); continue; }
                    c.DrawPath(path, land);
                    c.DrawPath(path, border);
                    path.Dispose();
                }
        foreach (var (path, col) in lit)
        {
            using var f = Gfx.Fill(col);
            using var s = Gfx.Stroke(Gfx.Mix(col, SKColors.Black, 0.25f), Math.Max(1.2f, w / 300f));
            c.DrawPath(path, f);
            c.DrawPath(path, s);
            path.Dispose();
        }
        // Rings take the colour of the first highlighted path, or red when nothing lit falls
        // inside the view.
        var first = lit.Count > 0 ? lit[0].col : SKColors.Red;
        using var ring = Gfx.Stroke(first, Math.Max(2f, w / 170f));
        foreach (var p in ringed)
        {
            // The centroid needs the same whole-turn shift as the outline, or the ring could land
            // a world away from its island.
            var pt = view.Project(p.CentroidLon + view.Shift(p.CentroidLon), p.CentroidLat);
            c.DrawCircle(pt, w / 40f, ring);
        }
        return bmp;
    }
}

/// <summary>
/// Splits on every comma with no support for quotes, so a cell cannot contain one. Cells come back
/// untrimmed and rows may differ in length, which is why callers check the length and trim for
/// themselves.
/// </summary>
public static class Csv
{
    /// <summary>Rows of a content table: comma-separated cells, '#' lines are comments.</summary>
    public static List<string[]> Read(string path)
    {
        var rows = new List<string[]>();
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.TrimStart('\uFEFF').TrimEnd('\r');
            // Only a '#' in the very first column marks a comment; with a space before it the line
            // is read as data.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split(',');
            // Rows with a blank first cell are dropped, so callers can use row[0] as a key.
            if (cells[0].Trim().Length == 0) continue;
            rows.Add(cells);
        }
        return rows;
    }
}
