/*
 * Draws the interface pictures in code and writes them as PNG files into the Sprites folder under
 * Paths.Resources, with a small text file for the panel's stretch border. Make is the entry point:
 * it gives Save a name, a size and a drawing callback, and Save owns the bitmap, the canvas and
 * the file. Callbacks paint in layers, typically a Round button face and then a white glyph, so
 * call order decides what stays visible. Glyph coordinates are fixed pixels of a 128 by 128
 * canvas, so changing a size in Make alone would misplace them.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>UI sprites: 9-slice panel and buttons, round icon buttons, the app icon and the category icons.</summary>
public static class Sprites
{
    static string Dir => Path.Combine(Paths.Resources, "Sprites");

    static readonly SKColor Orange = new(255, 150, 40);
    static readonly SKColor SkyBlue = new(56, 170, 240);
    static readonly SKColor Green = new(80, 196, 90);
    /// <summary>
    /// Camera paints its lens in this same colour, so a new shade for that button has to be changed
    /// in both places or the lens stops looking like a hole.
    /// </summary>
    static readonly SKColor Purple = new(150, 110, 230);
    static readonly SKColor Red = new(240, 80, 70);
    static readonly SKColor Yellow = new(255, 200, 40);

    /// <summary>
    /// Each name goes into a file name (Category_Animal.png) and also selects the theme and the
    /// random seed of the picture, so renaming an entry changes both the file and its look.
    /// </summary>
    public static readonly string[] Categories =
    [
        "Animal", "Technology", "Building", "Dinosaur", "Terrain", "Insect", "Country", "Geography",
        "Astronomy", "Weather", "Constellation", "SolarTerm", "VR", "WorldSection", "Ocean", "Quiz",
    ];

    /// <summary>
    /// Redraws and saves the whole set on each run; nothing is skipped because a file already
    /// exists.
    /// </summary>
    public static void Make()
    {
        Save("Panel", 128, 128, Panel);
        Save("ButtonOrange", 128, 64, c => Button(c, 128, 64, Orange));
        Save("ButtonSkyBlue", 128, 64, c => Button(c, 128, 64, SkyBlue));
        Save("ButtonGreen", 128, 64, c => Button(c, 128, 64, Green));
        Save("ButtonRound", 128, 128, c => Round(c, Orange));
        // The panel's 9-slice border (left bottom right top, in pixels): its corners keep their size when it stretches.
        Border("Panel", 36, 36, 36, 36);
        // The face has to come first, since Round covers nearly the whole canvas and would hide a
        // glyph drawn before it.
        Save("Close", 128, 128, c => { Round(c, Red); Cross(c); });
        Save("Back", 128, 128, c => { Round(c, SkyBlue); BackArrow(c); });
        Save("Help", 128, 128, c => { Round(c, Green); Gfx.TextCentred(c, "?", 64, 90, 76, 90, SKColors.White); });
        Save("Settings", 128, 128, c => { Round(c, Purple); Cog(c); });
        Save("MusicOn", 128, 128, c => { Round(c, Orange); Note(c); });
        // Slash comes last so that it crosses the note instead of disappearing behind it.
        Save("MusicOff", 128, 128, c => { Round(c, new SKColor(170, 176, 190)); Note(c); Slash(c); });
        Save("Speaker", 128, 128, c => { Round(c, SkyBlue); Speaker(c); });
        Save("Pinyin", 128, 128, c => { Round(c, Green); Gfx.TextCentred(c, "拼", 64, 88, 64, 80, SKColors.White); });
        Save("PinyinAa", 128, 128, c => { Round(c, Green); Gfx.TextCentred(c, "Aa", 64, 86, 58, 84, SKColors.White); });
        Save("Camera", 128, 128, c => { Round(c, Purple); Camera(c); });
        // The centre (64, 62) is the centre of the face drawn by Round, and radius 34 leaves a
        // coloured ring of 22 px around the globe.
        Save("Globe", 128, 128, c => { Round(c, SkyBlue); GlobeGlyph(c, 64, 62, 34); });
        Save("Star", 128, 128, c => StarSprite(c, true));
        Save("StarEmpty", 128, 128, c => StarSprite(c, false));
        Save("Check", 128, 128, c => { Round(c, Green); Tick(c); });
        Save("AppIcon", 256, 256, AppIcon);
        Save("IconDefault", 128, 128, c => { Gfx.Pin(c, 64, 120, 112, Orange); StarIn(c, 64, 40, 18); });
        foreach (var cat in Categories)
            Save("Category_" + cat, 256, 256, c => Category(c, cat));
        // The totals come from the folder and not from the calls above, so PNG files left there by
        // earlier runs count too. The division drops the remainder: 2047 bytes show as 1 KB.
        long total = Directory.GetFiles(Dir, "*.png").Sum(f => new FileInfo(f).Length);
        Console.WriteLine($"sprites: {Directory.GetFiles(Dir, "*.png").Length} files, {total / 1024} KB");
    }

    /// <summary>
    /// Runs the callback on a fresh transparent canvas of w by h pixels and stores the result as
    /// name.png in Dir. The canvas is lent to the callback, which must not dispose it.
    /// </summary>
    static void Save(string name, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The inner block closes the canvas before the bitmap is encoded, so drawing has ended by
        // the time the pixels are read.
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        Gfx.SavePng(bmp, Path.Combine(Dir, name + ".png"));
    }

    /// <summary>
    /// Writes one line of four whole numbers, "36 36 36 36" for the panel, and replaces an existing
    /// file. WriteAllText does not create folders, so Dir must exist by now.
    /// </summary>
    static void Border(string name, int left, int bottom, int right, int top) =>
        File.WriteAllText(Path.Combine(Dir, name + ".border"), $"{left} {bottom} {right} {top}\n");

    /// <summary>
    /// Builds a blurred bluish paint for shapes drawn underneath others. The caller owns the paint
    /// and must dispose it; a larger blur spreads the edge further, and alpha sets how dark it is.
    /// </summary>
    static SKPaint Shadow(float blur, byte alpha = 60) => new()
    {
        Color = new SKColor(40, 50, 80, alpha), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
    };

    // White card for 9-slicing: 32 px corners, the shadow inside the border so slices stay clean.
    static void Panel(SKCanvas c)
    {
        // With radius 26 the left corners end at x = 6 + 26 = 32 and the right ones start at 122 -
        // 26 = 96, also 32 px from the edge. Both fit in the 36 px border set in Make; a larger
        // radius or inset must keep to that.
        var r = new SKRect(6, 4, 122, 120);
        using (var sh = Shadow(4)) c.DrawRoundRect(new SKRect(r.Left, r.Top + 3, r.Right, r.Bottom + 3), 26, 26, sh);
        using var f = Gfx.Fill(SKColors.White);
        c.DrawRoundRect(r, 26, 26, f);
    }

    /// <summary>
    /// Paints a pill from back to front: a darker base, the gradient face and a gloss strip. For
    /// 128 by 64 the face runs from y = 3 to 57, so the radius is 27 and the ends are full half
    /// circles.
    /// </summary>
    static void Button(SKCanvas c, int w, int h, SKColor col)
    {
        var r = new SKRect(4, 3, w - 4, h - 7);
        float rad = r.Height / 2;
        // The base is the same shape moved 4 px down, so only a dark lip shows below the face. It
        // ends at h - 3, which is why the face stops at h - 7.
        using (var base_ = Gfx.Fill(Gfx.Mix(col, SKColors.Black, 0.22f)))
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 4, r.Right, r.Bottom + 4), rad, rad, base_);
        using var f = new SKPaint { IsAntialias = true };
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Gfx.Mix(col, SKColors.White, 0.25f), col], SKShaderTileMode.Clamp);
        c.DrawRoundRect(r, rad, rad, f);
        using var gloss = Gfx.Fill(new SKColor(255, 255, 255, 70));
        // The gloss is inset by half the radius to stay clear of the curved ends: at 128 by 64 it
        // covers x from 17.5 to 110.5 and y from 7 to about 25.7.
        c.DrawRoundRect(new SKRect(r.Left + rad * 0.5f, r.Top + 4, r.Right - rad * 0.5f, r.Top + r.Height * 0.42f), rad * 0.4f, rad * 0.4f, gloss);
    }

    /// <summary>
    /// Paints the shared face of the icon buttons for a 128 by 128 canvas. Shadow, rim and face are
    /// circles of the same radius with centres at y = 68, 66 and 62, so 4 px of the darker rim show
    /// below the face. Glyphs are placed around (64, 62), the face's centre.
    /// </summary>
    static void Round(SKCanvas c, SKColor col)
    {
        using (var sh = Shadow(4, 70)) c.DrawCircle(64, 68, 56, sh);
        using (var rim = Gfx.Fill(Gfx.Mix(col, SKColors.Black, 0.2f))) c.DrawCircle(64, 66, 56, rim);
        using var f = new SKPaint { IsAntialias = true };
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 116), [Gfx.Mix(col, SKColors.White, 0.3f), col], SKShaderTileMode.Clamp);
        c.DrawCircle(64, 62, 56, f);
        using var gloss = Gfx.Fill(new SKColor(255, 255, 255, 60));
        c.DrawOval(64, 34, 36, 16, gloss);
    }

    /// <summary>
    /// The caller owns the returned paint and disposes it.
    /// </summary>
    static SKPaint WhiteStroke(float w) => Gfx.Stroke(SKColors.White, w);

    static void Cross(SKCanvas c)
    {
        using var p = WhiteStroke(14);
        c.DrawLine(42, 40, 86, 84, p);
        c.DrawLine(86, 40, 42, 84, p);
    }

    /// <summary>
    /// The three strokes share the point (44, 62), which forms the tip; move it in all of them
    /// together.
    /// </summary>
    static void BackArrow(SKCanvas c)
    {
        using var p = WhiteStroke(14);
        c.DrawLine(44, 62, 88, 62, p);
        c.DrawLine(44, 62, 64, 40, p);
        c.DrawLine(44, 62, 64, 84, p);
    }

    /// <summary>
    /// One path instead of two lines, so the bend at (56, 82) is drawn as a proper stroke join.
    /// </summary>
    static void Tick(SKCanvas c)
    {
        using var p = WhiteStroke(14);
        using var path = new SKPath();
        path.MoveTo(38, 64); path.LineTo(56, 82); path.LineTo(90, 44);
        c.DrawPath(path, p);
    }

    static void Cog(SKCanvas c)
    {
        using var g = Gfx.Gear(64, 62, 36, 8, 9);
        using var f = Gfx.Fill(SKColors.White);
        c.DrawPath(g, f);
    }

    /// <summary>
    /// Each stem ends at the height of its head's centre (84 and 76) and overlaps the head, so no
    /// gap shows. The beam rises by 8 px from left to right, matching the stem tops at 36 and 28.
    /// </summary>
    static void Note(SKCanvas c)
    {
        using var f = Gfx.Fill(SKColors.White);
        c.DrawOval(50, 84, 14, 11, f);
        c.DrawOval(84, 76, 14, 11, f);
        c.DrawRect(58, 36, 7, 48, f);
        c.DrawRect(92, 28, 7, 48, f);
        using var beam = new SKPath();
        beam.MoveTo(58, 36); beam.LineTo(99, 28); beam.LineTo(99, 40); beam.LineTo(58, 48); beam.Close();
        c.DrawPath(beam, f);
    }

    static void Slash(SKCanvas c)
    {
        using var red = Gfx.Stroke(new SKColor(236, 70, 60), 10);
        using var white = WhiteStroke(18);
        // White goes first and wider: 18 px under 10 px of red leaves a 4 px white margin on both
        // sides, which separates the slash from the note.
        c.DrawLine(34, 32, 94, 92, white);
        c.DrawLine(34, 32, 94, 92, red);
    }

    static void Speaker(SKCanvas c)
    {
        using var f = Gfx.Fill(SKColors.White);
        using var body = new SKPath();
        body.MoveTo(34, 50); body.LineTo(50, 50); body.LineTo(68, 34); body.LineTo(68, 90); body.LineTo(50, 74); body.LineTo(34, 74); body.Close();
        c.DrawPath(body, f);
        using var w = WhiteStroke(7);
        w.StrokeCap = SKStrokeCap.Round;
        // Angles run clockwise from three o'clock, so starting at -50 and sweeping 100 degrees
        // gives a wave that opens evenly around the horizontal axis at y = 62.
        c.DrawArc(new SKRect(62, 44, 86, 80), -50, 100, false, w);
        c.DrawArc(new SKRect(60, 32, 100, 92), -50, 100, false, w);
    }

    static void Camera(SKCanvas c)
    {
        using var f = Gfx.Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(30, 44, 98, 90), 12, 12, f);
        c.DrawRoundRect(new SKRect(48, 34, 76, 48), 5, 5, f);
        using var lens = Gfx.Fill(Purple);
        c.DrawCircle(64, 67, 16, lens);
        c.DrawCircle(64, 67, 9, f);
        c.DrawCircle(88, 52, 3.5f, lens);
    }

    /// <summary>
    /// Draws a small globe that scales with r: a white disc, green land, then translucent grid
    /// lines through which the land still shows.
    /// </summary>
    static void GlobeGlyph(SKCanvas c, float cx, float cy, float r)
    {
        using var sea = Gfx.Fill(new SKColor(255, 255, 255));
        c.DrawCircle(cx, cy, r, sea);
        c.Save();
        // The clip keeps land inside the disc. It is lifted by Restore before the outline is
        // drawn, as otherwise the outer half of that line would be cut away.
        using (var clip = new SKPath()) { clip.AddCircle(cx, cy, r); c.ClipPath(clip, antialias: true); }
        using var land = Gfx.Fill(new SKColor(90, 190, 100));
        c.DrawOval(cx - r * 0.4f, cy - r * 0.3f, r * 0.35f, r * 0.3f, land);
        c.DrawOval(cx - r * 0.25f, cy + r * 0.4f, r * 0.2f, r * 0.35f, land);
        c.DrawOval(cx + r * 0.4f, cy + r * 0.1f, r * 0.3f, r * 0.45f, land);
        c.Restore();
        using var line = Gfx.Stroke(new SKColor(56, 140, 220, 160), 2.5f);
        c.DrawOval(cx, cy, r * 0.45f, r, line);
        c.DrawLine(cx - r, cy, cx + r, cy, line);
        c.DrawCircle(cx, cy, r, line);
    }

    static void StarIn(SKCanvas c, float x, float y, float r)
    {
        using var st = Gfx.Star(x, y, r, r * 0.45f);
        using var f = Gfx.Fill(Orange);
        c.DrawPath(st, f);
    }

    /// <summary>
    /// Both variants share the star outline and the shadow and differ only in fill and edge colour,
    /// so swapping one picture for the other does not move the star.
    /// </summary>
    static void StarSprite(SKCanvas c, bool filled)
    {
        using var st = Gfx.Star(64, 68, 56, 26);
        // The shift of 4 px applies to the shadow alone; without the Restore the fill and the edge
        // would move with it.
        using (var sh = Shadow(4, 60)) { c.Save(); c.Translate(0, 4); c.DrawPath(st, sh); c.Restore(); }
        using var edge = Gfx.Stroke(filled ? new SKColor(236, 150, 20) : new SKColor(190, 196, 210), 8);
        if (filled)
        {
            using var f = new SKPaint { IsAntialias = true };
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 118), [new SKColor(255, 230, 90), Yellow], SKShaderTileMode.Clamp);
            c.DrawPath(st, f);
        }
        else
        {
            using var f = Gfx.Fill(new SKColor(255, 255, 255, 230));
            c.DrawPath(st, f);
        }
        // The edge is stroked after the fill because half of its 8 px width lies inside the star
        // and would be covered.
        c.DrawPath(st, edge);
    }

    static void AppIcon(SKCanvas c)
    {
        // Rounded square of sky, a smiling globe with a little orbiting star.
        var bg = new SKRect(8, 8, 248, 248);
        using (var f = new SKPaint { IsAntialias = true })
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 248), [new SKColor(130, 214, 255), new SKColor(60, 150, 236)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(bg, 56, 56, f);
        }
        float cx = 128, cy = 134, r = 84;
        using (var sh = Shadow(8, 70)) c.DrawCircle(cx + 2, cy + 8, r, sh);
        using (var sea = new SKPaint { IsAntialias = true })
        {
            sea.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 30, cy - 30), r * 1.5f, [new SKColor(120, 200, 255), new SKColor(30, 110, 210)], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, sea);
        }
        c.Save();
        // Land and ice may reach beyond the globe and are trimmed here. The ice oval is centred on
        // the top edge at y = 50, so only its part inside the circle remains, as a polar cap.
        using (var clip = new SKPath()) { clip.AddCircle(cx, cy, r); c.ClipPath(clip, antialias: true); }
        using (var land = Gfx.Fill(new SKColor(110, 206, 110)))
        {
            c.DrawOval(cx - 50, cy - 40, 34, 26, land);
            c.DrawOval(cx - 40, cy + 46, 22, 36, land);
            c.DrawOval(cx + 56, cy - 30, 30, 22, land);
            c.DrawOval(cx + 50, cy + 50, 26, 20, land);
        }
        using (var ice = Gfx.Fill(SKColors.White)) c.DrawOval(cx, cy - r, 40, 12, ice);
        c.Restore();
        // Face.
        using var eye = Gfx.Fill(new SKColor(30, 40, 70));
        c.DrawOval(cx - 26, cy - 4, 9, 12, eye);
        c.DrawOval(cx + 26, cy - 4, 9, 12, eye);
        using var glint = Gfx.Fill(SKColors.White);
        // Both glints sit 3 px right of and 5 px above the centre of their eye, so the light seems
        // to come from one side.
        c.DrawCircle(cx - 23, cy - 9, 3.5f, glint);
        c.DrawCircle(cx + 29, cy - 9, 3.5f, glint);
        using var smile = Gfx.Stroke(new SKColor(30, 40, 70), 6);
        // From 20 degrees the arc sweeps clockwise through 90, the lowest point, to 160, which
        // makes the mouth curve upwards at its ends.
        c.DrawArc(new SKRect(cx - 18, cy + 2, cx + 18, cy + 30), 20, 140, false, smile);
        using var blush = Gfx.Fill(new SKColor(255, 120, 140, 170));
        c.DrawOval(cx - 46, cy + 16, 11, 7, blush);
        c.DrawOval(cx + 46, cy + 16, 11, 7, blush);
        // Orbit and star.
        using var orbit = Gfx.Stroke(new SKColor(255, 255, 255, 200), 5);
        c.Save();
        // The negative angle lifts the right side of the orbit. The rotation ends before the star
        // is placed, so the star's position is in plain canvas pixels.
        c.RotateDegrees(-18, cx, cy);
        c.DrawArc(new SKRect(cx - 112, cy - 34, cx + 112, cy + 34), 200, 150, false, orbit);
        c.Restore();
        using var star = Gfx.Star(206, 62, 22, 10);
        using var sf = Gfx.Fill(Yellow);
        c.DrawPath(star, sf);
    }

    /// <summary>
    /// Builds a temporary Item from the category name and lets Art draw it within an 8 px margin of
    /// the 256 px canvas. The random generator is seeded from the name, not from the clock.
    /// </summary>
    static void Category(SKCanvas c, string cat)
    {
        var item = new Item(cat, cat.ToLowerInvariant(), "", cat, null, null, 0, 1);
        Art.Illustration(c, item, Art.ThemeOf(cat), new SKRect(8, 8, 248, 248), new Random(Art.Seed(cat)));
    }
}
