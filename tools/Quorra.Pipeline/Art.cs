/*
 * Draws item art onto a Skia canvas in four independent steps: ThemeOf picks a palette, Pattern
 * scatters background marks, Badge draws a small white icon and Illustration paints a round framed
 * scene. Each switches on the category string and has a fallback for names it doesn't list.
 * Illustration sets a circular clip and hands over to a Draw method, which works in fractions of
 * the radius s around (cx, cy), with y growing downwards. Small shapes such as Paw, Bone, Hexagon
 * and Skyline are shared between the steps. Where a Random is passed in, pictures depend on the
 * order of draws from it, so adding or moving one changes what follows.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>Category colours, background patterns and code-drawn illustrations for the item pictures.</summary>
public static partial class Art
{
    /// <summary>
    /// Illustration blends its background from Light towards Dark and draws its frame in Accent.
    /// Light is relative: for Astronomy and Constellation it is still a deep blue, so marks on it
    /// need pale colours.
    /// </summary>
    public sealed record Theme(SKColor Light, SKColor Dark, SKColor Accent, SKColor Text);

    /// <summary>
    /// Matching is exact and case-sensitive, so "animal" gets the grey fallback. A new category
    /// also needs cases in Pattern, Badge and Illustration, or it takes their fallbacks.
    /// </summary>
    public static Theme ThemeOf(string category) => category switch
    {
        "Animal" => new(new(255, 238, 196), new(248, 196, 112), new(240, 136, 40), new(96, 58, 24)),
        "Technology" => new(new(214, 232, 252), new(132, 176, 232), new(48, 108, 204), new(22, 50, 104)),
        "Building" => new(new(255, 228, 214), new(238, 156, 134), new(218, 86, 66), new(104, 40, 30)),
        "Dinosaur" => new(new(224, 242, 202), new(144, 198, 114), new(84, 150, 56), new(40, 72, 28)),
        "Terrain" => new(new(238, 242, 212), new(176, 198, 134), new(118, 150, 66), new(62, 72, 30)),
        "Insect" => new(new(255, 247, 196), new(250, 206, 84), new(228, 160, 16), new(92, 68, 8)),
        "Country" => new(new(232, 232, 252), new(168, 168, 236), new(96, 96, 210), new(40, 40, 100)),
        "Geography" => new(new(218, 240, 255), new(146, 198, 240), new(58, 148, 220), new(20, 60, 104)),
        "Astronomy" => new(new(52, 48, 120), new(10, 12, 42), new(250, 196, 56), new(36, 32, 92)),
        "Constellation" => new(new(38, 50, 124), new(8, 10, 46), new(124, 146, 255), new(30, 36, 100)),
        "SolarTerm" => new(new(226, 246, 214), new(150, 212, 136), new(72, 168, 84), new(34, 80, 36)),
        "WorldSection" => new(new(220, 242, 232), new(144, 208, 186), new(36, 158, 128), new(18, 76, 62)),
        "Ocean" => new(new(204, 240, 255), new(70, 158, 222), new(30, 118, 200), new(10, 52, 104)),
        "Weather" => new(new(214, 238, 255), new(120, 190, 246), new(255, 170, 30), new(20, 60, 110)),
        "VR" => new(new(236, 226, 255), new(170, 150, 240), new(120, 90, 220), new(50, 30, 110)),
        "Quiz" => new(new(255, 240, 214), new(250, 190, 120), new(236, 120, 40), new(100, 50, 20)),
        _ => new(new(240, 240, 240), new(190, 190, 200), new(120, 120, 160), new(40, 40, 60)),
    };

    /// <summary>A stable seed from an id, so pictures come out the same on every run.</summary>
    public static int Seed(string s)
    {
        // Long ids overflow an int; unchecked makes the sum wrap even in a build that checks
        // arithmetic.
        unchecked
        {
            // string.GetHashCode differs between processes in .NET, so the hash is computed here.
            // For "A" it is 23 * 31 + 65 = 778. Changing either constant changes the pictures
            // seeded from it.
            int h = 23;
            foreach (char ch in s) h = h * 31 + ch;
            // Clearing the sign bit keeps the result between 0 and int.MaxValue.
            return h & 0x7fffffff;
        }
    }

    /// <summary>
    /// Takes exactly one value from the generator and scales it to run from a to b. Swapping two
    /// calls to R in an argument list swaps their values, since C# evaluates arguments from left to
    /// right.
    /// </summary>
    static float R(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>
    /// Looks for a continent name anywhere in the text, ignoring case and spaces, so "South Africa"
    /// gives Africa. The first match wins: "Europe and Asia" gives Europe. Plain "America" and
    /// "North-America" give null, as just spaces are removed.
    /// </summary>
    public static Continent? ContinentNamed(string text)
    {
        var t = text.ToLowerInvariant().Replace(" ", "");
        if (t.Contains("northamerica")) return Continent.NorthAmerica;
        if (t.Contains("southamerica")) return Continent.SouthAmerica;
        if (t.Contains("antarctic")) return Continent.Antarctica;
        if (t.Contains("oceania") || t.Contains("australia")) return Continent.Oceania;
        if (t.Contains("europe")) return Continent.Europe;
        if (t.Contains("africa")) return Continent.Africa;
        if (t.Contains("asia")) return Continent.Asia;
        return null;
    }

    // ---------------------------------------------------------------- patterns

    public static void Pattern(SKCanvas c, Item item, Theme t, int w, int h, Random rnd)
    {
        // White at alpha 60 of 255, about 24% opaque, so what is already on the canvas shows
        // through.
        var soft = new SKColor(255, 255, 255, 60);
        // Country, Weather, VR and Quiz have no case here and get the scattered dots of the
        // default.
        switch (item.Category)
        {
            case "Animal":
                // Centres may fall right on the border, so some paws are cut off by the edge and
                // the pattern seems to run on past it.
                for (int i = 0; i < 16; i++)
                    Paw(c, R(rnd, 0, w), R(rnd, 0, h), R(rnd, 16, 28), R(rnd, -40, 40), soft);
                break;
            case "Technology":
                // One paint serves all nine gears, while each gear path holds native memory and is
                // released at the end of its turn.
                using (var p = Gfx.Fill(soft))
                    for (int i = 0; i < 9; i++)
                    {
                        using var g = Gfx.Gear(R(rnd, 0, w), R(rnd, 0, h), R(rnd, 18, 40), 9, 6);
                        c.DrawPath(g, p);
                    }
                Rails(c, 0, h - 100, w, soft);
                break;
            case "Building":
                // The skyline stands in the bottom 150 pixels. Walls take 25% to 100% of that,
                // about 37 to 150 pixels, and roofs can rise above it.
                Skyline(c, w, h - 150, h, t.Dark.WithAlpha(120), rnd);
                break;
            case "Dinosaur":
                for (int i = 0; i < 12; i++)
                    Bone(c, R(rnd, 0, w), R(rnd, 0, h), R(rnd, 30, 54), R(rnd, 0, 180), soft);
                break;
            case "Terrain":
                Contours(c, w, h, soft, rnd);
                break;
            case "Insect":
                Honeycomb(c, w, h, 26, new SKColor(255, 255, 255, 70));
                break;
            case "Geography":
                using (var p = Gfx.Fill(new SKColor(255, 255, 255, 80)))
                    for (int i = 0; i < 8; i++)
                    {
                        using var cl = Gfx.Cloud(R(rnd, 0, w), R(rnd, 0, h), R(rnd, 60, 110));
                        c.DrawPath(cl, p);
                    }
                break;
            case "Ocean":
                Waves(c, w, h, 0, h, 36, new SKColor(255, 255, 255, 60), 3);
                break;
            case "Astronomy":
            case "Constellation":
                StarField(c, w, h, 120, rnd);
                break;
            case "SolarTerm":
                break; // the scene covers it
            case "WorldSection":
                // Lines every 40 pixels start at 0, so the left and top edges carry one; the right
                // and bottom edges do so when the size is a multiple of 40.
                using (var p = Gfx.Stroke(soft, 2))
                {
                    for (int x = 0; x <= w; x += 40) c.DrawLine(x, 0, x, h, p);
                    for (int y = 0; y <= h; y += 40) c.DrawLine(0, y, w, y, p);
                }
                break;
            default:
                using (var p = Gfx.Fill(soft))
                    for (int i = 0; i < 40; i++) c.DrawCircle(R(rnd, 0, w), R(rnd, 0, h), R(rnd, 3, 8), p);
                break;
        }
    }

    /// <summary>
    /// s is a scale, not the full width. The toes reach 0.84 s to each side and 0.92 s up, and the
    /// pad 0.85 s down, so s = 20 gives a paw about 34 wide and 35 high.
    /// </summary>
    public static void Paw(SKCanvas c, float x, float y, float s, float rot, SKColor col)
    {
        // Moving the origin to (x, y) lets the ovals be laid out around zero and turn as one
        // shape. Without the matching Restore, all later drawing would stay shifted and rotated.
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rot);
        using var p = Gfx.Fill(col);
        c.DrawOval(0, s * 0.35f, s * 0.62f, s * 0.5f, p);
        c.DrawOval(-s * 0.62f, -s * 0.25f, s * 0.22f, s * 0.3f, p);
        c.DrawOval(-s * 0.22f, -s * 0.62f, s * 0.22f, s * 0.3f, p);
        c.DrawOval(s * 0.22f, -s * 0.62f, s * 0.22f, s * 0.3f, p);
        c.DrawOval(s * 0.62f, -s * 0.25f, s * 0.22f, s * 0.3f, p);
        c.Restore();
    }

    /// <summary>
    /// len measures between the centres of the end knobs, so the bone is longer than that: tip to
    /// tip it is 1.32 len. With len = 50 the knob radius r is 8 and the whole bone 66.
    /// </summary>
    public static void Bone(SKCanvas c, float x, float y, float len, float rot, SKColor col)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rot);
        using var p = Gfx.Fill(col);
        float r = len * 0.16f;
        c.DrawRoundRect(new SKRect(-len / 2, -r * 0.6f, len / 2, r * 0.6f), r * 0.5f, r * 0.5f, p);
        // Each end has two knobs, set 0.75 r above and below the axis; being closer than 2 r, they
        // overlap into the notched bone end.
        foreach (var sx in new[] { -1f, 1f })
        {
            c.DrawCircle(sx * len / 2, -r * 0.75f, r, p);
            c.DrawCircle(sx * len / 2, r * 0.75f, r, p);
        }
        c.Restore();
    }

    /// <summary>
    /// Draws slanted sleepers under two rails. The sizes are fixed pixels and don't grow with the
    /// scene. The loop tests where a sleeper starts, so the last one may pass x1 by up to 10.
    /// </summary>
    static void Rails(SKCanvas c, float x0, float y, float x1, SKColor col)
    {
        using var p = Gfx.Stroke(col, 5);
        for (float x = x0; x < x1; x += 34) c.DrawLine(x, y - 14, x + 10, y + 14, p);
        using var r = Gfx.Stroke(col, 4);
        c.DrawLine(x0, y - 6, x1, y - 6, r);
        c.DrawLine(x0, y + 8, x1, y + 8, r);
    }

    /// <summary>
    /// w is the right-hand limit, not a width counted from some left edge, because building starts
    /// at -10 whatever the caller's area is. top bounds the walls but not the roofs, domes or
    /// masts.
    /// </summary>
    public static void Skyline(SKCanvas c, float w, float top, float bottom, SKColor col, Random rnd)
    {
        using var p = Gfx.Fill(col);
        float x = -10;
        // A building is at least 26 wide, so x grows on each pass and the loop ends. The last
        // building may run past w.
        while (x < w)
        {
            float bw = R(rnd, 26, 60);
            float bh = R(rnd, 0.25f, 1f) * (bottom - top);
            // 0 gives a pointed roof, 1 a dome and 2 a mast; 3 and 4 leave the top flat, so about
            // two buildings in five stay plain.
            int kind = rnd.Next(5);
            var rect = new SKRect(x, bottom - bh, x + bw, bottom);
            c.DrawRect(rect, p);
            if (kind == 0)
            {
                using var roof = new SKPath();
                roof.MoveTo(x - 4, rect.Top); roof.LineTo(x + bw / 2, rect.Top - bw * 0.5f); roof.LineTo(x + bw + 4, rect.Top); roof.Close();
                c.DrawPath(roof, p);
            }
            else if (kind == 1)
                c.DrawCircle(x + bw / 2, rect.Top, bw / 2, p);
            else if (kind == 2)
                c.DrawRect(x + bw / 2 - 2, rect.Top - 26, 4, 26, p);
            x += bw + R(rnd, 0, 8);
        }
    }

    static void Contours(SKCanvas c, int w, int h, SKColor col, Random rnd)
    {
        using var p = Gfx.Stroke(col, 2.5f);
        for (int hill = 0; hill < 4; hill++)
        {
            float cx = R(rnd, 0, w), cy = R(rnd, 0, h);
            // The two phases are drawn once per hill and shared by its rings, which gives them the
            // same outline at different sizes.
            double ph1 = rnd.NextDouble() * 6, ph2 = rnd.NextDouble() * 6;
            for (int ring = 1; ring <= 7; ring++)
            {
                using var path = new SKPath();
                // Radii run from 26 to 182. At any angle the rings are scaled by the same factor,
                // so they nest and never cross.
                float r = ring * 26;
                // 73 points in steps of 5 degrees; the last falls on the first.
                for (int i = 0; i <= 72; i++)
                {
                    double a = i * Math.PI * 2 / 72;
                    // The wobble keeps the radius between 0.76 and 1.24 of r. The factors 3 and 5
                    // must stay whole numbers, or the curve wouldn't meet itself after a full
                    // turn.
                    float rr = r * (1 + 0.16f * (float)Math.Sin(a * 3 + ph1) + 0.08f * (float)Math.Sin(a * 5 + ph2));
                    // Heights are squeezed to 75%, which makes the hills wider than they are tall.
                    var pt = new SKPoint(cx + rr * (float)Math.Cos(a), cy + rr * 0.75f * (float)Math.Sin(a));
                    if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
                }
                path.Close();
                c.DrawPath(path, p);
            }
        }
    }

    /// <summary>
    /// Covers the canvas from its origin to the right and bottom limits w and h. Callers with a
    /// scene elsewhere pass its far corner and let their clip remove the rest.
    /// </summary>
    public static void Honeycomb(SKCanvas c, int w, int h, float r, SKColor col)
    {
        using var p = Gfx.Stroke(col, 3);
        // A hexagon standing on a corner is √3 r wide, and rows that interlock are 1.5 r apart.
        // For r = 26 that is about 45 across and 39 down.
        float dx = r * 1.732f, dy = r * 1.5f;
        // Both loops start at -1 and run one radius past the limits, so that cells cut by the
        // edges are drawn too.
        for (int row = -1; row * dy < h + r; row++)
            for (int colI = -1; colI * dx < w + r; colI++)
            {
                // Alternate rows move by half a cell. In C# -1 % 2 is -1, not 1, so comparing with
                // 0 shifts row -1 properly as an odd row.
                float cx = colI * dx + (row % 2 == 0 ? 0 : dx / 2), cy = row * dy;
                using var hex = Hexagon(cx, cy, r);
                c.DrawPath(hex, p);
            }
    }

    /// <summary>
    /// The caller owns the returned path and must dispose of it.
    /// </summary>
    public static SKPath Hexagon(float cx, float cy, float r)
    {
        var path = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Starting at 30 degrees puts corners at the top and bottom and upright sides left and
            // right, which Honeycomb's spacing relies on. For r = 20 the first corner is about
            // (17.3, 10) from the centre.
            double a = Math.PI / 6 + i * Math.PI / 3;
            var pt = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// Rows start half a gap below top and stop before bottom. For top 0 and gap 36 they lie at 18,
    /// 54, 90 and so on.
    /// </summary>
    public static void Waves(SKCanvas c, float w, float h, float top, float bottom, float gap, SKColor col, float width)
    {
        using var p = Gfx.Stroke(col, width);
        int row = 0;
        for (float y = top + gap / 2; y < bottom; y += gap, row++)
        {
            using var path = new SKPath();
            // Odd rows move 20 pixels, half of the 40-pixel wave, so crests don't line up from row
            // to row.
            float off = row % 2 == 0 ? 0 : 20;
            // Starting 40 pixels left of the canvas keeps the start of a shifted row, at -20, out
            // of sight as well.
            path.MoveTo(-40 + off, y);
            // Each curve starts where the previous one ended. Without the shift they end at -20,
            // 20, 60 and so on, so the first is 20 wide and the rest 40. A quadratic curve rises
            // half as far as its control point, so 9 gives crests of 4.5 pixels.
            for (float x = -40 + off; x < w + 40; x += 40)
                path.QuadTo(x + 10, y - 9, x + 20, y);
            c.DrawPath(path, p);
        }
    }

    /// <summary>
    /// Scatters n faint dots between the origin and (w, h), then six larger stars on top, whatever
    /// n is.
    /// </summary>
    public static void StarField(SKCanvas c, int w, int h, int n, Random rnd)
    {
        using var p = Gfx.Fill(SKColors.White);
        for (int i = 0; i < n; i++)
        {
            // The upper bound of Next is excluded: blue runs from 200 to 255, from slightly yellow
            // to white, and alpha from 60 to 199. Changing the shared paint avoids making one per
            // dot.
            p.Color = new SKColor(255, 255, (byte)rnd.Next(200, 256), (byte)rnd.Next(60, 200));
            c.DrawCircle(R(rnd, 0, w), R(rnd, 0, h), R(rnd, 0.6f, 2.2f), p);
        }
        using var sp = Gfx.Fill(new SKColor(255, 250, 220, 200));
        for (int i = 0; i < 6; i++)
        {
            using var s = Gfx.Star(R(rnd, 0, w), R(rnd, 0, h), R(rnd, 5, 9), 2, 4, 0);
            c.DrawPath(s, sp);
        }
    }

    // ---------------------------------------------------------------- badges in the label

    public static void Badge(SKCanvas c, string category, float x, float y, float s)
    {
        // s acts as a radius around (x, y). Several line widths and offsets below are fixed
        // pixels, so a much larger badge would get relatively thin lines.
        var white = SKColors.White;
        switch (category)
        {
            // Paw reaches 0.92 of its scale upwards, so 1.1 s brings the toes to about 1.01 s.
            case "Animal": Paw(c, x, y + 1, s * 1.1f, 0, white); break;
            case "Technology":
                using (var g = Gfx.Gear(x, y, s, 8, s * 0.3f)) using (var p = Gfx.Fill(white)) c.DrawPath(g, p);
                break;
            // The knobs add to the length: 1.7 s becomes about 2.24 s from tip to tip, tilted to
            // fit the badge.
            case "Dinosaur": Bone(c, x, y, s * 1.7f, -35, white); break;
            case "Insect":
                using (var hx = Hexagon(x, y, s)) using (var p = Gfx.Fill(white)) c.DrawPath(hx, p);
                break;
            case "Geography":
                using (var cl = Gfx.Cloud(x, y - 2, s * 2)) using (var p = Gfx.Fill(white)) c.DrawPath(cl, p);
                break;
            case "Ocean":
                using (var p = Gfx.Stroke(white, 3))
                    for (int i = -1; i <= 1; i += 2)
                    {
                        using var path = new SKPath();
                        path.MoveTo(x - s, y + i * 4);
                        // The two curves bend up and then down by the same amount, making one full
                        // wave of width 2 s.
                        path.QuadTo(x - s / 2, y + i * 4 - 6, x, y + i * 4);
                        path.QuadTo(x + s / 2, y + i * 4 + 6, x + s, y + i * 4);
                        c.DrawPath(path, p);
                    }
                break;
            case "Terrain":
                // One outline gives two peaks: a high one at 0.8 s above the centre and a lower
                // one at 0.4 s, with a dip between them.
                using (var m = new SKPath()) using (var p = Gfx.Fill(white))
                {
                    m.MoveTo(x - s, y + s * 0.7f); m.LineTo(x - s * 0.2f, y - s * 0.8f); m.LineTo(x + s * 0.3f, y);
                    m.LineTo(x + s * 0.55f, y - s * 0.4f); m.LineTo(x + s, y + s * 0.7f); m.Close();
                    c.DrawPath(m, p);
                }
                break;
            case "Building":
                using (var p = Gfx.Fill(white))
                {
                    c.DrawRect(x - s * 0.8f, y - s * 0.2f, s * 1.6f, s * 0.9f, p);
                    using var roof = new SKPath();
                    // The roof is 0.2 s wider than the walls on each side and sits exactly on
                    // their top edge.
                    roof.MoveTo(x - s, y - s * 0.2f); roof.LineTo(x, y - s); roof.LineTo(x + s, y - s * 0.2f); roof.Close();
                    c.DrawPath(roof, p);
                }
                break;
            case "Astronomy":
                // Disc and ring are the same white, so the ring shows just where it leaves the
                // disc: 1.05 s against 0.55 s sideways.
                using (var p = Gfx.Fill(white)) using (var r = Gfx.Stroke(white, 2.5f))
                {
                    c.DrawCircle(x, y, s * 0.55f, p);
                    c.DrawOval(x, y, s * 1.05f, s * 0.35f, r);
                }
                break;
            case "SolarTerm":
                using (var p = Gfx.Fill(white)) using (var r = Gfx.Stroke(white, 2.5f))
                {
                    c.DrawCircle(x, y, s * 0.45f, p);
                    // Eight rays, 45 degrees apart, start at 0.65 s, leaving a gap around the disc
                    // of radius 0.45 s.
                    for (int i = 0; i < 8; i++)
                    {
                        double a = i * Math.PI / 4;
                        c.DrawLine(x + s * 0.65f * (float)Math.Cos(a), y + s * 0.65f * (float)Math.Sin(a),
                            x + s * 0.95f * (float)Math.Cos(a), y + s * 0.95f * (float)Math.Sin(a), r);
                    }
                }
                break;
            case "WorldSection":
                // Outline, a narrow upright oval and a level line read together as a globe.
                using (var r = Gfx.Stroke(white, 2.2f))
                {
                    c.DrawCircle(x, y, s * 0.9f, r);
                    c.DrawOval(x, y, s * 0.4f, s * 0.9f, r);
                    c.DrawLine(x - s * 0.9f, y, x + s * 0.9f, y, r);
                }
                break;
            // Constellation, Country, Weather, VR and Quiz end up here and share the star.
            default:
                using (var st = Gfx.Star(x, y, s, s * 0.45f)) using (var p = Gfx.Fill(white)) c.DrawPath(st, p);
                break;
        }
    }

    // ---------------------------------------------------------------- left-hand illustrations (items with a map)

    public static void Illustration(SKCanvas c, Item item, Theme t, SKRect area, Random rnd)
    {
        // s is half the shorter side, so the picture stays round in any area. For 400 x 300, s is
        // 150, the white plate has radius 138 and the scene 132.
        float cx = area.MidX, cy = area.MidY, s = Math.Min(area.Width, area.Height) / 2;
        // A round white plate behind the drawing.
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 50), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            c.DrawCircle(cx + 2, cy + 5, s * 0.92f, shadow);
        using (var plate = Gfx.Fill(new SKColor(255, 255, 255, 235)))
            c.DrawCircle(cx, cy, s * 0.92f, plate);
        // Scenes draw well beyond the circle, such as ground ovals 1.2 s wide, and count on this
        // clip to trim them. Restore below lifts it again.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(cx, cy, s * 0.88f);
            c.ClipPath(clip, antialias: true);
        }
        using (var inner = new SKPaint())
        {
            // The glow is centred 0.3 s above the middle. The farthest visible point is then 0.88
            // + 0.3 = 1.18 s away, inside the radius of 1.2 s, so the clamped end colour never
            // shows as a flat rim.
            inner.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - s * 0.3f), s * 1.2f, [t.Light, Gfx.Mix(t.Light, t.Dark, 0.6f)], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, s * 0.88f, inner);
        }
        switch (item.Category)
        {
            case "Animal": DrawAnimal(c, cx, cy, s, t, rnd); break;
            case "Technology": DrawTechnology(c, cx, cy, s, t); break;
            case "Building": DrawBuilding(c, cx, cy, s, t, rnd); break;
            case "Dinosaur": DrawDinosaur(c, cx, cy, s, t); break;
            case "Terrain": DrawMountains(c, cx, cy, s, t); break;
            case "Insect": DrawBee(c, cx, cy, s); break;
            case "Geography": DrawWeatherScene(c, cx, cy, s); break;
            case "Ocean": DrawOcean(c, cx, cy, s); break;
            case "WorldSection": DrawCompass(c, cx, cy, s, t); break;
            // StarField works from the canvas origin, so it gets the scene's lower right corner as
            // its limits. Stars outside the circle are clipped, and fewer than the number asked
            // for may be visible.
            case "Astronomy": StarField(c, (int)(cx + s), (int)(cy + s), 40, rnd); Planet(c, cx, cy, s * 0.4f, "saturn", rnd, ring: true); break;
            case "Constellation": DrawDipper(c, cx, cy, s); break;
            case "SolarTerm": DrawSeasons(c, cx, cy, s, rnd); break;
            case "Weather": DrawRainbow(c, cx, cy, s); break;
            case "Country": DrawFlagPole(c, cx, cy, s, t); break;
            case "VR": DrawGoggles(c, cx, cy, s, t); break;
            case "Quiz": DrawQuiz(c, cx, cy, s, t); break;
            default:
                using (var st = Gfx.Star(cx, cy, s * 0.5f, s * 0.22f)) using (var p = Gfx.Fill(t.Accent)) c.DrawPath(st, p);
                break;
        }
        // The frame lies at 0.9 s, outside the clip at 0.88 s, so the clip has to go first or most
        // of the frame would vanish.
        c.Restore();
        using (var ring = Gfx.Stroke(t.Accent, 6))
            c.DrawCircle(cx, cy, s * 0.9f, ring);
    }

    static void DrawAnimal(SKCanvas c, float cx, float cy, float s, Theme t, Random rnd)
    {
        // Grass, leaves and a big paw print.
        using (var grass = Gfx.Fill(new SKColor(120, 190, 90)))
            c.DrawOval(cx, cy + s * 0.95f, s * 1.2f, s * 0.45f, grass);
        using (var leaf = Gfx.Fill(new SKColor(96, 170, 80)))
            for (int i = 0; i < 5; i++)
            {
                c.Save();
                // The leaves stand from -0.6 s to 0.6 s in steps of 0.3 s and lean from -30 to 30
                // degrees, so they fan outwards.
                c.Translate(cx - s * 0.6f + i * s * 0.3f, cy + s * 0.55f);
                c.RotateDegrees(-30 + i * 15);
                // The oval sits above the moved origin, so a leaf turns about a point near its
                // foot and not about its middle.
                c.DrawOval(0, -s * 0.12f, s * 0.07f, s * 0.2f, leaf);
                c.Restore();
            }
        // One solid print, then two smaller ones with alpha 150 and 110, so they seem to fade into
        // the distance.
        Paw(c, cx, cy - s * 0.05f, s * 0.55f, -12, t.Accent);
        Paw(c, cx + s * 0.45f, cy - s * 0.55f, s * 0.2f, 20, t.Accent.WithAlpha(150));
        Paw(c, cx - s * 0.5f, cy - s * 0.5f, s * 0.16f, -25, t.Accent.WithAlpha(110));
    }

    static void DrawTechnology(SKCanvas c, float cx, float cy, float s, Theme t)
    {
        // Later gears lie over earlier ones where they meet, so the order sets which is in front.
        using (var g1 = Gfx.Gear(cx - s * 0.18f, cy - s * 0.12f, s * 0.42f, 12, s * 0.09f))
        using (var p = Gfx.Fill(t.Accent))
            c.DrawPath(g1, p);
        using (var g2 = Gfx.Gear(cx + s * 0.42f, cy + s * 0.25f, s * 0.26f, 9, s * 0.07f))
        using (var p = Gfx.Fill(new SKColor(250, 170, 50)))
            c.DrawPath(g2, p);
        using (var g3 = Gfx.Gear(cx + s * 0.35f, cy - s * 0.45f, s * 0.16f, 7, s * 0.05f))
        using (var p = Gfx.Fill(new SKColor(80, 190, 140)))
            c.DrawPath(g3, p);
        // The track spans the full 2 s, and the circle cuts its ends.
        Rails(c, cx - s, cy + s * 0.68f, cx + s, t.Text.WithAlpha(170));
    }

    static void DrawBuilding(SKCanvas c, float cx, float cy, float s, Theme t, Random rnd)
    {
        // A little city: a temple front in the middle, towers around.
        using var sky = Gfx.Fill(new SKColor(255, 240, 200));
        c.DrawCircle(cx + s * 0.45f, cy - s * 0.45f, s * 0.16f, sky);
        // Skyline starts near the left edge of the canvas, not of this scene. Buildings left of
        // the circle are clipped but still use up random values, so moving the area changes the
        // city that shows.
        Skyline(c, cx + s, cy + s * 0.1f, cy + s, Gfx.Mix(t.Dark, t.Light, 0.2f), rnd);
        using var front = Gfx.Fill(t.Accent);
        using var white = Gfx.Fill(SKColors.White);
        // The temple is laid out from these three values, so the roof, beam, columns and base move
        // together when one changes.
        float bw = s * 0.9f, top = cy - s * 0.2f, bottom = cy + s * 0.55f;
        using (var roof = new SKPath())
        {
            roof.MoveTo(cx - bw / 2 - s * 0.08f, top);
            roof.LineTo(cx, top - s * 0.32f);
            roof.LineTo(cx + bw / 2 + s * 0.08f, top);
            roof.Close();
            c.DrawPath(roof, front);
        }
        c.DrawRect(cx - bw / 2, top, bw, s * 0.08f, front);
        // Five columns share the width bw. A slot is 0.18 s wide with a margin of 0.04 s on both
        // sides, which leaves columns of 0.1 s and gaps of 0.08 s.
        for (int i = 0; i < 5; i++)
            c.DrawRoundRect(new SKRect(cx - bw / 2 + s * 0.04f + i * bw / 5, top + s * 0.12f, cx - bw / 2 + i * bw / 5 + bw / 5 - s * 0.04f, bottom), 4, 4, front);
        c.DrawRect(cx - bw / 2 - s * 0.08f, bottom, bw + s * 0.16f, s * 0.08f, front);
        c.DrawCircle(cx, top - s * 0.12f, s * 0.05f, white);
    }

    static void DrawDinosaur(SKCanvas c, float cx, float cy, float s, Theme t)
    {
        using (var ground = Gfx.Fill(new SKColor(214, 176, 120)))
            c.DrawOval(cx, cy + s * 0.95f, s * 1.2f, s * 0.4f, ground);
        // The bones go over the ground, whose top is 0.55 s below the middle, and before the
        // animal, which may cover them.
        Bone(c, cx - s * 0.45f, cy + s * 0.72f, s * 0.32f, 20, new SKColor(255, 250, 235));
        Bone(c, cx + s * 0.5f, cy + s * 0.75f, s * 0.26f, -30, new SKColor(255, 250, 235));
        // A friendly long-neck dinosaur.
        var body = t.Accent;
        // Tail, legs, trunk, neck and head share one colour, so the overlapping pieces merge into
        // a single outline.
        using var f = Gfx.Fill(body);
        using var neck = Gfx.Stroke(body, s * 0.17f);
        using var tail = new SKPath();
        tail.MoveTo(cx - s * 0.15f, cy + s * 0.1f);
        // The first curve runs out to the tip at the lower left and the second returns lower down,
        // so the tail tapers to a point.
        tail.QuadTo(cx - s * 0.6f, cy + s * 0.15f, cx - s * 0.85f, cy + s * 0.45f);
        tail.QuadTo(cx - s * 0.5f, cy + s * 0.35f, cx - s * 0.1f, cy + s * 0.38f);
        tail.Close();
        c.DrawPath(tail, f);
        // Each number is a leg's left edge as a fraction of s, and a leg is 0.11 s wide. The tops
        // begin at the height of the trunk's centre, so the trunk hides where they join.
        foreach (var lx in new[] { -0.18f, -0.02f, 0.22f, 0.36f })
            c.DrawRoundRect(new SKRect(cx + lx * s, cy + s * 0.2f, cx + (lx + 0.11f) * s, cy + s * 0.62f), s * 0.04f, s * 0.04f, f);
        c.DrawOval(cx + s * 0.1f, cy + s * 0.2f, s * 0.38f, s * 0.25f, f);
        using (var n = new SKPath())
        {
            n.MoveTo(cx + s * 0.3f, cy + s * 0.1f);
            // The neck is an open curve drawn with a thick line, not a filled shape. It starts
            // inside the trunk and ends under the head oval, which hides both ends.
            n.QuadTo(cx + s * 0.5f, cy - s * 0.2f, cx + s * 0.45f, cy - s * 0.5f);
            c.DrawPath(n, neck);
        }
        c.DrawOval(cx + s * 0.52f, cy - s * 0.56f, s * 0.16f, s * 0.11f, f);
        using (var eye = Gfx.Fill(SKColors.White)) c.DrawCircle(cx + s * 0.56f, cy - s * 0.6f, s * 0.04f, eye);
        // Placed 0.01 s right of the eye's centre, so the animal looks the way it faces.
        using (var pupil = Gfx.Fill(new SKColor(40, 40, 40))) c.DrawCircle(cx + s * 0.57f, cy - s * 0.6f, s * 0.02f, pupil);
        using (var spots = Gfx.Fill(Gfx.Mix(body, SKColors.White, 0.35f)))
        {
            c.DrawCircle(cx, cy + s * 0.12f, s * 0.06f, spots);
            c.DrawCircle(cx + s * 0.22f, cy + s * 0.08f, s * 0.05f, spots);
            c.DrawCircle(cx + s * 0.1f, cy + s * 0.3f, s * 0.04f, spots);
        }
    }

    static void DrawMountains(SKCanvas c, float cx, float cy, float s, Theme t)
    {
        using (var sun = Gfx.Fill(new SKColor(255, 206, 80))) c.DrawCircle(cx + s * 0.45f, cy - s * 0.45f, s * 0.16f, sun);
        // peak is an absolute y and half is half the base width. The base lies at cy + s, below
        // the visible circle, so its flat edge is never seen.
        void Mountain(float x, float peak, float half, SKColor col)
        {
            using var m = new SKPath();
            m.MoveTo(x - half, cy + s); m.LineTo(x, peak); m.LineTo(x + half, cy + s); m.Close();
            using var f = Gfx.Fill(col);
            c.DrawPath(m, f);
            using var snow = new SKPath();
            // Taking a quarter of both height and half width puts the corners of the cap exactly
            // on the slopes. The large mountain is 1.55 s high, so its snow comes down about 0.39
            // s.
            float h = (cy + s - peak) * 0.25f, w = half * 0.25f;
            // The two inner points lie a little above and below the line between the corners,
            // which gives the snow a ragged edge.
            snow.MoveTo(x, peak); snow.LineTo(x + w, peak + h); snow.LineTo(x + w * 0.3f, peak + h * 0.8f);
            snow.LineTo(x - w * 0.2f, peak + h * 1.05f); snow.LineTo(x - w, peak + h); snow.Close();
            using var sf = Gfx.Fill(SKColors.White);
            c.DrawPath(snow, sf);
        }
        // The smaller, paler mountain goes first, so the main one stands in front of it.
        Mountain(cx - s * 0.4f, cy - s * 0.2f, s * 0.6f, Gfx.Mix(t.Accent, SKColors.White, 0.3f));
        Mountain(cx + s * 0.1f, cy - s * 0.55f, s * 0.75f, t.Accent);
        using var lines = Gfx.Stroke(new SKColor(255, 255, 255, 150), 2);
        // Three ovals round one centre, 0.2, 0.4 and 0.6 s in half width, lie like contour lines
        // at the mountain's foot.
        for (int i = 1; i <= 3; i++)
            c.DrawOval(cx + s * 0.1f, cy + s * 0.75f, s * 0.2f * i, s * 0.06f * i, lines);
    }

    static void DrawBee(SKCanvas c, float cx, float cy, float s)
    {
        // Honeycomb also fills from the canvas origin, so it is given the lower right corner and
        // the circle trims it.
        Honeycomb(c, (int)(cx + s), (int)(cy + s), s * 0.18f, new SKColor(240, 180, 30, 90));
        // Wings come before the body, which then covers their roots.
        using (var wing = Gfx.Fill(new SKColor(220, 240, 255, 230)))
        using (var wingEdge = Gfx.Stroke(new SKColor(120, 160, 200), 3))
        {
            c.DrawOval(cx - s * 0.12f, cy - s * 0.35f, s * 0.18f, s * 0.28f, wing);
            c.DrawOval(cx - s * 0.12f, cy - s * 0.35f, s * 0.18f, s * 0.28f, wingEdge);
            c.DrawOval(cx + s * 0.14f, cy - s * 0.33f, s * 0.16f, s * 0.25f, wing);
            c.DrawOval(cx + s * 0.14f, cy - s * 0.33f, s * 0.16f, s * 0.25f, wingEdge);
        }
        c.Save();
        // This second clip narrows the circle to the body's oval, so plain rectangles can give the
        // yellow and the stripes a curved edge.
        using (var clip = new SKPath()) { clip.AddOval(new SKRect(cx - s * 0.45f, cy - s * 0.22f, cx + s * 0.45f, cy + s * 0.28f)); c.ClipPath(clip, antialias: true); }
        using (var yellow = Gfx.Fill(new SKColor(255, 204, 40))) c.DrawRect(cx - s, cy - s, s * 2, s * 2, yellow);
        // Stripes are 0.1 s wide and start at -0.2, 0.02 and 0.24 s from the centre.
        using (var black = Gfx.Fill(new SKColor(60, 44, 30)))
            for (int i = 0; i < 3; i++) c.DrawRect(cx - s * 0.2f + i * s * 0.22f, cy - s, s * 0.1f, s * 2, black);
        // The head sticks out to the left of the body oval, so the clip must end before it is
        // drawn.
        c.Restore();
        using (var head = Gfx.Fill(new SKColor(60, 44, 30))) c.DrawCircle(cx - s * 0.5f, cy + s * 0.02f, s * 0.17f, head);
        using (var eye = Gfx.Fill(SKColors.White)) c.DrawCircle(cx - s * 0.55f, cy - s * 0.02f, s * 0.05f, eye);
        using (var ant = Gfx.Stroke(new SKColor(60, 44, 30), 4))
        {
            c.DrawLine(cx - s * 0.55f, cy - s * 0.12f, cx - s * 0.7f, cy - s * 0.35f, ant);
            c.DrawLine(cx - s * 0.45f, cy - s * 0.14f, cx - s * 0.48f, cy - s * 0.38f, ant);
        }
        using (var sting = new SKPath()) using (var f = Gfx.Fill(new SKColor(60, 44, 30)))
        {
            // The base lies at 0.43 s, just inside the body's edge at 0.45 s, so no gap shows
            // between them.
            sting.MoveTo(cx + s * 0.43f, cy - s * 0.03f); sting.LineTo(cx + s * 0.58f, cy + s * 0.03f); sting.LineTo(cx + s * 0.43f, cy + s * 0.1f); sting.Close();
            c.DrawPath(sting, f);
        }
        using (var cheek = Gfx.Fill(new SKColor(255, 130, 130, 200))) c.DrawCircle(cx - s * 0.46f, cy + s * 0.08f, s * 0.035f, cheek);
    }

    /// <summary>
    /// Illustration uses this scene for Geography; Weather gets DrawRainbow. The sun goes first so
    /// that the cloud can cover part of it.
    /// </summary>
    static void DrawWeatherScene(SKCanvas c, float cx, float cy, float s)
    {
        using (var sun = Gfx.Fill(new SKColor(255, 200, 60))) c.DrawCircle(cx + s * 0.3f, cy - s * 0.3f, s * 0.3f, sun);
        using (var cloud = Gfx.Cloud(cx - s * 0.05f, cy - s * 0.05f, s * 1.1f))
        using (var f = Gfx.Fill(SKColors.White))
        using (var e = Gfx.Stroke(new SKColor(150, 190, 230), 3))
        {
            // Filling first keeps the whole width of the outline visible.
            c.DrawPath(cloud, f);
            c.DrawPath(cloud, e);
        }
        using (var drop = Gfx.Fill(new SKColor(70, 150, 230)))
            for (int i = 0; i < 4; i++)
            {
                // i % 2 sets every second drop 0.12 s lower, so the four don't stand in a row.
                using var d = Gfx.Drop(cx - s * 0.4f + i * s * 0.25f, cy + s * 0.5f + (i % 2) * s * 0.12f, s * 0.06f);
                c.DrawPath(d, drop);
            }
        using (var bolt = Gfx.Bolt(cx + s * 0.05f, cy + s * 0.55f, s * 0.4f))
        using (var f = Gfx.Fill(new SKColor(255, 214, 40)))
            c.DrawPath(bolt, f);
    }

    static void DrawOcean(SKCanvas c, float cx, float cy, float s)
    {
        using (var sea = Gfx.Fill(new SKColor(60, 150, 220))) c.DrawRect(cx - s, cy, s * 2, s, sea);
        // The first row lies at cy - 6 + 13, 7 pixels under the surface. Waves draws from the left
        // of the canvas, and the circle trims it.
        Waves(c, cx + s, 0, cy - 6, cy + s, 26, new SKColor(255, 255, 255, 170), 4);
        Fish(c, cx - s * 0.3f, cy + s * 0.45f, s * 0.3f, new SKColor(255, 150, 60));
        Fish(c, cx + s * 0.35f, cy + s * 0.62f, s * 0.2f, new SKColor(255, 210, 60));
        // A whale's tail above the waves.
        using var tail = new SKPath();
        // The tail is mirrored about tx. It is 0.1 s wide at its foot, just above the water line,
        // and the tips reach 0.35 s to each side.
        float tx = cx + s * 0.1f, ty = cy - s * 0.05f;
        tail.MoveTo(tx - s * 0.05f, ty);
        tail.QuadTo(tx - s * 0.02f, ty - s * 0.25f, tx - s * 0.35f, ty - s * 0.42f);
        tail.QuadTo(tx - s * 0.1f, ty - s * 0.45f, tx, ty - s * 0.32f);
        tail.QuadTo(tx + s * 0.1f, ty - s * 0.45f, tx + s * 0.35f, ty - s * 0.42f);
        tail.QuadTo(tx + s * 0.02f, ty - s * 0.25f, tx + s * 0.05f, ty);
        tail.Close();
        using var f = Gfx.Fill(new SKColor(70, 100, 160));
        c.DrawPath(tail, f);
    }

    /// <summary>
    /// The fish faces left, with its eye at smaller x and its tail at larger x. It reaches from
    /// -0.6 s to 0.9 s, so s = 40 makes it 60 long and (x, y) is the body's centre, not the middle
    /// of the whole.
    /// </summary>
    public static void Fish(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var f = Gfx.Fill(col);
        c.DrawOval(x, y, s * 0.6f, s * 0.35f, f);
        using var tail = new SKPath();
        tail.MoveTo(x + s * 0.5f, y); tail.LineTo(x + s * 0.9f, y - s * 0.3f); tail.LineTo(x + s * 0.9f, y + s * 0.3f); tail.Close();
        c.DrawPath(tail, f);
        using var eye = Gfx.Fill(SKColors.White);
        c.DrawCircle(x - s * 0.32f, y - s * 0.06f, s * 0.09f, eye);
        using var pupil = Gfx.Fill(new SKColor(30, 30, 30));
        c.DrawCircle(x - s * 0.34f, y - s * 0.06f, s * 0.045f, pupil);
    }

    static void DrawCompass(SKCanvas c, float cx, float cy, float s, Theme t)
    {
        using var ring = Gfx.Stroke(t.Accent, 5);
        c.DrawCircle(cx, cy, s * 0.6f, ring);
        using var f1 = Gfx.Fill(new SKColor(236, 70, 60));
        using var f2 = Gfx.Fill(t.Text);
        // One needle pointing up is turned by 0, 90, 180 and 270 degrees. The first, which stays
        // pointing up, is red and marks north.
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            c.Translate(cx, cy);
            c.RotateDegrees(i * 90);
            using var p = new SKPath();
            p.MoveTo(0, -s * 0.75f); p.LineTo(s * 0.12f, 0); p.LineTo(-s * 0.12f, 0); p.Close();
            c.DrawPath(p, i == 0 ? f1 : f2);
            c.Restore();
        }
        // The letter stands to the right of the upper needle, which takes up the centre line.
        Gfx.TextCentred(c, "N", cx + s * 0.2f, cy - s * 0.45f, s * 0.2f, s, t.Text);
    }

    static void DrawDipper(SKCanvas c, float cx, float cy, float s)
    {
        // Covers the themed background completely, so this scene looks the same under any palette.
        using (var night = Gfx.Fill(new SKColor(30, 40, 110))) c.DrawCircle(cx, cy, s, night);
        // A fixed seed gives the same star offsets whenever the position and size are the same,
        // and leaves the caller's generator untouched.
        var rnd = new Random(7);
        StarField(c, (int)(cx + s), (int)(cy + s), 50, rnd);
        // The order matters: points 0 to 3 form the handle and 3 to 6 the bowl, with point 3
        // belonging to both.
        SKPoint[] p = [new(cx - s * 0.6f, cy - s * 0.2f), new(cx - s * 0.3f, cy - s * 0.35f), new(cx - s * 0.02f, cy - s * 0.22f),
            new(cx + s * 0.2f, cy - s * 0.02f), new(cx + s * 0.55f, cy - s * 0.05f), new(cx + s * 0.6f, cy + s * 0.35f), new(cx + s * 0.22f, cy + s * 0.38f)];
        using var line = Gfx.Stroke(new SKColor(160, 200, 255, 220), s * 0.025f);
        for (int i = 0; i + 1 < p.Length; i++) c.DrawLine(p[i], p[i + 1], line);
        // The loop joins neighbours with six lines; this seventh one closes the bowl.
        c.DrawLine(p[6], p[3], line);
        using var star = Gfx.Fill(new SKColor(255, 244, 190));
        foreach (var q in p)
        {
            using var st = Gfx.Star(q.X, q.Y, s * 0.09f, s * 0.04f);
            c.DrawPath(st, star);
        }
    }

    static void DrawSeasons(SKCanvas c, float cx, float cy, float s, Random rnd)
    {
        using (var sky = Gfx.Fill(new SKColor(150, 210, 250))) c.DrawCircle(cx, cy, s, sky);
        Sun(c, cx + s * 0.1f, cy - s * 0.25f, s * 0.28f);
        // The hills go over the sky and sun but before the flower and leaf, which stand on them.
        // The orange hill covers the green one where they meet.
        using (var hill = Gfx.Fill(new SKColor(110, 190, 90))) c.DrawOval(cx - s * 0.4f, cy + s * 0.75f, s * 0.9f, s * 0.5f, hill);
        using (var hill = Gfx.Fill(new SKColor(236, 160, 60))) c.DrawOval(cx + s * 0.5f, cy + s * 0.8f, s * 0.8f, s * 0.45f, hill);
        // Flower is called before Leaf, and both are given the same generator, so swapping them
        // can change how each turns out.
        Flower(c, cx - s * 0.45f, cy + s * 0.38f, s * 0.1f, rnd);
        Leaf(c, cx + s * 0.45f, cy + s * 0.25f, s * 0.12f, 30, rnd);
        Gfx.Snowflake(c, cx - s * 0.5f, cy - s * 0.35f, s * 0.12f, SKColors.White, s * 0.025f);
    }

    static void DrawFlagPole(SKCanvas c, float cx, float cy, float s, Theme t)
    {
        using var pole = Gfx.Stroke(new SKColor(120, 120, 130), s * 0.05f);
        c.DrawLine(cx - s * 0.4f, cy + s * 0.7f, cx - s * 0.4f, cy - s * 0.65f, pole);
        using var flag = new SKPath();
        // The pole's right edge is at -0.375 s, so a flag starting at -0.38 s touches it without a
        // gap.
        flag.MoveTo(cx - s * 0.38f, cy - s * 0.6f);
        flag.CubicTo(cx - s * 0.1f, cy - s * 0.75f, cx + s * 0.2f, cy - s * 0.45f, cx + s * 0.55f, cy - s * 0.6f);
        flag.LineTo(cx + s * 0.55f, cy - s * 0.05f);
        // Runs back along the same wave as the top edge, 0.55 s lower, so the cloth keeps its
        // height while it ripples. Change the control points of both edges together.
        flag.CubicTo(cx + s * 0.2f, cy + s * 0.1f, cx - s * 0.1f, cy - s * 0.2f, cx - s * 0.38f, cy - s * 0.05f);
        flag.Close();
        using var red = Gfx.Fill(new SKColor(236, 70, 60));
        c.DrawPath(flag, red);
        using var st = Gfx.Star(cx - s * 0.15f, cy - s * 0.36f, s * 0.12f, s * 0.05f);
        using var yellow = Gfx.Fill(new SKColor(255, 214, 40));
        c.DrawPath(st, yellow);
        // Drawn last so that the grass hides the foot of the pole.
        using var ground = Gfx.Fill(new SKColor(120, 190, 90));
        c.DrawOval(cx, cy + s * 0.95f, s * 1.1f, s * 0.3f, ground);
    }

    static void DrawGoggles(SKCanvas c, float cx, float cy, float s, Theme t)
    {
        using var strap = Gfx.Stroke(new SKColor(80, 80, 110), s * 0.09f);
        // The strap runs straight across, and the body drawn next covers its middle.
        c.DrawLine(cx - s * 0.85f, cy, cx + s * 0.85f, cy, strap);
        using var body = Gfx.Fill(new SKColor(90, 110, 200));
        c.DrawRoundRect(new SKRect(cx - s * 0.62f, cy - s * 0.32f, cx + s * 0.62f, cy + s * 0.32f), s * 0.22f, s * 0.22f, body);
        using var lens = Gfx.Fill(new SKColor(170, 230, 255));
        c.DrawCircle(cx - s * 0.28f, cy, s * 0.19f, lens);
        c.DrawCircle(cx + s * 0.28f, cy, s * 0.19f, lens);
        using var shine = Gfx.Fill(new SKColor(255, 255, 255, 200));
        // Both highlights sit 0.06 s left of and 0.07 s above their lens centres, so the light
        // seems to come from one side.
        c.DrawCircle(cx - s * 0.34f, cy - s * 0.07f, s * 0.05f, shine);
        c.DrawCircle(cx + s * 0.22f, cy - s * 0.07f, s * 0.05f, shine);
        using var arc = Gfx.Stroke(t.Accent, s * 0.05f);
        // Skia measures angles clockwise from three o'clock, so 200 plus a sweep of 140 passes
        // over the top at 270 and stops at 340.
        c.DrawArc(new SKRect(cx - s * 0.7f, cy - s * 0.75f, cx + s * 0.7f, cy + s * 0.75f), 200, 140, false, arc);
        using var head = new SKPath();
        float ax = cx + s * 0.55f, ay = cy - s * 0.52f;
        head.MoveTo(ax + s * 0.1f, ay - s * 0.06f); head.LineTo(ax - s * 0.02f, ay + s * 0.12f); head.LineTo(ax - s * 0.1f, ay - s * 0.08f); head.Close();
        using var f = Gfx.Fill(t.Accent);
        c.DrawPath(head, f);
    }

    static void DrawQuiz(SKCanvas c, float cx, float cy, float s, Theme t)
    {
        using var bubble = Gfx.Fill(new SKColor(255, 170, 40));
        c.DrawRoundRect(new SKRect(cx - s * 0.6f, cy - s * 0.55f, cx + s * 0.6f, cy + s * 0.4f), s * 0.3f, s * 0.3f, bubble);
        using var tail = new SKPath();
        // The tail starts at 0.38 s, slightly inside the bubble that ends at 0.4 s, so the two
        // join without a seam.
        tail.MoveTo(cx - s * 0.2f, cy + s * 0.38f); tail.LineTo(cx - s * 0.35f, cy + s * 0.7f); tail.LineTo(cx + s * 0.05f, cy + s * 0.38f); tail.Close();
        c.DrawPath(tail, bubble);
        Gfx.TextCentred(c, "?", cx, cy + s * 0.25f, s * 0.8f, s, SKColors.White);
    }

    static void DrawRainbow(SKCanvas c, float cx, float cy, float s)
    {
        // Listed from the outermost band inwards.
        SKColor[] bands = [new(240, 80, 70), new(255, 160, 40), new(255, 220, 60), new(90, 200, 90), new(70, 150, 236), new(150, 100, 220)];
        for (int i = 0; i < bands.Length; i++)
        {
            using var p = Gfx.Stroke(bands[i], s * 0.08f);
            // Flat ends stop all bands on one level line; round or square caps would push them
            // below it.
            p.StrokeCap = SKStrokeCap.Butt;
            // The step of 0.08 s equals the line width, so bands touch without gaps. Radii go from
            // 0.78 s down to 0.38 s.
            float r = s * (0.78f - i * 0.08f);
            // From 180 degrees a sweep of 180 passes over the top, giving the upper half of the
            // circle.
            c.DrawArc(new SKRect(cx - r, cy + s * 0.2f - r, cx + r, cy + s * 0.2f + r), 180, 180, false, p);
        }
        Sun(c, cx + s * 0.45f, cy - s * 0.45f, s * 0.2f);
        // The clouds are filled after the bands and placed at the two sides where they come down,
        // so that they lie over the rainbow's feet.
        using var cloud = Gfx.Cloud(cx - s * 0.45f, cy + s * 0.2f, s * 0.7f);
        using var cloud2 = Gfx.Cloud(cx + s * 0.5f, cy + s * 0.25f, s * 0.6f);
        using var f = Gfx.Fill(SKColors.White);
        c.DrawPath(cloud, f);
        c.DrawPath(cloud2, f);
        using var drop = Gfx.Fill(new SKColor(70, 150, 230));
        for (int i = 0; i < 3; i++)
        {
            // The middle drop hangs 0.08 s lower than its neighbours, which breaks up the row.
            using var d = Gfx.Drop(cx - s * 0.6f + i * s * 0.15f, cy + s * 0.6f + (i % 2) * s * 0.08f, s * 0.05f);
            c.DrawPath(d, drop);
        }
    }
}
