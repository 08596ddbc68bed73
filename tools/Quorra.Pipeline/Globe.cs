/*
 * Draws the earth texture from the country polygons, and from the same polygons a continent mask
 * with one transparent highlight image per continent. MakeEarth paints in layers, ocean, grid,
 * ice, land and then lines, so a later layer covers an earlier one. MakeContinents takes the mask
 * from ContinentIndex, saves it as a grey picture and passes the same array to Highlight for each
 * entry of Seven. Texture and mask both split Russia with the rectangle from EuropeanRussia, so
 * they agree on where Europe ends. The distance field and the blur wrap in x but not in y, because
 * the left and right edges of the map are the same meridian.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>The globe texture, the continent index mask and the continent highlight overlays.</summary>
public static class Globe
{
    public static string Dir => Path.Combine(Paths.Streaming, "Globe");
    /// <summary>
    /// Items.Make loads this picture for its map cards, so MakeEarth has to run before it.
    /// </summary>
    public static string EarthPath => Path.Combine(Dir, "earth.jpg");

    /// <summary>
    /// The continents without the ocean value. The enum names also act as data: they name the
    /// highlight files, and Items.SectionArea compares section ids with them in lower case.
    /// </summary>
    public static readonly Continent[] Seven =
    [
        Continent.Asia, Continent.Africa, Continent.Antarctica, Continent.Europe,
        Continent.NorthAmerica, Continent.Oceania, Continent.SouthAmerica,
    ];

    // Base hue, saturation and lightness of each continent's land.
    static (float h, float s, float l) Tint(Continent c) => c switch
    {
        Continent.Asia => (44, 0.78f, 0.74f),
        Continent.Africa => (24, 0.80f, 0.75f),
        Continent.Europe => (338, 0.62f, 0.80f),
        Continent.NorthAmerica => (96, 0.50f, 0.70f),
        Continent.SouthAmerica => (160, 0.45f, 0.68f),
        Continent.Oceania => (272, 0.45f, 0.78f),
        _ => (205, 0.40f, 0.96f),
    };

    /// <summary>
    /// Shifts of hue in degrees and of lightness, added to the continent tint so that countries of
    /// one continent differ. Index 4 turns Asia's hue 44 and lightness 0.74 into 66 and 0.75.
    /// </summary>
    static readonly (float dh, float dl)[] Variations =
        [(0, 0), (0, 0), (12, -0.05f), (-12, 0.04f), (22, 0.01f), (-22, -0.03f), (6, 0.06f), (-6, -0.06f), (30, 0.03f), (-30, 0)];

    /// <summary>
    /// The continent comes from the polygon and not from the country, so an overseas part takes the
    /// tint of the continent it lies on. Nothing else of the polygon is read, which lets MakeEarth
    /// pass one without rings.
    /// </summary>
    public static SKColor LandColour(Country c, Polygon p)
    {
        var (h, s, l) = Tint(p.Continent);
        if (p.Continent == Continent.Antarctica) return new SKColor(246, 250, 255);
        // The remainder repeats the ten variations for larger indexes. ColourIndex must not be
        // negative, since a negative remainder is no valid index.
        var (dh, dl) = Variations[c.ColourIndex % Variations.Length];
        // The hue is passed on unwrapped and can leave 0 to 360: Africa's 24 - 30 gives -6,
        // Europe's 338 + 30 gives 368.
        var col = Gfx.Hsl(h + dh, s * 100, (l + dl) * 100);
        if (c.Name == "Greenland") col = Gfx.Mix(col, new SKColor(245, 250, 255), 0.75f);
        return col;
    }

    static readonly SKColor Shallow = new(166, 221, 244);
    static readonly SKColor Deep = new(66, 136, 206);

    public static void MakeEarth()
    {
        // Twice as wide as high, so a degree takes 4096 / 360 = 11.4 pixels in both directions.
        // Items.MapCard relies on this when it turns degrees into pixels of the picture.
        const int W = 4096, H = 2048;
        var countries = Geo.Countries;
        var view = MapView.World(W, H);
        using var bmp = new SKBitmap(W, H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bmp);

        // Ocean: lighter near the coasts, deeper far out, from a distance field of the land.
        using (var ocean = OceanGradient(countries, W / 4, H / 4))
        using (var img = SKImage.FromBitmap(ocean))
        {
            // The ocean is computed at 1024 by 512, a sixteenth of the pixels, and stretched here.
            // Linear filtering hides the coarse grid because the gradient is smooth.
            canvas.DrawImage(img, new SKRect(0, 0, W, H), new SKSamplingOptions(SKFilterMode.Linear));
        }

        // Faint graticule every 15 degrees, equator a little stronger.
        using (var grid = Gfx.Stroke(new SKColor(255, 255, 255, 46), 1.6f))
        using (var eq = Gfx.Stroke(new SKColor(255, 255, 255, 80), 2.2f))
        {
            // Both -180 and 180 get a line: each loses half its width at the picture's edge, and
            // the halves meet when the map is wrapped round a globe.
            for (int lon = -180; lon <= 180; lon += 15)
            {
                float x = view.Project(lon, 0).X;
                canvas.DrawLine(x, 0, x, H, grid);
            }
            // Steps of 15 from -75 hit 0 exactly, which the equator test below needs. The poles
            // are left out, as they are the top and bottom edges.
            for (int lat = -75; lat <= 75; lat += 15)
            {
                float y = view.Project(0, lat).Y;
                canvas.DrawLine(0, y, W, y, lat == 0 ? eq : grid);
            }
        }

        // Sea ice around the north pole.
        using (var ice = new SKPaint())
        {
            // The fade ends at latitude 72, about row 205 of 2048. It is painted before the land,
            // so the country fills cover it.
            float y80 = view.Project(0, 72).Y;
            ice.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, y80),
                [new SKColor(250, 253, 255, 235), new SKColor(250, 253, 255, 140), new SKColor(250, 253, 255, 0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, W, y80, ice);
        }

        // Land: each country in its continent's tint.
        var europeRussia = EuropeanRussia(view);
        foreach (var c in countries)
            foreach (var p in c.Polygons)
                foreach (var path in view.PathsOf(p))
                {
                    // Russia's land crosses the Urals, so each path is drawn twice with opposite
                    // clips of one rectangle: Asia's tint outside it, Europe's inside.
                    if (Geo.IsRussia(c))
                    {
                        // The ringless polygon only carries the continent to look up. The country
                        // still picks the variation, so both halves are shifted alike.
                        using var asia = Gfx.Fill(LandColour(c, new Polygon { Rings = [], Continent = Continent.Asia }));
                        using var eu = Gfx.Fill(LandColour(c, new Polygon { Rings = [], Continent = Continent.Europe }));
                        // A clip can only narrow the one before it. Without Restore the second
                        // clip would meet the first and leave nothing to draw.
                        canvas.Save(); canvas.ClipRect(europeRussia, SKClipOperation.Difference); canvas.DrawPath(path, asia); canvas.Restore();
                        canvas.Save(); canvas.ClipRect(europeRussia); canvas.DrawPath(path, eu); canvas.Restore();
                    }
                    else
                    {
                        using var fill = Gfx.Fill(LandColour(c, p));
                        canvas.DrawPath(path, fill);
                    }
                    path.Dispose();
                }

        // Coasts and borders from the shared arcs: arcs used once are coast, twice are borders.
        using (var coast = Gfx.Stroke(new SKColor(52, 108, 168, 150), 2.0f))
        using (var border = Gfx.Stroke(new SKColor(110, 84, 70, 135), 1.3f))
        {
            for (int i = 0; i < Geo.Arcs.Count; i++)
            {
                var (lon, lat) = Geo.Arcs[i];
                // A single point makes no line.
                if (lon.Length < 2) continue;
                using var path = new SKPath();
                for (int k = 0; k < lon.Length; k++)
                {
                    // An arc that crosses the date line continues on the other edge of the map.
                    var pt = view.Project(lon[k], lat[k]);
                    // Neighbours at 179.9 and -179.9 differ by 359.8, so the pen is lifted there;
                    // a plain LineTo would draw a streak across the whole map.
                    if (k == 0 || Math.Abs(lon[k] - lon[k - 1]) > 180) path.MoveTo(pt); else path.LineTo(pt);
                }
                // The south pole edge of Antarctica is not a real coast.
                bool seam = lat.All(y => y < -89.5);
                // Only an arc lying wholly below latitude -89.5 is dropped; one that merely
                // reaches the pole is drawn in full.
                if (seam) continue;
                canvas.DrawPath(path, Geo.ArcUse[i] >= 2 ? border : coast);
            }
        }

        Gfx.SaveJpeg(bmp, EarthPath, 85);
        Console.WriteLine($"globe: earth.jpg {new FileInfo(EarthPath).Length / 1024} KB");
    }

    /// <summary>
    /// Renders the land in white on black, turns that into a distance per pixel and blends Shallow
    /// into Deep by distance. The caller disposes the returned bitmap.
    /// </summary>
    static SKBitmap OceanGradient(List<Country> countries, int w, int h)
    {
        using var land = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(land))
        {
            c.Clear(SKColors.Black);
            var view = MapView.World(w, h);
            using var white = new SKPaint { Color = SKColors.White, IsAntialias = false };
            foreach (var country in countries)
                foreach (var p in country.Polygons)
                    foreach (var path in view.PathsOf(p))
                    {
                        c.DrawPath(path, white);
                        path.Dispose();
                    }
        }
        // Chamfer distance to the nearest land pixel, wrapping east-west.
        var d = new float[w * h];
        // Land starts at 0 and water at a value far above any distance on the map, so the sweeps
        // can only lower it.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                d[y * w + x] = land.GetPixel(x, y).Red > 127 ? 0 : 1e9f;
        // Cost of a straight and of a diagonal step. A pixel two across and one down from land
        // gets 1 + 1.4142 = 2.41, close to the true 2.24.
        const float a = 1f, b = 1.4142f;
        // One round carries distances down and right, then up and left. The second is for the
        // wrap: at x = 0 the left neighbour is the last column, which the first sweep has not yet
        // updated in that row.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float v = d[y * w + x];
                    // Adding w before the remainder keeps the index from going negative: x = 0
                    // gives 1023 at a width of 1024.
                    int xl = (x + w - 1) % w, xr = (x + 1) % w;
                    v = Math.Min(v, d[y * w + xl] + a);
                    if (y > 0) v = Math.Min(v, Math.Min(d[(y - 1) * w + x] + a, Math.Min(d[(y - 1) * w + xl] + b, d[(y - 1) * w + xr] + b)));
                    d[y * w + x] = v;
                }
            // The mirrored sweep has to run backwards, so that the right and lower neighbours
            // already hold their new values when they are read.
            for (int y = h - 1; y >= 0; y--)
                for (int x = w - 1; x >= 0; x--)
                {
                    float v = d[y * w + x];
                    int xl = (x + w - 1) % w, xr = (x + 1) % w;
                    v = Math.Min(v, d[y * w + xr] + a);
                    if (y < h - 1) v = Math.Min(v, Math.Min(d[(y + 1) * w + x] + a, Math.Min(d[(y + 1) * w + xl] + b, d[(y + 1) * w + xr] + b)));
                    d[y * w + x] = v;
                }
        }
        var outBmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Brings distances to the scale of a map 1024 wide, so the fade covers the same share of
        // the map at any size.
        float scale = w / 1024f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dist = d[y * w + x] / scale;
                // Depends on distance alone: 0 on land, 0.63 at 14 units (about 5 degrees at the
                // equator) and 0.95 at 42.
                float t = 1 - MathF.Exp(-dist / 14f);
                // A touch darker towards the equator band far from land reads as "deep ocean".
                outBmp.SetPixel(x, y, Gfx.Mix(Shallow, Deep, Math.Clamp(t, 0, 1)));
            }
        return outBmp;
    }

    /// <summary>Continent index per pixel (0 ocean, 1..7), no anti-aliasing.</summary>
    public static byte[] ContinentIndex(int w, int h)
    {
        // The index is drawn as a grey level and read back from the pixels, so nothing may be
        // blended. A smoothed edge between 0 and 6 could yield 3, which is another continent.
        var view = MapView.World(w, h);
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Black);
            var europeRussia = EuropeanRussia(view);
            foreach (var country in Geo.Countries)
                foreach (var p in country.Polygons)
                    foreach (var path in view.PathsOf(p))
                    {
                        if (Geo.IsRussia(country))
                        {
                            using var asia = new SKPaint { Color = Grey(Continent.Asia), IsAntialias = false };
                            using var eu = new SKPaint { Color = Grey(Continent.Europe), IsAntialias = false };
                            // The two clips share one rectangle and have smoothing off, so a pixel
                            // on the dividing line belongs to one half only.
                            c.Save(); c.ClipRect(europeRussia, SKClipOperation.Difference, false); c.DrawPath(path, asia); c.Restore();
                            c.Save(); c.ClipRect(europeRussia, SKClipOperation.Intersect, false); c.DrawPath(path, eu); c.Restore();
                        }
                        else
                        {
                            using var paint = new SKPaint { Color = Grey(p.Continent), IsAntialias = false };
                            c.DrawPath(path, paint);
                        }
                        path.Dispose();
                    }
        }
        var idx = new byte[w * h];
        var px = bmp.Pixels;
        // Pixels come in row order, so i is y * w + x. Red is enough because Grey sets the three
        // channels alike.
        for (int i = 0; i < idx.Length; i++) idx[i] = px[i].Red;
        return idx;
    }

    /// <summary>Russia west of the Urals (it starts east of 0 degrees) counts as Europe.</summary>
    static SKRect EuropeanRussia(MapView view) =>
        new(view.Project(0, 0).X, 0, view.Project(Geo.UralsLon, 0).X, (float)view.Height);

    /// <summary>
    /// The raw enum value as a colour. It is opaque, so premultiplied storage leaves the value as
    /// it is.
    /// </summary>
    static SKColor Grey(Continent c) => new((byte)c, (byte)c, (byte)c);

    public static void MakeContinents()
    {
        const int W = 2048, H = 1024;
        var idx = ContinentIndex(W, H);
        var counts = new int[8];
        // Values above 7 are counted in the last bin, so the array of eight cannot overrun.
        foreach (var v in idx) counts[Math.Min(7, (int)v)]++;
        using (var grey = new SKBitmap(new SKImageInfo(W, H, SKColorType.Gray8, SKAlphaType.Opaque)))
        {
            // One byte per pixel and rows without padding: the array has the layout of the
            // bitmap's memory, and one copy fills it.
            System.Runtime.InteropServices.Marshal.Copy(idx, 0, grey.GetPixels(), idx.Length);
            Gfx.SavePng(grey, Path.Combine(Dir, "continents.png"));
        }
        Console.WriteLine("continents: pixels " + string.Join(", ", Enumerable.Range(0, 8).Select(i => $"{(Continent)i}={counts[i]}")));

        foreach (var cont in Seven)
        {
            using var overlay = Highlight(idx, W, H, (byte)cont);
            var path = Path.Combine(Dir, $"highlight_{cont}.png");
            Gfx.SavePng(overlay, path);
            Console.WriteLine($"continents: highlight_{cont}.png {new FileInfo(path).Length / 1024} KB");
        }
    }

    /// <summary>
    /// Highlight blends from Glow to GlowEdge as the rim gets stronger.
    /// </summary>
    static readonly SKColor Glow = new(255, 186, 48);
    static readonly SKColor GlowEdge = new(255, 236, 150);

    static SKBitmap Highlight(byte[] idx, int w, int h, byte which)
    {
        // Fill: the continent's pixels; edge: its pixels that touch something else.
        var fill = new float[w * h];
        var edge = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (idx[i] != which) continue;
                fill[i] = 1;
                // Only the four direct neighbours count. East and west wrap, while the space
                // beyond the top or bottom row counts as the same continent, so Antarctica gets no
                // rim along the lower edge of the picture.
                bool inner = idx[y * w + (x + 1) % w] == which && idx[y * w + (x + w - 1) % w] == which
                    && (y == 0 || idx[i - w] == which) && (y == h - 1 || idx[i + w] == which);
                if (!inner) edge[i] = 1;
            }
        var soft = Blur(fill, w, h, 1);
        // Two box blurs in a row give a softer falloff than one, and the radii add up: the rim
        // reaches 5 pixels to each side.
        var glow = Blur(Blur(edge, w, h, 3), w, h, 2);

        // Not premultiplied, because the loop below writes the full colour beside its alpha.
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            // A long straight coast keeps 1/7 after both blurs, so e is about 0.31. It rises where
            // edge pixels crowd, as on small islands.
            float e = Math.Clamp(glow[i] * 2.2f, 0, 1);   // soft bright rim, inside and just outside the coast
            // The stronger of body and rim wins. Deep inside, soft is 1 and e is 0, which gives
            // 0.55 or alpha 140; a few pixels offshore only the rim is left.
            float a = Math.Max(soft[i] * 0.55f, e * 0.9f);
            // An alpha of about one step in 255 or less stays as four zero bytes, fully
            // transparent.
            if (a <= 0.004f) continue;
            var col = Gfx.Mix(Glow, GlowEdge, e);
            px[i * 4] = col.Red; px[i * 4 + 1] = col.Green; px[i * 4 + 2] = col.Blue;
            px[i * 4 + 3] = (byte)Math.Round(a * 255);
        }
        System.Runtime.InteropServices.Marshal.Copy(px, 0, bmp.GetPixels(), px.Length);
        return bmp;
    }

    /// <summary>Box blur of radius r, wrapping east-west, clamped north-south.</summary>
    static float[] Blur(float[] src, int w, int h, int r)
    {
        // Rows are averaged into tmp, then columns of tmp into dst. This equals a square blur with
        // 2 * (2r + 1) reads per pixel in place of (2r + 1) squared, and src stays unchanged for
        // the caller.
        var tmp = new float[src.Length];
        var dst = new float[src.Length];
        float norm = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float s = 0;
                for (int k = -r; k <= r; k++) s += src[y * w + (x + k + w) % w];
                tmp[y * w + x] = s * norm;
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float s = 0;
                // Rows past the edge repeat the edge row, so the window always has 2r + 1 samples
                // and norm holds there too.
                for (int k = -r; k <= r; k++) s += tmp[Math.Clamp(y + k, 0, h - 1) * w + x];
                dst[y * w + x] = s * norm;
            }
        return dst;
    }
}
