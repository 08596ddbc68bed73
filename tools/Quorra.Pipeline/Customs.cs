/*
 * Paints one item's customs picture as a bitmap and builds the path its file goes by; encoding and
 * saving are left to the caller. Picture turns the item into a term index, which picks both the
 * background season and an entry of Things, then paints from back to front: gradient, motifs,
 * plate, drawing, label. Thing holds the drawings, one switch case per name, and hands those
 * served in a bowl to Bowl with a callback for the food. One Random, seeded from the item's id,
 * runs through the whole picture, so the order in which numbers are taken from it affects the
 * result.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>The customs picture of each solar term: its season's colours and the food or game of the day.</summary>
public static class Customs
{
    /// <summary>
    /// The canvas size follows Items, but the plate's centre and radius and the label's top and
    /// bottom in Picture are fixed pixel values, so a change of height there means revisiting them
    /// here.
    /// </summary>
    const int W = Items.W, H = Items.H;

    // What each term's custom is about, by term index (立春 … 大寒).
    static readonly string[] Things =
    [
        "rolls", "pot", "pear", "egg", "kite", "tea", "eggnet", "greens", "flowers", "noodles", "rice", "jelly",
        "meat", "riverlantern", "tea", "moon", "chrysanthemum", "persimmon", "dumplings", "sausage", "snowman", "tangyuan", "porridge", "lantern",
    ];

    /// <summary>
    /// Only composes the path: nothing is created or checked on disk. The name ends in .jpg while
    /// Picture returns raw pixels, so the caller has to encode them.
    /// </summary>
    public static string PathFor(string id) => Path.Combine(Paths.Streaming, "Texture_SolarTerm", "CN", id + "_cus_cn.jpg");

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it; only the canvas drawn through is
    /// released here.
    /// </summary>
    public static SKBitmap Picture(Item item)
    {
        // The index must be 0 to 23. At 24 the season becomes 4 and the bg lookup throws; a
        // negative index throws at Things if not before.
        int term = Art.TermIndex(item);
        // Integer division groups the terms in sixes: 0 to 5 give 0, 6 to 11 give 1, and 23 gives
        // 3. The result selects the gradient colours and the motif.
        int season = term / 6;
        // The "_cus" suffix makes the seed text differ from the bare id, so a generator seeded
        // with the id alone is not simply repeated here.
        var rnd = new Random(Art.Seed(item.Id + "_cus"));
        (SKColor a, SKColor b)[] bg = [(new(236, 250, 224), new(170, 224, 150)), (new(226, 246, 255), new(130, 200, 246)), (new(255, 240, 214), new(246, 180, 110)), (new(236, 242, 255), new(170, 196, 236))];
        var bmp = new SKBitmap(W, H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        using (var p = new SKPaint())
        {
            // The end point lies only 0.3 of the width across, which tilts the blend slightly off
            // vertical. Clamp carries the second colour on into the bottom right corner, which
            // lies beyond the end of the gradient line.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W * 0.3f, H), [bg[season].a, bg[season].b], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, p);
        }
        // Scattered season motifs.
        for (int i = 0; i < 16; i++)
        {
            // Takes two numbers per motif, x before y, so 32 are used before Thing runs. Changing
            // the loop count moves the grains of rice and porridge too. Motifs may fall under the
            // plate, which is painted later and hides most of them.
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H;
            using var soft = Gfx.Fill(new SKColor(255, 255, 255, 90));
            switch (season)
            {
                case 0: c.DrawCircle(x, y, 6, soft); c.DrawCircle(x + 8, y + 3, 5, soft); break;
                case 1: using (var s = Gfx.Star(x, y, 9, 4)) c.DrawPath(s, soft); break;
                case 2: c.DrawOval(x, y, 10, 5, soft); break;
                default: Gfx.Snowflake(c, x, y, 10, new SKColor(255, 255, 255, 150), 2); break;
            }
        }
        // A plate with the custom in the middle.
        float cx = W / 2f, cy = 160, r = 138;
        // The blurred shadow goes down before the plate and is shifted 3 right and 8 down, so only
        // its lower right fringe stays visible.
        using (var sh = new SKPaint { Color = new SKColor(0, 0, 0, 50), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            c.DrawOval(cx + 3, cy + 8, r * 1.5f, r, sh);
        using (var plate = Gfx.Fill(new SKColor(255, 255, 255, 240))) c.DrawOval(cx, cy, r * 1.5f, r, plate);
        // With y = 166 and s = 122 the tallest drawings just fit the plate: the kite's tail ends
        // at 166 + 1.05 * 122 = 294 and the net's strings start at about 32.
        Thing(c, Things[term], cx, cy + 6, 122, rnd);

        // Label: the term's name and "customs".
        var rect = new SKRect(24, 314, W - 24, 386);
        using (var white = Gfx.Fill(new SKColor(255, 255, 255, 245))) c.DrawRoundRect(rect, 36, 36, white);
        var text = new SKColor(70, 50, 40);
        // An empty English name leaves the bare word without a dangling separator. A null one
        // would throw on Length.
        string english = item.English.Length > 0 ? item.English + " · Customs" : "Customs";
        Gfx.TextCentred(c, item.Name + "习俗", rect.MidX, rect.Top + 36, 30, rect.Width - 60, text);
        Gfx.TextCentred(c, english, rect.MidX, rect.Top + 62, 19, rect.Width - 60, text.WithAlpha(190), Gfx.Regular);
        return bmp;
    }

    /// <summary>
    /// Shorthand for an opaque fill. Each call creates a paint that the calling code disposes with
    /// using.
    /// </summary>
    static SKPaint F(byte r, byte g, byte b) => Gfx.Fill(new SKColor(r, g, b));

    /// <summary>
    /// Draws food first, then top, then the bowl's body, so the body hides whatever hangs below its
    /// rim at y - 0.1s. The callback gets only the canvas and must bring its own coordinates. It
    /// runs before Bowl returns, so paints it captures from an enclosing using are still alive.
    /// </summary>
    static void Bowl(SKCanvas c, float x, float y, float s, SKColor food, Action<SKCanvas>? top = null)
    {
        using var f = F(250, 250, 250);
        using var rim = Gfx.Stroke(new SKColor(70, 130, 200), s * 0.05f);
        using var foodP = Gfx.Fill(food);
        // The ellipse is centred on the rim line, so its lower half vanishes behind the body and
        // the upper 0.22s shows as a heap.
        c.DrawOval(x, y - s * 0.1f, s * 0.9f, s * 0.22f, foodP);
        top?.Invoke(c);
        using var bowl = new SKPath();
        bowl.MoveTo(x - s * 0.95f, y - s * 0.1f);
        bowl.QuadTo(x - s * 0.9f, y + s * 0.75f, x, y + s * 0.75f);
        bowl.QuadTo(x + s * 0.9f, y + s * 0.75f, x + s * 0.95f, y - s * 0.1f);
        bowl.Close();
        c.DrawPath(bowl, f);
        c.DrawPath(bowl, rim);
        using var band = Gfx.Stroke(new SKColor(70, 130, 200), s * 0.04f);
        // The body is about 0.86s wide to each side at this height, so the band stops short of the
        // outline.
        c.DrawLine(x - s * 0.7f, y + s * 0.3f, x + s * 0.7f, y + s * 0.3f, band);
    }

    /// <summary>
    /// Here x and y are the drawing's centre and s its unit: nearly every offset is a multiple of
    /// s, while most stroke widths are plain pixels and don't scale. Within a case, later calls
    /// cover earlier ones. Only rice and porridge take numbers from rnd.
    /// </summary>
    static void Thing(SKCanvas c, string what, float x, float y, float s, Random rnd)
    {
        switch (what)
        {
            case "rolls":
                using (var roll = F(236, 190, 110)) using (var edge = Gfx.Stroke(new SKColor(190, 130, 60), 4))
                    for (int i = 0; i < 3; i++)
                    {
                        // Each roll is 0.25s high and the step is 0.32s, leaving a gap of 0.07s,
                        // about 8.5 pixels at s = 122.
                        var rr = new SKRect(x - s * 0.9f, y - s * 0.45f + i * s * 0.32f, x + s * 0.9f, y - s * 0.2f + i * s * 0.32f);
                        c.DrawRoundRect(rr, s * 0.12f, s * 0.12f, roll);
                        c.DrawRoundRect(rr, s * 0.12f, s * 0.12f, edge);
                    }
                break;
            case "pot":
                using (var pot = F(170, 90, 50)) using (var lid = F(140, 70, 40))
                {
                    c.DrawOval(x, y + s * 0.1f, s * 0.65f, s * 0.55f, pot);
                    c.DrawRect(x - s * 0.35f, y - s * 0.55f, s * 0.7f, s * 0.2f, lid);
                    using var steam = Gfx.Stroke(new SKColor(200, 200, 210), 5);
                    // Angles run clockwise from the right, so 90 plus a sweep of 180 goes from the
                    // bottom over the left to the top, giving a "(" shaped wisp.
                    for (int i = -1; i <= 1; i++) c.DrawArc(new SKRect(x + i * s * 0.25f - 10, y - s * 0.9f, x + i * s * 0.25f + 10, y - s * 0.6f), 90, 180, false, steam);
                }
                break;
            case "pear":
                using (var pear = F(214, 220, 90)) using (var stem = Gfx.Stroke(new SKColor(110, 80, 40), 6)) using (var leaf = F(90, 170, 70))
                {
                    c.DrawCircle(x, y + s * 0.25f, s * 0.5f, pear);
                    // The two circles overlap between y - 0.25s and y + 0.07s and share one colour
                    // without an outline, so they merge into a single silhouette.
                    c.DrawCircle(x, y - s * 0.25f, s * 0.32f, pear);
                    c.DrawLine(x, y - s * 0.55f, x + s * 0.08f, y - s * 0.8f, stem);
                    c.DrawOval(x + s * 0.25f, y - s * 0.72f, s * 0.18f, s * 0.08f, leaf);
                }
                break;
            case "egg":
            case "eggnet":
                using (var egg = F(250, 236, 210)) using (var edge = Gfx.Stroke(new SKColor(200, 170, 130), 4))
                {
                    c.DrawOval(x, y, s * 0.42f, s * 0.58f, egg);
                    c.DrawOval(x, y, s * 0.42f, s * 0.58f, edge);
                    // Both names share the shell above; only this one adds the net and its
                    // strings.
                    if (what == "eggnet")
                    {
                        using var net = Gfx.Stroke(new SKColor(236, 70, 90), 4);
                        // Each line shifts 0.4s sideways on its way down, and the next loop
                        // mirrors the slant, so the two sets cross into diamonds. The ends reach
                        // 0.52s to either side, wider than the egg's 0.42s.
                        for (int i = -2; i <= 2; i++) c.DrawLine(x + i * s * 0.16f - s * 0.2f, y - s * 0.5f, x + i * s * 0.16f + s * 0.2f, y + s * 0.55f, net);
                        for (int i = -2; i <= 2; i++) c.DrawLine(x + i * s * 0.16f + s * 0.2f, y - s * 0.5f, x + i * s * 0.16f - s * 0.2f, y + s * 0.55f, net);
                        c.DrawLine(x - s * 0.1f, y - s * 0.58f, x - s * 0.5f, y - s * 1.1f, net);
                        c.DrawLine(x + s * 0.1f, y - s * 0.58f, x + s * 0.5f, y - s * 1.1f, net);
                    }
                }
                break;
            case "kite":
                using (var kite = new SKPath()) using (var red = F(240, 80, 70)) using (var yellow = F(255, 200, 50)) using (var line = Gfx.Stroke(new SKColor(90, 90, 110), 3))
                {
                    kite.MoveTo(x, y - s * 0.8f); kite.LineTo(x + s * 0.55f, y - s * 0.1f); kite.LineTo(x, y + s * 0.45f); kite.LineTo(x - s * 0.55f, y - s * 0.1f); kite.Close();
                    c.DrawPath(kite, red);
                    c.DrawCircle(x, y - s * 0.15f, s * 0.15f, yellow);
                    using var tail = new SKPath();
                    tail.MoveTo(x, y + s * 0.45f);
                    // The control points lie on opposite sides of the centre line, which bends the
                    // tail into an S starting at the kite's lower tip.
                    tail.CubicTo(x + s * 0.3f, y + s * 0.7f, x - s * 0.3f, y + s * 0.8f, x + s * 0.2f, y + s * 1.05f);
                    c.DrawPath(tail, line);
                    for (int i = 0; i < 3; i++) c.DrawCircle(x + (i - 1) * s * 0.12f, y + s * (0.62f + i * 0.15f), s * 0.05f, yellow);
                }
                break;
            case "tea":
            case "jelly":
                // The two drinks differ only in the colour of the liquid; cup, saucer and steam
                // are common to both.
                using (var cup = F(250, 250, 250)) using (var rim = Gfx.Stroke(new SKColor(90, 150, 110), 5)) using (var tea = Gfx.Fill(what == "tea" ? new SKColor(170, 200, 90) : new SKColor(50, 40, 40)))
                {
                    c.DrawOval(x, y + s * 0.62f, s * 0.85f, s * 0.14f, cup);
                    c.DrawOval(x, y + s * 0.62f, s * 0.85f, s * 0.14f, rim);
                    using var body = new SKPath();
                    body.MoveTo(x - s * 0.55f, y - s * 0.3f); body.QuadTo(x - s * 0.5f, y + s * 0.55f, x, y + s * 0.55f); body.QuadTo(x + s * 0.5f, y + s * 0.55f, x + s * 0.55f, y - s * 0.3f); body.Close();
                    c.DrawPath(body, cup);
                    c.DrawPath(body, rim);
                    // Unlike in Bowl, the liquid is painted after the body, so the whole ellipse
                    // shows as a surface at the cup's mouth, and its half width of 0.55s matches
                    // the mouth.
                    c.DrawOval(x, y - s * 0.3f, s * 0.55f, s * 0.12f, tea);
                    using var steam = Gfx.Stroke(new SKColor(190, 200, 210), 5);
                    for (int i = -1; i <= 1; i++) c.DrawArc(new SKRect(x + i * s * 0.22f - 10, y - s * 0.85f, x + i * s * 0.22f + 10, y - s * 0.5f), 90, 180, false, steam);
                }
                break;
            case "greens":
                Bowl(c, x, y, s, new SKColor(110, 180, 80), cv =>
                {
                    using var leaf = F(80, 160, 60);
                    // The leaves reach down to y - 0.05s, just below the rim, so the bowl covers
                    // their lower ends and they seem to grow out of it.
                    for (int i = 0; i < 6; i++) cv.DrawOval(x - s * 0.6f + i * s * 0.24f, y - s * 0.25f, s * 0.12f, s * 0.2f, leaf);
                });
                break;
            case "flowers":
                for (int i = 0; i < 5; i++)
                {
                    // One colour per flower, indexed by i: a longer loop needs more entries or the
                    // lookup throws.
                    SKColor[] cols = [new(255, 130, 170), new(255, 200, 60), new(200, 140, 255), new(255, 150, 90), new(255, 255, 255)];
                    // Even flowers sit 0.1s above the centre and odd ones 0.25s below, so
                    // neighbours 0.38s apart don't line up. The stems still all end at y + 0.8s.
                    float fx = x + (i - 2) * s * 0.38f, fy = y + (i % 2 == 0 ? -s * 0.1f : s * 0.25f);
                    using var stem = Gfx.Stroke(new SKColor(80, 160, 70), 5);
                    c.DrawLine(fx, fy, fx, y + s * 0.8f, stem);
                    using var petal = Gfx.Fill(cols[i]);
                    for (int k = 0; k < 5; k++)
                    {
                        // Angle in radians, a fifth of a turn per petal: k = 1 gives about 1.257,
                        // or 72 degrees.
                        double a = k * Math.PI * 2 / 5;
                        c.DrawCircle(fx + s * 0.12f * (float)Math.Cos(a), fy + s * 0.12f * (float)Math.Sin(a), s * 0.1f, petal);
                    }
                    using var mid = F(255, 210, 60);
                    c.DrawCircle(fx, fy, s * 0.07f, mid);
                }
                break;
            case "noodles":
                Bowl(c, x, y, s, new SKColor(250, 226, 160), cv =>
                {
                    using var n = Gfx.Stroke(new SKColor(236, 200, 120), 4);
                    // Starting at 180 and sweeping 180 draws the upper half of each oval, a small
                    // hump. Humps are 0.2s wide at steps of 0.18s, so neighbours overlap slightly.
                    for (int i = 0; i < 7; i++) cv.DrawArc(new SKRect(x - s * 0.7f + i * s * 0.18f, y - s * 0.32f, x - s * 0.5f + i * s * 0.18f, y - s * 0.05f), 180, 180, false, n);
                    using var chop = Gfx.Stroke(new SKColor(160, 100, 60), 6);
                    cv.DrawLine(x + s * 0.2f, y - s * 0.2f, x + s * 0.9f, y - s * 0.95f, chop);
                    cv.DrawLine(x + s * 0.35f, y - s * 0.15f, x + s, y - s * 0.85f, chop);
                });
                break;
            case "rice":
            case "porridge":
                // The lambda captures what and rnd, so one body serves both dishes and continues
                // the sequence the motifs began.
                Bowl(c, x, y, s, what == "rice" ? new SKColor(250, 250, 246) : new SKColor(200, 120, 110), cv =>
                {
                    using var grain = Gfx.Fill(what == "rice" ? new SKColor(230, 230, 220) : new SKColor(150, 60, 60));
                    for (int i = 0; i < 26; i++)
                        cv.DrawOval(x + (float)(rnd.NextDouble() - 0.5) * s * 1.5f, y - s * 0.1f + (float)(rnd.NextDouble() - 0.5) * s * 0.3f, s * 0.05f, s * 0.03f, grain);
                });
                break;
            case "meat":
                using (var meat = F(190, 100, 60)) using (var bone = F(250, 244, 230))
                {
                    c.DrawOval(x - s * 0.15f, y, s * 0.55f, s * 0.45f, meat);
                    // A negative angle turns anticlockwise, lifting the bone's right end. Restore
                    // below ends the rotation, so the shine is placed in upright coordinates.
                    c.Save(); c.RotateDegrees(-30, x, y);
                    c.DrawRect(x + s * 0.3f, y - s * 0.08f, s * 0.5f, s * 0.16f, bone);
                    c.DrawCircle(x + s * 0.85f, y - s * 0.1f, s * 0.1f, bone);
                    c.DrawCircle(x + s * 0.85f, y + s * 0.1f, s * 0.1f, bone);
                    c.Restore();
                    using var shine = Gfx.Fill(new SKColor(255, 255, 255, 80));
                    c.DrawOval(x - s * 0.3f, y - s * 0.15f, s * 0.15f, s * 0.08f, shine);
                }
                break;
            case "riverlantern":
                using (var water = F(90, 160, 220)) using (var petal = F(255, 150, 180)) using (var flame = F(255, 200, 50))
                {
                    c.DrawOval(x, y + s * 0.5f, s * 1.2f, s * 0.22f, water);
                    for (int i = -2; i <= 2; i++)
                    {
                        using var p = new SKPath();
                        // The factor i multiplies each sideways offset, so left and right petals
                        // mirror each other. For i = 2 the base is at 0.36s, the bulge is pulled
                        // towards 0.6s and the tip returns to 0.24s.
                        p.MoveTo(x + i * s * 0.18f, y + s * 0.4f); p.QuadTo(x + i * s * 0.3f, y - s * 0.05f, x + i * s * 0.12f, y - s * 0.2f);
                        p.QuadTo(x + i * s * 0.05f, y + s * 0.1f, x + i * s * 0.18f, y + s * 0.4f);
                        c.DrawPath(p, petal);
                    }
                    c.DrawOval(x, y - s * 0.3f, s * 0.08f, s * 0.16f, flame);
                }
                break;
            case "moon":
                using (var moon = F(255, 226, 120)) using (var night = F(40, 50, 110))
                {
                    c.DrawOval(x, y, s * 1.4f, s * 0.9f, night);
                    c.DrawCircle(x, y, s * 0.55f, moon);
                    using var cake = F(210, 150, 70);
                    // The cake's centre is about 0.87s from the moon's, and their radii add up to
                    // 0.85s, so the two discs just miss each other.
                    c.DrawCircle(x + s * 0.75f, y + s * 0.45f, s * 0.3f, cake);
                }
                break;
            case "chrysanthemum":
                using (var m = new SKPath()) using (var hill = F(170, 120, 70))
                {
                    // Two peaks: the high one at y - 0.7s on the left and a lower one at y - 0.2s
                    // on the right, with a dip between them. The flower goes over the right slope.
                    m.MoveTo(x - s * 1.2f, y + s * 0.7f); m.LineTo(x - s * 0.3f, y - s * 0.7f); m.LineTo(x + s * 0.3f, y + s * 0.1f); m.LineTo(x + s * 0.6f, y - s * 0.2f); m.LineTo(x + s * 1.2f, y + s * 0.7f); m.Close();
                    c.DrawPath(m, hill);
                    using var petal = F(255, 200, 40);
                    for (int k = 0; k < 14; k++)
                    {
                        double a = k * Math.PI * 2 / 14;
                        // Neighbouring petals are about 0.09s apart but 0.18s wide, so they close
                        // into a ring around the middle disc drawn next.
                        c.DrawOval(x + s * 0.55f + s * 0.2f * (float)Math.Cos(a), y + s * 0.35f + s * 0.2f * (float)Math.Sin(a), s * 0.09f, s * 0.09f, petal);
                    }
                    using var mid = F(240, 140, 30);
                    c.DrawCircle(x + s * 0.55f, y + s * 0.35f, s * 0.1f, mid);
                }
                break;
            case "persimmon":
                using (var fruit = F(250, 130, 40)) using (var leaf = F(80, 140, 60))
                {
                    c.DrawOval(x, y + s * 0.1f, s * 0.62f, s * 0.52f, fruit);
                    for (int k = 0; k < 4; k++)
                    {
                        // The leaf is drawn to the right of the pivot and turned to 45, 135, 225
                        // and 315 degrees. Without Save and Restore in each pass the turns would
                        // add up, putting the second leaf at 45 + 135 = 180.
                        c.Save(); c.RotateDegrees(k * 90 + 45, x, y - s * 0.38f);
                        c.DrawOval(x + s * 0.15f, y - s * 0.38f, s * 0.16f, s * 0.07f, leaf);
                        c.Restore();
                    }
                    using var shine = Gfx.Fill(new SKColor(255, 255, 255, 90));
                    c.DrawOval(x - s * 0.25f, y - s * 0.05f, s * 0.12f, s * 0.08f, shine);
                }
                break;
            case "dumplings":
            case "tangyuan":
                using (var dough = F(252, 248, 236)) using (var edge = Gfx.Stroke(new SKColor(210, 196, 170), 3))
                {
                    if (what == "tangyuan")
                    {
                        // The bowl is lowered and shrunk, but the lambda uses the outer x, y and
                        // s. The rim ends up at y + 0.1s - 0.09s = y + 0.01s, and the balls span y
                        // - 0.2s to y + 0.1s, so their lower parts sink behind it.
                        Bowl(c, x, y + s * 0.1f, s * 0.9f, new SKColor(250, 240, 220), cv =>
                        {
                            for (int i = 0; i < 4; i++) { cv.DrawCircle(x - s * 0.45f + i * s * 0.3f, y - s * 0.05f, s * 0.15f, dough); cv.DrawCircle(x - s * 0.45f + i * s * 0.3f, y - s * 0.05f, s * 0.15f, edge); }
                        });
                        // Leaves the switch, skipping the dumplings below; the shared paints are
                        // still disposed on the way out.
                        break;
                    }
                    for (int i = 0; i < 5; i++)
                    {
                        float dx = x + (i - 2) * s * 0.38f, dy = y + (i % 2) * s * 0.25f - s * 0.1f;
                        using var d = new SKPath();
                        d.MoveTo(dx - s * 0.22f, dy + s * 0.1f);
                        // A quadratic curve goes only halfway to its control point: the top peaks
                        // at dy - 0.125s and the bottom curve below reaches dy + 0.15s, a plump
                        // crescent.
                        d.QuadTo(dx, dy - s * 0.35f, dx + s * 0.22f, dy + s * 0.1f);
                        d.QuadTo(dx, dy + s * 0.2f, dx - s * 0.22f, dy + s * 0.1f);
                        c.DrawPath(d, dough);
                        c.DrawPath(d, edge);
                    }
                }
                break;
            case "sausage":
                using (var rope = Gfx.Stroke(new SKColor(140, 110, 80), 4)) using (var meat = F(180, 50, 50))
                {
                    c.DrawLine(x - s, y - s * 0.6f, x + s, y - s * 0.6f, rope);
                    for (int i = 0; i < 5; i++)
                    {
                        // Centres run from x - 0.8s to x + 0.8s in steps of 0.4s, symmetrical
                        // about the middle. The corner radius equals half the width, which rounds
                        // the ends.
                        float sx = x - s * 0.8f + i * s * 0.4f;
                        c.DrawRoundRect(new SKRect(sx - s * 0.08f, y - s * 0.55f, sx + s * 0.08f, y + s * 0.45f), s * 0.08f, s * 0.08f, meat);
                    }
                }
                break;
            case "snowman":
                using (var snow = F(255, 255, 255)) using (var edge = Gfx.Stroke(new SKColor(170, 190, 220), 4)) using (var dark = F(40, 40, 50)) using (var carrot = F(250, 140, 40)) using (var scarf = F(236, 70, 60))
                {
                    c.DrawCircle(x, y + s * 0.35f, s * 0.45f, snow); c.DrawCircle(x, y + s * 0.35f, s * 0.45f, edge);
                    // Painted after the body, the head covers the top of the body's outline where
                    // they overlap, from y - 0.1s to y + 0.02s; the scarf later covers that join.
                    c.DrawCircle(x, y - s * 0.3f, s * 0.32f, snow); c.DrawCircle(x, y - s * 0.3f, s * 0.32f, edge);
                    c.DrawCircle(x - s * 0.1f, y - s * 0.36f, s * 0.04f, dark); c.DrawCircle(x + s * 0.1f, y - s * 0.36f, s * 0.04f, dark);
                    using var nose = new SKPath();
                    nose.MoveTo(x, y - s * 0.3f); nose.LineTo(x + s * 0.25f, y - s * 0.25f); nose.LineTo(x, y - s * 0.22f); nose.Close();
                    c.DrawPath(nose, carrot);
                    c.DrawRoundRect(new SKRect(x - s * 0.3f, y - s * 0.08f, x + s * 0.3f, y + s * 0.04f), 6, 6, scarf);
                    c.DrawRect(x - s * 0.25f, y - s * 0.75f, s * 0.5f, s * 0.12f, dark);
                    // The crown reaches 0.02s into the brim, so the hat has no gap between its two
                    // parts.
                    c.DrawRect(x - s * 0.16f, y - s * 0.95f, s * 0.32f, s * 0.22f, dark);
                }
                break;
            // Serves "lantern" and also any name without a case, so a misspelt entry in Things
            // draws a lantern instead of throwing.
            default: // lantern for the new year
                using (var red = F(230, 50, 40)) using (var gold = F(255, 200, 40)) using (var rope = Gfx.Stroke(new SKColor(200, 150, 40), 4))
                {
                    c.DrawLine(x, y - s * 0.95f, x, y - s * 0.6f, rope);
                    c.DrawRect(x - s * 0.25f, y - s * 0.62f, s * 0.5f, s * 0.1f, gold);
                    c.DrawOval(x, y, s * 0.6f, s * 0.52f, red);
                    c.DrawRect(x - s * 0.25f, y + s * 0.5f, s * 0.5f, s * 0.1f, gold);
                    using var tassel = Gfx.Stroke(new SKColor(255, 200, 40), 5);
                    // The strands spread slightly, from 0.08s apart under the lower cap to 0.1s at
                    // their ends.
                    for (int i = -1; i <= 1; i++) c.DrawLine(x + i * s * 0.08f, y + s * 0.6f, x + i * s * 0.1f, y + s * 0.85f, tassel);
                    Gfx.TextCentred(c, "福", x, y + s * 0.2f, s * 0.55f, s, new SKColor(255, 220, 90));
                }
                break;
        }
    }
}
