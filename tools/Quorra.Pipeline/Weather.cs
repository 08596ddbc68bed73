/*
 * Draws one 128 by 128 PNG for each weather code and saves it under its number in the
 * Texture_Weather folder. Make walks through Codes and passes each code to Draw, which handles
 * clear and cloudy skies itself and sends the 300, 400 and 500 ranges to Rain, Snow and
 * Atmosphere. These combine small painters such as SunAt, CloudAt and DropsRow, from back to
 * front, so the sky body comes before the cloud that partly covers it. No state is kept between
 * icons.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>Flat weather icons for the QWeather icon codes (day and night).</summary>
public static class Weather
{
    const int S = 128;

    /// <summary>
    /// The second argument of Range is a count and not an end: Range(300, 19) gives 300 to 318. The
    /// list holds 64 codes. A code added here also needs a look in Draw or the method it leads to,
    /// or it gets a fallback picture.
    /// </summary>
    public static IEnumerable<int> Codes() =>
        Enumerable.Range(100, 5).Concat(Enumerable.Range(150, 4)).Concat(Enumerable.Range(300, 19))
            .Concat([350, 351, 399]).Concat(Enumerable.Range(400, 11)).Concat([456, 457, 499])
            .Concat(Enumerable.Range(500, 16)).Concat([900, 901, 999]);

    static readonly SKColor SunCol = new(255, 196, 40);
    static readonly SKColor SunRay = new(255, 170, 30);
    static readonly SKColor MoonCol = new(255, 224, 120);
    /// <summary>
    /// CloudAt compares against this value to choose the outline colour, so a cloud meant to have
    /// the blue edge must be passed exactly this colour.
    /// </summary>
    static readonly SKColor CloudCol = new(255, 255, 255);
    static readonly SKColor CloudEdge = new(150, 180, 214);
    static readonly SKColor GreyCloud = new(196, 206, 222);
    static readonly SKColor DarkCloud = new(140, 152, 176);
    static readonly SKColor RainCol = new(64, 150, 236);
    static readonly SKColor SnowCol = new(120, 190, 250);

    enum Sky { None, Sun, Moon }

    public static void Make()
    {
        var dir = Path.Combine(Paths.Streaming, "Texture_Weather");
        int n = 0;
        foreach (var code in Codes())
        {
            using var bmp = new SKBitmap(S, S, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The canvas is closed before the bitmap is saved, so drawing is complete when the
            // pixels are encoded.
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                Draw(c, code);
            }
            Gfx.SavePng(bmp, Path.Combine(dir, code + ".png"));
            n++;
        }
        Console.WriteLine($"weather: {n} icons");
    }

    /// <summary>
    /// Tests run from single codes to ranges, and each match returns at once. Anything that falls
    /// through reaches the last switch, whose default is a grey cloud with a question mark.
    /// </summary>
    static void Draw(SKCanvas c, int code)
    {
        // "and" binds tighter than "or", so this reads as 150 to 153, or one of the four single
        // codes. In other words, 151 shares its layout with 101 but shows the moon.
        bool night = code is >= 150 and <= 153 or 350 or 351 or 456 or 457;
        var body = night ? Sky.Moon : Sky.Sun;
        switch (code)
        {
            case 100: SunAt(c, 64, 64, 30, true); return;
            case 150: MoonAt(c, 64, 64, 32); Stars(c); return;
            case 101 or 151: // cloudy
                Body(c, body, 44, 40, 22);
                CloudAt(c, 70, 72, 86, CloudCol);
                // The smaller cloud is painted second, in front of the large one, and its slightly
                // translucent fill lets a trace of that one's outline through.
                CloudAt(c, 46, 58, 50, CloudCol, 0.95f);
                return;
            case 102 or 152: // few clouds
                Body(c, body, 54, 50, 28);
                CloudAt(c, 78, 86, 64, CloudCol);
                return;
            case 103 or 153: // partly cloudy
                Body(c, body, 46, 44, 26);
                CloudAt(c, 72, 80, 84, CloudCol);
                return;
            case 104: // overcast
                CloudAt(c, 50, 56, 70, GreyCloud);
                CloudAt(c, 68, 76, 92, CloudCol);
                return;
        }
        // The range also takes in 350, 351 and 399, which Rain tells apart by its own lists.
        if (code is >= 300 and <= 399)
        {
            Rain(c, code, night);
            return;
        }
        if (code is >= 400 and <= 499)
        {
            Snow(c, code, night);
            return;
        }
        if (code is >= 500 and <= 515)
        {
            Atmosphere(c, code);
            return;
        }
        switch (code)
        {
            // The level is the filled share of the tube: 0.85 with a sun for heat, 0.25 with a
            // snowflake for cold.
            case 900: Thermometer(c, new SKColor(236, 70, 50), 0.85f); SunAt(c, 94, 34, 16, true); return;
            case 901: Thermometer(c, new SKColor(70, 140, 236), 0.25f); Gfx.Snowflake(c, 94, 36, 18, SnowCol, 4); return;
            default:
                CloudAt(c, 64, 70, 96, GreyCloud);
                Gfx.TextCentred(c, "?", 64, 88, 44, 60, new SKColor(90, 104, 130));
                return;
        }
    }

    /// <summary>
    /// Picks the cloud colour, a sun or moon and what falls from the code lists, then paints body,
    /// cloud and precipitation in that order. Freezing rain and thunder have layouts of their own
    /// and return early.
    /// </summary>
    static void Rain(SKCanvas c, int code, bool night)
    {
        bool shower = code is 300 or 301 or 302 or 303 or 304 or 350 or 351;
        bool thunder = code is 302 or 303 or 304;
        // Codes not named here get six drops, for example 308 and 318, while 305 gets three and
        // 307 five.
        int drops = code switch
        {
            309 => 2, 305 or 300 or 350 or 399 or 313 => 3, 306 or 314 => 4,
            307 or 301 or 351 or 315 or 303 => 5, _ => 6,
        };
        bool heavyCloud = code is 301 or 303 or 304 or 307 or 308 or 310 or 311 or 312 or 316 or 317 or 318 or 351;
        // Thunder codes are in the shower list as well but show no sun or moon. That leaves 300
        // and 301 with the sun, and 350 and 351 with the moon.
        if (shower && !thunder) Body(c, night ? Sky.Moon : Sky.Sun, 40, 34, 22);
        CloudAt(c, 64, 56, 96, heavyCloud || thunder ? DarkCloud : CloudCol);
        float y0 = 92;
        if (code == 313) // freezing rain: drops and ice
        {
            DropsRow(c, 2, y0, RainCol);
            IceBits(c, 2, y0 + 14);
            return;
        }
        if (thunder)
        {
            using var bolt = Gfx.Bolt(64, 94, 44);
            using var f = Gfx.Fill(new SKColor(255, 206, 30));
            c.DrawPath(bolt, f);
            // Two fixed drops flank the bolt, which takes the middle at x = 64. Code 304 adds
            // three ice pellets below.
            DropsAt(c, [(36, 92), (92, 96)], RainCol, 6);
            if (code == 304) IceBits(c, 3, 116);
            return;
        }
        DropsRow(c, drops, y0, RainCol);
    }

    static void Snow(SKCanvas c, int code, bool night)
    {
        bool shower = code is 406 or 407 or 456 or 457;
        if (shower) Body(c, night ? Sky.Moon : Sky.Sun, 40, 34, 22);
        bool heavy = code is 402 or 403 or 409 or 410;
        CloudAt(c, 64, 56, 96, heavy ? GreyCloud : CloudCol);
        int flakes = code switch { 400 or 407 or 457 or 499 => 2, 401 or 408 => 3, 402 or 409 => 4, 403 or 410 => 5, _ => 2 };
        // Codes 406 and 456 are showers too, so they already have a sun or moon behind the cloud
        // when they get this mix of two drops and one flake.
        if (code is 404 or 405 or 406 or 456) // sleet, rain and snow
        {
            DropsAt(c, [(40, 98), (88, 98)], RainCol, 7);
            Gfx.Snowflake(c, 64, 104, 12, SnowCol, 3.5f);
            return;
        }
        // Splits 96 px into equal columns with a flake in the middle of each. Four flakes give a
        // width of 24 and x = 28, 52, 76 and 100, at y = 100 and 112 in turn; above three they
        // shrink from 12 to 9 to fit. The count is at least 2, so the division is sound.
        float w = 96f / flakes;
        for (int i = 0; i < flakes; i++)
            Gfx.Snowflake(c, 16 + w * (i + 0.5f), 100 + (i % 2) * 12, flakes > 3 ? 9 : 12, SnowCol, 3.5f);
    }

    /// <summary>
    /// Sorts 500 to 515 into three looks: 503 to 508 are dust, 502 and 511 to 513 haze, and the
    /// remaining codes a cloud over lines.
    /// </summary>
    static void Atmosphere(SKCanvas c, int code)
    {
        bool haze = code is 502 or 511 or 512 or 513;
        bool dust = code is 503 or 504 or 505 or 506 or 507 or 508;
        if (dust)
        {
            var sand = code is 503 or 507 or 508 ? new SKColor(224, 160, 70) : new SKColor(200, 170, 120);
            SunAt(c, 44, 40, 18, false, new SKColor(240, 190, 110));
            using var p = Gfx.Stroke(sand, 7);
            int rows = code is 507 or 508 ? 4 : 3;
            for (int i = 0; i < rows; i++)
            {
                float y = 68 + i * 15;
                using var path = new SKPath();
                // Each row starts 6 px further right and ends 4 px further left than the one
                // above, so the streaks taper: 18 to 108, then 24 to 104.
                path.MoveTo(18 + i * 6, y);
                path.CubicTo(40, y - 10, 70, y + 10, 108 - i * 4, y - 2);
                c.DrawPath(path, p);
            }
            using var grain = Gfx.Fill(sand);
            // Seeding with the code gives each icon its own scatter of grains, which repeats on
            // the next run.
            var r = new Random(code);
            for (int i = 0; i < 10; i++) c.DrawCircle(20 + (float)r.NextDouble() * 90, 60 + (float)r.NextDouble() * 56, 2.5f, grain);
            return;
        }
        if (haze)
        {
            SunAt(c, 64, 46, 24, false, new SKColor(240, 200, 120));
            var col = code switch { 513 => new SKColor(150, 130, 110), 512 => new SKColor(170, 150, 120), _ => new SKColor(196, 176, 140) };
            HorizontalLines(c, 4, 80, col);
            return;
        }
        // Mist and fog, thicker for the higher codes.
        int lines = code switch { 500 => 3, 501 => 4, _ => 5 };
        CloudAt(c, 64, 46, 84, code >= 509 ? GreyCloud : CloudCol);
        HorizontalLines(c, lines, 76, code >= 509 ? new SKColor(140, 152, 176) : new SKColor(170, 184, 204));
    }

    /// <summary>
    /// Draws n bars 12 px apart, with uneven ends so they look like drifting layers. The first
    /// three run from 16 to 112, 26 to 96 and 16 to 100.
    /// </summary>
    static void HorizontalLines(SKCanvas c, int n, float top, SKColor col)
    {
        using var p = Gfx.Stroke(col, 8);
        for (int i = 0; i < n; i++)
        {
            float y = top + i * 12;
            float inset = i % 2 == 0 ? 16 : 26;
            c.DrawLine(inset, y, S - inset - (i % 3) * 6, y, p);
        }
    }

    static void Body(SKCanvas c, Sky body, float x, float y, float r)
    {
        if (body == Sky.Sun) SunAt(c, x, y, r, true);
        else if (body == Sky.Moon) MoonAt(c, x, y, r);
    }

    /// <summary>
    /// Without a colour the disc is SunCol; the rays use SunRay in either case. Eight rays stand 45
    /// degrees apart and run from 1.3 to 1.7 times r, leaving a gap around the disc. With r = 30
    /// they reach 51 px from the centre, which needs room on the canvas.
    /// </summary>
    static void SunAt(SKCanvas c, float x, float y, float r, bool rays, SKColor? colour = null)
    {
        if (rays)
        {
            using var ray = Gfx.Stroke(SunRay, r * 0.22f);
            for (int i = 0; i < 8; i++)
            {
                double a = i * Math.PI / 4;
                c.DrawLine(x + r * 1.3f * (float)Math.Cos(a), y + r * 1.3f * (float)Math.Sin(a),
                    x + r * 1.7f * (float)Math.Cos(a), y + r * 1.7f * (float)Math.Sin(a), ray);
            }
        }
        using var f = Gfx.Fill(colour ?? SunCol);
        c.DrawCircle(x, y, r, f);
        using var shine = Gfx.Fill(new SKColor(255, 255, 255, 90));
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, shine);
    }

    /// <summary>
    /// Cuts a second circle, moved up and to the right, out of the full disc, which leaves a
    /// crescent open towards the upper right.
    /// </summary>
    static void MoonAt(SKCanvas c, float x, float y, float r)
    {
        using var moon = new SKPath();
        moon.AddCircle(x, y, r);
        using var bite = new SKPath();
        bite.AddCircle(x + r * 0.55f, y - r * 0.35f, r * 0.85f);
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        using var f = Gfx.Fill(MoonCol);
        // Op returns null if the path operation fails; the icon is then drawn without a moon.
        if (crescent != null) c.DrawPath(crescent, f);
    }

    static void Stars(SKCanvas c)
    {
        using var f = Gfx.Fill(MoonCol);
        foreach (var (x, y, r) in new[] { (96f, 30f, 9f), (104f, 70f, 6f), (82f, 98f, 5f) })
        {
            using var st = Gfx.Star(x, y, r, r * 0.45f);
            c.DrawPath(st, f);
        }
    }

    /// <summary>
    /// alpha, from 0 to 1, thins only the fill, for example 0.95 to 242 of 255, and the outline
    /// stays opaque. White clouds get the blue edge, others a darker shade of their own colour.
    /// </summary>
    static void CloudAt(SKCanvas c, float x, float y, float w, SKColor col, float alpha = 1)
    {
        using var cloud = Gfx.Cloud(x, y, w);
        using var f = Gfx.Fill(col.WithAlpha((byte)(255 * alpha)));
        using var e = Gfx.Stroke(col == CloudCol ? CloudEdge : Gfx.Mix(col, SKColors.Black, 0.2f), 3.5f);
        c.DrawPath(cloud, f);
        c.DrawPath(cloud, e);
    }

    /// <summary>
    /// Spreads n drops over 92 px from x = 18, every second one 12 px lower. Three drops land at
    /// about x = 33, 64 and 95; from five on, the radius falls from 7 to 6 so they don't crowd.
    /// </summary>
    static void DropsRow(SKCanvas c, int n, float y, SKColor col)
    {
        float w = 92f / n;
        var pts = Enumerable.Range(0, n).Select(i => (18 + w * (i + 0.5f), y + (i % 2) * 12f)).ToArray();
        DropsAt(c, pts, col, n > 4 ? 6 : 7);
    }

    static void DropsAt(SKCanvas c, (float x, float y)[] pts, SKColor col, float r)
    {
        using var f = Gfx.Fill(col);
        foreach (var (x, y) in pts)
        {
            // The point is moved down by r before it reaches Gfx.Drop, so larger drops sit lower
            // for the same y.
            using var d = Gfx.Drop(x, y + r, r);
            c.DrawPath(d, f);
        }
    }

    /// <summary>
    /// Pellets start at x = 44 and stand 20 px apart, so three of them are centred on the icon at
    /// 44, 64 and 84.
    /// </summary>
    static void IceBits(SKCanvas c, int n, float y)
    {
        using var f = Gfx.Fill(new SKColor(180, 220, 250));
        using var e = Gfx.Stroke(new SKColor(100, 160, 220), 2);
        for (int i = 0; i < n; i++)
        {
            float x = 44 + i * 20;
            c.DrawCircle(x, y, 5, f);
            c.DrawCircle(x, y, 5, e);
        }
    }

    static void Thermometer(SKCanvas c, SKColor col, float level)
    {
        using var glass = Gfx.Fill(SKColors.White);
        using var edge = Gfx.Stroke(new SKColor(120, 130, 150), 4);
        var tube = new SKRect(48, 16, 72, 96);
        c.DrawRoundRect(tube, 12, 12, glass);
        c.DrawCircle(60, 100, 20, glass);
        c.DrawRoundRect(tube, 12, 12, edge);
        c.DrawCircle(60, 100, 20, edge);
        using var f = Gfx.Fill(col);
        c.DrawCircle(60, 100, 15, f);
        // Level 0 puts the top of the column at y = 90 and level 1 at y = 24, inside the tube;
        // 0.85 gives 33.9. The column reaches down to the bulb's centre at y = 100, so the two
        // merge, and it covers the outlines that cross there.
        float top = 90 - level * 66;
        c.DrawRoundRect(new SKRect(54, top, 66, 100), 6, 6, f);
        using var tick = Gfx.Stroke(new SKColor(120, 130, 150), 3);
        for (int i = 0; i < 4; i++) c.DrawLine(76, 30 + i * 16, 84, 30 + i * 16, tick);
    }
}
