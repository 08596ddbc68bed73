/*
 * Draws pictures of sky bodies, star figures and solar terms straight onto a Skia canvas, back to
 * front, so later shapes cover earlier ones. Scene picks one of three painters by category; each
 * works out its layout from the given rectangle and hands the shapes to small helpers such as Sun,
 * Planet, Earth, Hills or Leaf. Star figures are first looked up by name and projected from sky
 * coordinates to points. One Random is passed down through the painters, so the order and number
 * of draws from it decide the picture: an added or removed draw changes all the random details
 * that follow.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>Full-width scenes for items that are not places on Earth: sky bodies, constellations, solar terms.</summary>
public static partial class Art
{
    /// <summary>
    /// The category is compared exactly, including case. Any other value, null included, falls to
    /// the default branch, which gives Illustration a 280 by 280 square centred across the area and
    /// starting at its top edge.
    /// </summary>
    public static void Scene(SKCanvas c, Item item, Theme t, SKRect area, Random rnd)
    {
        switch (item.Category)
        {
            case "Astronomy": Astronomy(c, item, area, rnd); break;
            case "Constellation": ConstellationScene(c, item, area, rnd); break;
            case "SolarTerm": SolarTermScene(c, item, area, rnd); break;
            default:
                Illustration(c, item, t, new SKRect(area.MidX - 140, area.Top, area.MidX + 140, area.Top + 280), rnd);
                break;
        }
    }

    // ---------------------------------------------------------------- astronomy

    static readonly Dictionary<string, (SKColor a, SKColor b, bool bands)> PlanetColours = new()
    {
        ["mercury"] = (new(190, 186, 180), new(120, 116, 112), false),
        ["venus"] = (new(250, 226, 160), new(214, 160, 80), true),
        ["earth"] = (new(80, 160, 240), new(30, 90, 180), false),
        ["mars"] = (new(240, 130, 80), new(170, 60, 30), false),
        ["jupiter"] = (new(240, 210, 170), new(196, 130, 80), true),
        ["saturn"] = (new(250, 226, 160), new(210, 170, 100), true),
        ["uranus"] = (new(170, 236, 240), new(90, 180, 210), false),
        ["neptune"] = (new(110, 150, 250), new(40, 70, 200), false),
        ["pluto"] = (new(230, 210, 190), new(150, 120, 100), false),
        ["moon"] = (new(230, 230, 226), new(150, 150, 150), false),
    };

    /// <summary>
    /// Picks the scene by item id in three stages: the sun, then the bodies in PlanetColours, then
    /// the named scenes in the switch. Each stage returns when it matches, so a switch case whose
    /// id is also a PlanetColours key would not be reached.
    /// </summary>
    static void Astronomy(SKCanvas c, Item item, SKRect a, Random rnd)
    {
        // s is half the area's height, and most sizes below are multiples of it. Offsets above 1
        // are therefore used sideways only, where a wide area has room, while vertical ones stay
        // near or below 1.
        float cx = a.MidX, cy = a.MidY, s = a.Height / 2;
        // The table keys and case labels are all lower case, so the id must be lowered before any
        // comparison.
        string id = item.Id.ToLowerInvariant();
        if (id == "sun") { Sun(c, cx, cy, s * 0.75f); return; }
        if (PlanetColours.ContainsKey(id))
        {
            // Saturn and Earth have to be caught before the general Planet call below, which would
            // draw Saturn without its ring and Earth as a plain blue ball without land or ice.
            if (id == "saturn") { Planet(c, cx, cy, s * 0.55f, id, rnd, ring: true); return; }
            if (id == "earth") { Earth(c, cx, cy, s * 0.7f); return; }
            Planet(c, cx, cy, s * 0.68f, id, rnd);
            // Craters go on after the body and use the same radius, so they lie on top of the disc
            // and keep to its edge.
            if (id == "moon" || id == "mercury" || id == "pluto") Craters(c, cx, cy, s * 0.68f, rnd);
            return;
        }
        switch (id)
        {
            case "solarsystem":
            {
                using var orbit = Gfx.Stroke(new SKColor(255, 255, 255, 70), 1.5f);
                Sun(c, a.Left + 40, cy, 60);
                string[] order = ["mercury", "venus", "earth", "mars", "jupiter", "saturn", "uranus", "neptune"];
                float[] size = [6, 9, 10, 8, 22, 18, 13, 13];
                // x is the centre of the next planet. The Sun sits at a.Left + 40, so Mercury's
                // orbit has a radius of 80.
                float x = a.Left + 120;
                for (int i = 0; i < order.Length; i++)
                {
                    // The orbit is a full circle around the Sun through x. It is drawn before its
                    // planet, and the canvas or clip cuts off whatever runs past the edge.
                    c.DrawCircle(a.Left + 40, cy, x - (a.Left + 40), orbit);
                    // Planets sit 12 above or below the centre line in turn. Earth goes through
                    // Planet here too, so at this size it is a simple shaded ball.
                    Planet(c, x, cy + (i % 2 == 0 ? -12 : 12), size[i], order[i], rnd, ring: order[i] == "saturn");
                    // The step grows with the planet just drawn: after Mercury it is 6 * 1.2 + 36
                    // = 43.2. Over the first seven planets this adds up to 355.2, so Neptune lands
                    // at a.Left + 475.2 whatever the width of the area. Larger sizes or another
                    // entry push the row further right.
                    x += size[i] * 1.2f + 36;
                }
                return;
            }
            case "earthmoonsystem":
            {
                using var orbit = Gfx.Stroke(new SKColor(255, 255, 255, 90), 2);
                orbit.PathEffect = SKPathEffect.CreateDash([8, 8], 0);
                c.DrawOval(cx, cy, s * 1.6f, s * 0.6f, orbit);
                Earth(c, cx, cy, s * 0.42f);
                // The moon's offset lies on the dashed ellipse: (1.3 / 1.6)² + (0.35 / 0.6)² is
                // about 1. Change the ellipse radii and this point together, or the moon leaves
                // its orbit.
                Planet(c, cx + s * 1.3f, cy - s * 0.35f, s * 0.14f, "moon", rnd);
                return;
            }
            case "solareclipse":
            {
                Sun(c, cx, cy, s * 0.6f);
                using var dark = Gfx.Fill(new SKColor(24, 22, 40));
                // The dark disc stays wholly inside the Sun: its centre is about 0.13s off and its
                // radius 0.44s, so it reaches 0.57s of the Sun's 0.6s. That leaves a bright ring,
                // thin at the upper right and wide at the lower left.
                c.DrawCircle(cx + s * 0.12f, cy - s * 0.04f, s * 0.44f, dark);
                return;
            }
            case "lunareclipse":
            {
                Planet(c, cx, cy, s * 0.6f, "moon", rnd);
                Craters(c, cx, cy, s * 0.6f, rnd);
                using var red = Gfx.Fill(new SKColor(170, 50, 30, 150));
                c.DrawCircle(cx, cy, s * 0.6f, red);
                using var shadow = Gfx.Fill(new SKColor(10, 8, 30, 170));
                // Save and Restore bracket the clip. Without them the circular clip would stay on
                // the canvas and cut everything drawn afterwards.
                c.Save();
                using (var clip = new SKPath()) { clip.AddCircle(cx, cy, s * 0.6f); c.ClipPath(clip, antialias: true); }
                // The shadow is a larger circle centred to the left. Its right edge falls at cx -
                // 0.7s + 0.95s = cx + 0.25s, so a curved strip on the right of the moon shows only
                // the red tint.
                c.DrawCircle(cx - s * 0.7f, cy, s * 0.95f, shadow);
                c.Restore();
                return;
            }
            case "moonphases":
            {
                for (int i = 0; i < 5; i++)
                {
                    // The area is split into five equal columns and each moon stands in the middle
                    // of its own, at 10%, 30%, 50%, 70% and 90% of the width.
                    float x = a.Left + a.Width * (i + 0.5f) / 5, r = s * 0.3f;
                    Planet(c, x, cy, r, "moon", rnd);
                    float lit = i / 4f; // 0 new .. 1 full
                    using var dark = Gfx.Fill(new SKColor(16, 16, 40, 220));
                    c.Save();
                    using (var clip = new SKPath()) { clip.AddCircle(x, cy, r); c.ClipPath(clip, antialias: true); }
                    // The dark disc slides left as lit grows, so light appears from the right. At
                    // lit 0 it covers the whole moon; at 0.5 its right edge is at x + 0.05r, close
                    // to half; at 1 it is at x - 0.95r and only a sliver is left. The clip hides
                    // the part of the disc outside the moon.
                    c.DrawOval(x - r * 2f * lit, cy, r * 1.05f, r * 1.05f, dark);
                    c.Restore();
                }
                return;
            }
            case "seasons":
            {
                using var orbit = Gfx.Stroke(new SKColor(255, 255, 255, 90), 2);
                c.DrawOval(cx, cy, s * 1.9f, s * 0.62f, orbit);
                Sun(c, cx, cy, s * 0.3f);
                // These factors are the ends of the orbit's two axes, so they must match the 1.9
                // and 0.62 used for the oval above.
                float[] ax = [-1.9f, 0, 1.9f, 0];
                float[] ay = [0, 0.62f, 0, -0.62f];
                for (int i = 0; i < 4; i++) Earth(c, cx + ax[i] * s, cy + ay[i] * s, s * 0.16f);
                return;
            }
            case "daynight":
            {
                Sun(c, a.Left + 60, cy, 70);
                Earth(c, cx + s * 0.4f, cy, s * 0.62f);
                using var night = Gfx.Fill(new SKColor(10, 10, 40, 160));
                c.Save();
                using (var clip = new SKPath()) { clip.AddCircle(cx + s * 0.4f, cy, s * 0.62f); c.ClipPath(clip, antialias: true); }
                // The rectangle starts at Earth's centre and is larger than the disc; the clip
                // trims it to the right half, the side turned away from the Sun.
                c.DrawRect(cx + s * 0.4f, cy - s, s, s * 2, night);
                c.Restore();
                return;
            }
            case "comet":
            {
                using var tail = new SKPaint { IsAntialias = true };
                // The gradient runs from near the head to the corner of the area and ends at alpha
                // 0, so the far end of the tail fades out instead of stopping at a hard edge.
                tail.Shader = SKShader.CreateLinearGradient(new SKPoint(cx + s * 0.5f, cy + s * 0.3f), new SKPoint(a.Left, a.Top),
                    [new SKColor(200, 240, 255, 230), new SKColor(120, 180, 255, 0)], SKShaderTileMode.Clamp);
                using var p = new SKPath();
                p.MoveTo(cx + s * 0.5f, cy + s * 0.45f);
                p.LineTo(a.Left, a.Top + 10);
                p.LineTo(a.Left + 90, a.Top - 10);
                p.LineTo(cx + s * 0.62f, cy + s * 0.2f);
                p.Close();
                c.DrawPath(p, tail);
                using var head = Gfx.Fill(new SKColor(240, 250, 255));
                using var glow = new SKPaint { Color = new SKColor(180, 230, 255, 160), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
                // The head lies between the two near corners of the tail. It is drawn last so that
                // it sits over the tail's blunt end.
                c.DrawCircle(cx + s * 0.58f, cy + s * 0.34f, 34, glow);
                c.DrawCircle(cx + s * 0.58f, cy + s * 0.34f, 16, head);
                return;
            }
            case "meteorshower":
            {
                for (int i = 0; i < 9; i++)
                {
                    float x = R(rnd, a.Left + 60, a.Right), y = R(rnd, a.Top, a.Bottom - 60), len = R(rnd, 60, 140);
                    using var streak = new SKPaint { IsAntialias = true, StrokeWidth = R(rnd, 2, 5), StrokeCap = SKStrokeCap.Round };
                    // The gradient uses the same two end points as the line, bright at (x, y) and
                    // transparent at the upper left. As those points differ for each streak, the
                    // shader and paint are made anew in the loop.
                    streak.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x - len, y - len * 0.6f),
                        [new SKColor(255, 250, 220), new SKColor(255, 200, 120, 0)], SKShaderTileMode.Clamp);
                    c.DrawLine(x, y, x - len, y - len * 0.6f, streak);
                }
                return;
            }
            case "milkyway":
                Galaxy(c, cx, cy, s, rnd);
                return;
            case "nebula":
            {
                SKColor[] cols = [new(255, 90, 160, 110), new(110, 120, 255, 110), new(80, 220, 220, 90), new(255, 180, 80, 80)];
                for (int i = 0; i < 14; i++)
                {
                    using var p = new SKPaint { Color = cols[i % cols.Length], IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
                    c.DrawCircle(cx + R(rnd, -s * 1.5f, s * 1.5f), cy + R(rnd, -s * 0.6f, s * 0.6f), R(rnd, 30, 80), p);
                }
                // The stars come after the blurred clouds, so the clouds do not tint or hide them.
                StarField(c, (int)a.Right, (int)a.Bottom, 40, rnd);
                return;
            }
            case "blackhole":
            {
                using var disk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.22f };
                // The first and last colours are equal because a sweep gradient meets itself at
                // its starting angle; different ones would leave a visible seam in the disk.
                disk.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                    [new SKColor(255, 200, 80), new SKColor(255, 90, 30), new SKColor(255, 230, 150), new SKColor(255, 200, 80)]);
                c.DrawOval(cx, cy, s * 1.3f, s * 0.36f, disk);
                using var glow = new SKPaint { Color = new SKColor(255, 170, 60, 140), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) };
                c.DrawCircle(cx, cy, s * 0.5f, glow);
                using var hole = Gfx.Fill(SKColors.Black);
                c.DrawCircle(cx, cy, s * 0.42f, hole);
                c.Save();
                // The whole disk was drawn first and the hole then covered its middle. Drawing the
                // disk again, clipped to the lower half, brings the near side in front of the hole
                // while the far side stays behind it.
                c.ClipRect(new SKRect(a.Left, cy, a.Right, a.Bottom));
                c.DrawOval(cx, cy, s * 1.3f, s * 0.36f, disk);
                c.Restore();
                return;
            }
            case "asteroidbelt":
            {
                Sun(c, a.Left + 20, cy, 70);
                using var rock = Gfx.Fill(new SKColor(170, 150, 130));
                for (int i = 0; i < 70; i++)
                {
                    // The angle is in radians, about 31 degrees either way from the Sun's right,
                    // so only the facing arc of the belt is drawn. With the 0.6 squash, a rock at
                    // r = 420 and ang = 0.55 lies about 132 below the centre line.
                    double ang = R(rnd, -0.55f, 0.55f);
                    float r = R(rnd, 330, 420);
                    float x = a.Left + 20 + r * (float)Math.Cos(ang), y = cy + r * (float)Math.Sin(ang) * 0.6f;
                    c.DrawOval(x, y, R(rnd, 3, 9), R(rnd, 2, 7), rock);
                }
                return;
            }
            default:
                // An id that matches nothing still gets a picture: a ringed planet with Jupiter's
                // colours, bands and spot.
                Planet(c, cx, cy, s * 0.5f, "jupiter", rnd, ring: true);
                return;
        }
    }

    static void Sun(SKCanvas c, float x, float y, float r)
    {
        using var glow = new SKPaint { IsAntialias = true };
        // The glow reaches alpha 0 at 1.6r, exactly where its circle ends, so no rim shows.
        // Callers should allow for this: the Sun takes up 1.6 times the radius they pass.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 1.6f,
            [new SKColor(255, 220, 90, 200), new SKColor(255, 160, 40, 0)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r * 1.6f, glow);
        using var body = new SKPaint { IsAntialias = true };
        // The bright point sits up and to the left. The far rim is about 1.42r away from it,
        // beyond the 1.3r gradient, and Clamp fills that part with the last, darkest orange.
        body.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f,
            [new SKColor(255, 250, 170), new SKColor(255, 190, 40), new SKColor(250, 130, 20)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, body);
    }

    /// <summary>
    /// Layers go down as back of ring, body, bands, front of ring, which makes the ring pass around
    /// the planet. An unlisted kind gets a pale blue body without bands. Random is used only for
    /// banded kinds, seven draws each.
    /// </summary>
    static void Planet(SKCanvas c, float x, float y, float r, string kind, Random rnd, bool ring = false)
    {
        var (a, b, bands) = PlanetColours.TryGetValue(kind, out var v) ? v : (new SKColor(200, 200, 255), new SKColor(120, 120, 200), false);
        if (ring)
        {
            using var back = Gfx.Stroke(new SKColor(230, 210, 160, 200), r * 0.16f);
            // Only the upper half of the ring is drawn here, and the body then covers its middle.
            // The ring reaches 1.9r plus half its stroke, 1.98r, so the 3r clip cuts it only at y.
            c.Save(); c.ClipRect(new SKRect(x - r * 3, y - r * 3, x + r * 3, y)); c.DrawOval(x, y, r * 1.9f, r * 0.5f, back); c.Restore();
        }
        using var body = new SKPaint { IsAntialias = true };
        // From the highlight to the far rim is about 1.495r, so the 1.5r gradient just spans the
        // body and colour b is reached at the lower right edge.
        body.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 1.5f, [a, b], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, body);
        if (bands)
        {
            c.Save();
            using (var clip = new SKPath()) { clip.AddCircle(x, y, r); c.ClipPath(clip, antialias: true); }
            using var band = Gfx.Fill(Gfx.Mix(b, SKColors.White, 0.15f).WithAlpha(140));
            // Seven strips stand 0.28r apart, the outer ones centred near 0.8r from the middle.
            // They are drawn at full width, and the clip rounds their ends to the disc.
            for (int i = -3; i <= 3; i++)
                c.DrawRect(x - r, y + i * r * 0.28f - r * 0.05f, r * 2, r * R(rnd, 0.06f, 0.12f), band);
            if (kind == "jupiter")
            {
                using var spot = Gfx.Fill(new SKColor(200, 90, 60, 220));
                c.DrawOval(x + r * 0.35f, y + r * 0.3f, r * 0.18f, r * 0.1f, spot);
            }
            c.Restore();
        }
        if (ring)
        {
            using var front = Gfx.Stroke(new SKColor(240, 220, 170, 230), r * 0.16f);
            // The lower half is drawn over the body. Both halves must share the same oval and
            // stroke width, or they would not join at y.
            c.Save(); c.ClipRect(new SKRect(x - r * 3, y, x + r * 3, y + r * 3)); c.DrawOval(x, y, r * 1.9f, r * 0.5f, front); c.Restore();
        }
    }

    static void Craters(SKCanvas c, float x, float y, float r, Random rnd)
    {
        using var p = Gfx.Fill(new SKColor(0, 0, 0, 35));
        for (int i = 0; i < 9; i++)
        {
            double ang = rnd.NextDouble() * Math.PI * 2;
            // No clip is needed: at the top of both ranges a crater reaches 0.7r + 0.18r = 0.88r,
            // still inside the disc. Raising either limit so that the sum passes 1 would let
            // craters spill over the rim.
            float d = R(rnd, 0, r * 0.7f);
            c.DrawCircle(x + d * (float)Math.Cos(ang), y + d * (float)Math.Sin(ang), R(rnd, r * 0.06f, r * 0.18f), p);
        }
    }

    /// <summary>
    /// Takes no Random, so Earth looks the same at every call apart from its place and size.
    /// </summary>
    static void Earth(SKCanvas c, float x, float y, float r)
    {
        using var sea = new SKPaint { IsAntialias = true };
        sea.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 1.5f,
            [new SKColor(110, 190, 250), new SKColor(30, 90, 190)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, sea);
        c.Save();
        using (var clip = new SKPath()) { clip.AddCircle(x, y, r); c.ClipPath(clip, antialias: true); }
        using var land = Gfx.Fill(new SKColor(110, 200, 110));
        // Rough blobs for the Americas, Africa and Europe seen from the Atlantic.
        c.DrawOval(x - r * 0.45f, y - r * 0.35f, r * 0.3f, r * 0.28f, land);
        c.DrawOval(x - r * 0.3f, y + r * 0.35f, r * 0.18f, r * 0.35f, land);
        c.DrawOval(x + r * 0.35f, y + r * 0.15f, r * 0.26f, r * 0.38f, land);
        c.DrawOval(x + r * 0.3f, y - r * 0.45f, r * 0.22f, r * 0.15f, land);
        using var ice = Gfx.Fill(SKColors.White);
        // The ice caps are centred on the top and bottom points of the disc, so about half of each
        // lies outside it. The clip cuts that half away.
        c.DrawOval(x, y - r, r * 0.5f, r * 0.15f, ice);
        c.DrawOval(x, y + r, r * 0.55f, r * 0.16f, ice);
        c.Restore();
        // The rim glow covers 0.99r to 1.05r, nearly all outside the disc, so it has to be drawn
        // after Restore has lifted the clip.
        using var glow = Gfx.Stroke(new SKColor(160, 220, 255, 120), r * 0.06f);
        c.DrawCircle(x, y, r * 1.02f, glow);
    }

    static void Galaxy(SKCanvas c, float cx, float cy, float s, Random rnd)
    {
        using var core = new SKPaint { IsAntialias = true };
        core.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), s * 0.5f,
            [new SKColor(255, 240, 200, 255), new SKColor(255, 200, 150, 0)], SKShaderTileMode.Clamp);
        c.DrawOval(cx, cy, s * 0.6f, s * 0.35f, core);
        using var dot = Gfx.Fill(SKColors.White);
        for (int arm = 0; arm < 2; arm++)
            for (int i = 0; i < 260; i++)
            {
                // t is the angle along the arm in radians, from 0 to just under 3.6, a little over
                // half a turn. The distance grows evenly with it, from 0.12s to about 1.41s, which
                // makes a spiral. The second arm is the same curve turned by half a circle.
                double t = i / 260.0 * 3.6;
                double ang = t + arm * Math.PI;
                double r = s * 0.12 + t * s * 0.36;
                // Stretching x by 1.5 and squeezing y to 0.55 makes the spiral look tilted; the
                // random offsets break up the thin line of dots.
                float x = cx + (float)(r * Math.Cos(ang)) * 1.5f + R(rnd, -10, 10);
                float y = cy + (float)(r * Math.Sin(ang)) * 0.55f + R(rnd, -6, 6);
                // One paint is recoloured for each star. The upper bound of Next is exclusive, so
                // 256 gives at most 255 and the cast to byte cannot wrap.
                dot.Color = new SKColor(200, (byte)rnd.Next(200, 256), 255, (byte)rnd.Next(80, 230));
                c.DrawCircle(x, y, R(rnd, 0.8f, 2.4f), dot);
            }
    }

    // ---------------------------------------------------------------- constellations

    // Rough star positions (right ascension in hours, declination in degrees) and the lines between them.
    static readonly Dictionary<string, ((double ra, double dec)[] stars, int[] lines)> Figures = new()
    {
        ["orion"] = ([(5.92, 7.4), (5.42, 6.35), (5.68, -1.94), (5.60, -1.2), (5.53, -0.3), (5.80, -9.67), (5.24, -8.2), (5.59, 9.93)],
            [7, 0, 7, 1, 0, 2, 1, 4, 2, 3, 3, 4, 2, 5, 4, 6]),
        ["ursamajor"] = ([(11.06, 61.75), (11.03, 56.38), (11.90, 53.69), (12.26, 57.03), (12.90, 55.96), (13.40, 54.93), (13.79, 49.31)],
            [0, 1, 1, 2, 2, 3, 3, 0, 3, 4, 4, 5, 5, 6]),
        ["ursaminor"] = ([(2.53, 89.26), (17.54, 86.59), (16.77, 82.04), (15.73, 77.79), (16.29, 75.76), (15.35, 71.83), (14.85, 74.16)],
            [0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 3]),
        ["cassiopeia"] = ([(0.15, 59.15), (0.68, 56.54), (0.95, 60.72), (1.43, 60.24), (1.91, 63.67)], [0, 1, 1, 2, 2, 3, 3, 4]),
        ["cygnus"] = ([(20.69, 45.28), (20.37, 40.26), (20.77, 33.97), (19.75, 45.13), (19.51, 27.96)], [0, 1, 1, 4, 3, 1, 1, 2]),
        ["lyra"] = ([(18.62, 38.78), (18.74, 39.67), (18.75, 37.6), (18.91, 36.9), (18.98, 32.69), (18.83, 33.36)], [0, 1, 0, 2, 2, 3, 3, 4, 4, 5, 5, 2]),
        ["aquila"] = ([(19.85, 8.87), (19.77, 10.61), (19.92, 6.41), (19.43, 3.11), (19.10, -4.88), (19.09, 13.86), (20.19, -0.82)],
            [1, 0, 0, 2, 0, 3, 3, 4, 3, 5, 2, 6]),
        ["canismajor"] = ([(6.75, -16.72), (6.38, -17.96), (7.14, -26.39), (6.98, -28.97), (7.40, -29.3), (7.06, -15.63)], [5, 0, 0, 1, 0, 2, 2, 3, 2, 4]),
        ["crux"] = ([(12.44, -63.1), (12.80, -59.69), (12.52, -57.11), (12.25, -58.75)], [0, 2, 1, 3]),
        ["aries"] = ([(2.83, 27.26), (2.12, 23.46), (1.91, 20.81), (1.89, 19.29)], [0, 1, 1, 2, 2, 3]),
        ["taurus"] = ([(4.60, 16.51), (5.44, 28.6), (5.63, 21.14), (4.48, 15.87), (4.33, 15.63), (4.38, 17.54), (4.48, 19.18), (4.01, 12.49), (3.79, 24.1)],
            [2, 0, 0, 3, 3, 4, 4, 5, 5, 6, 6, 1, 4, 7, 6, 8]),
        ["gemini"] = ([(7.58, 31.89), (7.76, 28.03), (6.63, 16.4), (6.73, 25.13), (6.38, 22.51), (7.34, 21.98), (7.07, 20.57)],
            [0, 3, 3, 4, 1, 5, 5, 6, 6, 2, 0, 1]),
        ["cancer"] = ([(8.97, 11.86), (8.74, 18.15), (8.72, 21.47), (8.28, 9.19), (8.78, 28.76)], [4, 2, 2, 1, 1, 0, 1, 3]),
        ["leo"] = ([(10.14, 11.97), (10.12, 16.76), (10.33, 19.84), (10.28, 23.42), (9.88, 26.0), (9.76, 23.77), (11.24, 20.52), (11.24, 15.43), (11.82, 14.57)],
            [0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 2, 6, 6, 8, 8, 7, 7, 0]),
        ["virgo"] = ([(13.42, -11.16), (12.69, -1.45), (13.04, 10.96), (12.93, 3.4), (13.58, -0.6), (11.84, 1.76), (12.33, -0.67), (14.27, -6.0), (14.72, -5.66)],
            [5, 6, 6, 1, 1, 3, 3, 2, 1, 0, 3, 4, 4, 7, 7, 8]),
        ["libra"] = ([(14.85, -16.04), (15.28, -9.38), (15.07, -25.28), (15.59, -14.79), (15.62, -28.14)], [0, 1, 1, 3, 3, 0, 0, 2, 3, 4]),
        ["scorpius"] = ([(16.49, -26.43), (16.01, -22.62), (16.09, -19.8), (15.98, -26.11), (16.35, -25.59), (16.60, -28.22), (16.84, -34.29), (16.86, -38.05),
                (16.90, -42.36), (17.20, -43.24), (17.62, -43.0), (17.79, -40.13), (17.71, -39.03), (17.56, -37.1)],
            [2, 1, 1, 3, 1, 4, 4, 0, 0, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13]),
        ["sagittarius"] = ([(18.40, -34.38), (18.35, -29.83), (18.47, -25.42), (18.92, -26.3), (19.04, -29.88), (18.76, -26.99), (19.12, -27.67), (18.10, -30.42), (18.29, -36.76)],
            [7, 1, 1, 2, 2, 5, 5, 3, 3, 6, 6, 4, 4, 0, 0, 7, 1, 5, 5, 4, 0, 8]),
        ["capricornus"] = ([(20.29, -12.51), (20.35, -14.78), (20.77, -25.27), (20.86, -26.92), (21.44, -22.41), (21.67, -16.66), (21.78, -16.13), (21.10, -17.23), (21.37, -16.83)],
            [0, 1, 1, 2, 2, 3, 3, 4, 4, 6, 6, 5, 5, 8, 8, 7, 7, 1]),
        ["aquarius"] = ([(21.53, -5.57), (22.10, -0.32), (22.36, -1.39), (22.48, 0.0), (22.42, 1.38), (22.59, -0.12), (22.91, -15.82), (22.88, -7.58), (20.79, -9.5), (22.83, -13.59)],
            [8, 0, 0, 1, 1, 2, 2, 3, 3, 5, 3, 4, 2, 7, 7, 9, 9, 6]),
        ["pisces"] = ([(2.03, 2.76), (1.76, 9.16), (1.52, 15.35), (1.23, 24.58), (1.19, 30.09), (1.05, 7.89), (0.81, 7.59), (23.99, 6.86), (23.67, 5.63), (23.47, 6.38), (23.29, 3.28), (23.70, 1.78)],
            [0, 1, 1, 2, 2, 3, 3, 4, 0, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 8]),
    };

    /// <summary>
    /// Maps the words an item may carry to a key of Figures. Each key must exist there, or the
    /// lookup throws. Names are matched as parts of the text, so stems such as "scorpi" cover
    /// several endings; they must be lower case without spaces or hyphens. The first matching entry
    /// wins, so order matters when two could match.
    /// </summary>
    static readonly (string key, string[] names)[] FigureNames =
    [
        ("orion", ["orion", "猎户"]), ("ursamajor", ["ursamajor", "bigdipper", "greatbear", "大熊", "北斗"]),
        ("ursaminor", ["ursaminor", "littledipper", "littlebear", "小熊"]), ("cassiopeia", ["cassiopeia", "仙后"]),
        ("cygnus", ["cygnus", "swan", "天鹅"]), ("lyra", ["lyra", "lyre", "天琴"]), ("aquila", ["aquila", "eagle", "天鹰"]),
        ("canismajor", ["canismajor", "greatdog", "大犬"]), ("crux", ["crux", "southerncross", "南十字"]),
        ("aries", ["aries", "ram", "白羊"]), ("taurus", ["taurus", "bull", "金牛"]), ("gemini", ["gemini", "twins", "双子"]),
        ("cancer", ["cancer", "crab", "巨蟹"]), ("leo", ["leo", "lion", "狮子"]), ("virgo", ["virgo", "maiden", "处女"]),
        ("libra", ["libra", "scales", "天秤"]), ("scorpius", ["scorpi", "天蝎"]), ("sagittarius", ["sagittar", "archer", "射手"]),
        ("capricornus", ["capricorn", "goat", "摩羯"]), ("aquarius", ["aquarius", "water", "水瓶"]), ("pisces", ["pisces", "fish", "双鱼"]),
    ];

    static ((double ra, double dec)[] stars, int[] lines)? FigureOf(Item item)
    {
        // Joining without spaces or hyphens lets "Ursa Major" and "ursa-major" both match
        // "ursamajor".
        string key = (item.Id + " " + item.English + " " + item.Name).ToLowerInvariant().Replace(" ", "").Replace("-", "");
        // Match the id first: it is the most specific.
        foreach (var (k, names) in FigureNames)
            if (names.Any(n => item.Id.ToLowerInvariant().Contains(n))) return Figures[k];
        // The second pass searches the id, English name and local name together. It finds items
        // known only by their Chinese name, and ids such as "ursa-major", which the first pass
        // misses because it keeps the hyphen.
        foreach (var (k, names) in FigureNames)
            if (names.Any(n => key.Contains(n))) return Figures[k];
        return null;
    }

    /// <summary>
    /// A known figure uses no random numbers, so it depends only on the star table and the area. An
    /// unknown one takes its star count and heights from rnd.
    /// </summary>
    static void ConstellationScene(SKCanvas c, Item item, SKRect a, Random rnd)
    {
        var fig = FigureOf(item);
        SKPoint[] pts;
        int[] lines;
        if (fig is { } f)
        {
            pts = ProjectStars(f.stars, a);
            lines = f.lines;
        }
        else
        {
            // Unknown figure: a made-up but stable zig-zag of stars.
            int n = 6 + rnd.Next(3);
            // n is 6 to 8, so n - 1 cannot be zero. The stars are spaced evenly from a.Left + 80
            // (i = 0) to a.Right - 80 (i = n - 1), and only their height is random.
            pts = Enumerable.Range(0, n).Select(i => new SKPoint(a.Left + 80 + i * (a.Width - 160) / (n - 1), a.MidY + R(rnd, -90, 90))).ToArray();
            // Builds the same flat list of index pairs that Figures holds: six stars give 0,1,
            // 1,2, 2,3, 3,4, 4,5.
            lines = Enumerable.Range(0, n - 1).SelectMany(i => new[] { i, i + 1 }).ToArray();
        }
        using var line = Gfx.Stroke(new SKColor(160, 200, 255, 200), 3);
        // lines is read two at a time, each pair joining two entries of pts: 0, 2, 1, 3 draws 0 to
        // 2 and 1 to 3. An index beyond the star list would throw. The lines go down before the
        // stars, which then cover their ends.
        for (int i = 0; i + 1 < lines.Length; i += 2) c.DrawLine(pts[lines[i]], pts[lines[i + 1]], line);
        using var glow = new SKPaint { Color = new SKColor(255, 240, 180, 150), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        using var star = Gfx.Fill(new SKColor(255, 250, 220));
        foreach (var p in pts)
        {
            c.DrawCircle(p, 11, glow);
            using var st = Gfx.Star(p.X, p.Y, 10, 4, 5);
            c.DrawPath(st, star);
        }
    }

    /// <summary>Gnomonic projection of the stars around their mean direction, fitted into the rect.</summary>
    static SKPoint[] ProjectStars((double ra, double dec)[] stars, SKRect a)
    {
        // Turns each star into a unit vector; an hour of right ascension is 15 degrees.
        var v = stars.Select(s =>
        {
            double ra = s.ra * 15 * Math.PI / 180, dec = s.dec * Math.PI / 180;
            return (x: Math.Cos(dec) * Math.Cos(ra), y: Math.Cos(dec) * Math.Sin(ra), z: Math.Sin(dec));
        }).ToArray();
        // Averaging vectors instead of angles copes with the jump from 24h to 0h. Pisces has stars
        // at 23.99h and 0.81h: their plain average is near 12h, on the opposite side of the sky,
        // while the mean vector points between them. The list must not be empty, as Average throws
        // on an empty sequence.
        double mx = v.Average(p => p.x), my = v.Average(p => p.y), mz = v.Average(p => p.z);
        double len = Math.Sqrt(mx * mx + my * my + mz * mz);
        mx /= len; my /= len; mz /= len;
        // East and north unit vectors at the centre (east to the left, as the sky is seen from below).
        double ex = -my, ey = mx, ez = 0;
        double el = Math.Sqrt(ex * ex + ey * ey);
        // Straight at a celestial pole the east vector has no length and no direction is
        // preferred, so the x axis is taken to avoid dividing by zero.
        if (el < 1e-6) { ex = 1; ey = 0; el = 1; }
        ex /= el; ey /= el;
        // North is the cross product of the centre direction and east, so it is already of unit
        // length.
        double nx = my * ez - mz * ey, ny = mz * ex - mx * ez, nz = mx * ey - my * ex;
        var flat = v.Select(p =>
        {
            // d is the cosine of the angle between the star and the centre, and dividing by it
            // gives the gnomonic projection. It must stay above zero, so a figure's stars have to
            // lie less than 90 degrees from their mean direction.
            double d = p.x * mx + p.y * my + p.z * mz;
            return (u: -(p.x * ex + p.y * ey + p.z * ez) / d, w: (p.x * nx + p.y * ny + p.z * nz) / d);
        }).ToArray();
        double u0 = flat.Min(p => p.u), u1 = flat.Max(p => p.u), w0 = flat.Min(p => p.w), w1 = flat.Max(p => p.w);
        // Keeps star centres 36 from the edge, which leaves room for the blurred glow of radius 11
        // around each.
        float pad = 36;
        // The smaller of the two fits is used for both axes, so the figure keeps its shape. In a
        // 600 by 280 area with spans of 0.2 and 0.1, the fits are 528 / 0.2 = 2640 and 208 / 0.1 =
        // 2080, so 2080 is used. The 1e-6 floor avoids dividing by zero when the stars share one
        // coordinate.
        double scale = Math.Min((a.Width - 2 * pad) / Math.Max(1e-6, u1 - u0), (a.Height - 2 * pad) / Math.Max(1e-6, w1 - w0));
        // These offsets put the middle of the figure's bounds at the middle of the area. The signs
        // for y are reversed because w grows to the north while canvas y grows downward.
        float ox = a.MidX - (float)((u0 + u1) / 2 * scale), oy = a.MidY + (float)((w0 + w1) / 2 * scale);
        return flat.Select(p => new SKPoint(ox + (float)(p.u * scale), oy - (float)(p.w * scale))).ToArray();
    }

    // ---------------------------------------------------------------- solar terms

    static readonly string[] TermNames =
        ["立春", "雨水", "惊蛰", "春分", "清明", "谷雨", "立夏", "小满", "芒种", "夏至", "小暑", "大暑",
         "立秋", "处暑", "白露", "秋分", "寒露", "霜降", "立冬", "小雪", "大雪", "冬至", "小寒", "大寒"];

    /// <summary>0 = Beginning of Spring … 23 = Major Cold; from the Chinese name, else the table order.</summary>
    public static int TermIndex(Item item)
    {
        // IndexOf needs the whole name to be equal and returns -1 otherwise, so only outer spaces
        // are forgiven.
        int i = Array.IndexOf(TermNames, item.Name.Trim());
        // The fallback wraps, so index 24 becomes 0 again. It relies on item.Index being zero or
        // more, since the C# remainder keeps a minus sign and the result is used to pick a
        // palette.
        return i >= 0 ? i : item.Index % 24;
    }

    static void SolarTermScene(SKCanvas c, Item item, SKRect a, Random rnd)
    {
        int term = TermIndex(item);
        // Six terms make a season: 0 to 5 give 0 and 18 to 23 give 3. The palette rows and the
        // switch further down must keep this same order.
        int season = term / 6; // 0 spring, 1 summer, 2 autumn, 3 winter
        (SKColor skyTop, SKColor skyLow, SKColor hill1, SKColor hill2)[] palette =
        [
            (new(140, 206, 250), new(220, 244, 255), new(150, 214, 110), new(110, 190, 90)),
            (new(70, 170, 250), new(200, 236, 255), new(90, 190, 80), new(50, 160, 70)),
            (new(250, 190, 120), new(255, 232, 190), new(236, 170, 70), new(210, 120, 50)),
            (new(150, 180, 220), new(230, 240, 250), new(240, 246, 255), new(214, 226, 244)),
        ];
        var pal = palette[season];
        // Sky, hills and decorations use the full canvas size, not the area; the area only places
        // the sun and its path from left to right.
        var full = new SKRect(0, 0, Items.W, Items.H);
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Items.H * 0.8f), [pal.skyTop, pal.skyLow], SKShaderTileMode.Clamp);
            c.DrawRect(full, sky);
        }
        // The noon sun stands high at the summer solstice (term 9) and low at the winter solstice (term 21).
        double elev = Math.Cos((term - 9) * Math.PI / 12); // 1 summer .. -1 winter
        // Gives y = 70 at term 9, 165 at the equinoxes (terms 3 and 15) and 260 at term 21. A
        // smaller y is higher on the canvas.
        float sunY = (float)(165 - elev * 95);
        using (var arc = Gfx.Stroke(new SKColor(255, 255, 255, 120), 2.5f))
        {
            // The sun's day path, its top at noon.
            arc.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
            using var path = new SKPath();
            path.MoveTo(a.Left + 30, 290);
            // A quadratic curve passes its middle at a quarter of each end plus half the control
            // point. With ends at 290 and control 2 * sunY - 290, that middle is exactly sunY, so
            // the path's top meets the sun's centre.
            path.QuadTo(a.MidX, 2 * sunY - 290, a.Right - 30, 290);
            c.DrawPath(path, arc);
        }
        Sun(c, a.MidX, sunY, 40);
        // The hills are drawn after the sun, so they hide the lower part of a low winter sun. The
        // nearer, lower row comes second to overlap the farther one.
        Hills(c, 250, pal.hill1, 0.9, rnd);
        Hills(c, 285, pal.hill2, 1.4, rnd);
        switch (season)
        {
            case 0:
                for (int i = 0; i < 14; i++) Flower(c, R(rnd, 10, Items.W - 10), R(rnd, 290, 330), R(rnd, 7, 12), rnd);
                break;
            case 1:
                using (var grass = Gfx.Stroke(new SKColor(40, 140, 60), 3))
                    for (int i = 0; i < 60; i++)
                    {
                        float x = R(rnd, 0, Items.W), y = R(rnd, 295, 330);
                        c.DrawLine(x, y, x + R(rnd, -4, 4), y - R(rnd, 10, 22), grass);
                    }
                break;
            case 2:
                for (int i = 0; i < 16; i++) Leaf(c, R(rnd, 0, Items.W), R(rnd, 40, 320), R(rnd, 8, 14), R(rnd, 0, 360), rnd);
                break;
            default:
                for (int i = 0; i < 26; i++) Gfx.Snowflake(c, R(rnd, 0, Items.W), R(rnd, 20, 320), R(rnd, 5, 12), new SKColor(255, 255, 255, 220), 2);
                break;
        }
    }

    /// <summary>
    /// Fills everything below a wavy line down to the bottom of the canvas. The two waves add up to
    /// at most 32, so baseY 250 gives a skyline between 218 and 282. freq changes only the larger
    /// wave, and one random phase shifts both, so the two rows do not run in step.
    /// </summary>
    static void Hills(SKCanvas c, float baseY, SKColor col, double freq, Random rnd)
    {
        using var p = Gfx.Fill(col);
        using var path = new SKPath();
        double ph = rnd.NextDouble() * 6;
        path.MoveTo(0, Items.H);
        for (int x = 0; x <= Items.W; x += 8)
            path.LineTo(x, baseY - 22 * (float)Math.Sin(x / 100.0 * freq + ph) - 10 * (float)Math.Sin(x / 37.0 + ph * 2));
        path.LineTo(Items.W, Items.H);
        path.Close();
        c.DrawPath(path, p);
    }

    static void Flower(SKCanvas c, float x, float y, float r, Random rnd)
    {
        SKColor[] cols = [new(255, 140, 180), new(255, 220, 90), new(250, 250, 255), new(200, 150, 255)];
        using var petal = Gfx.Fill(cols[rnd.Next(cols.Length)]);
        for (int i = 0; i < 5; i++)
        {
            double a = i * Math.PI * 2 / 5;
            // Petals stand 72 degrees apart and span 0.1r to 1.1r from the centre, so the flower
            // is slightly wider than r. The small gap in the middle is covered by the yellow disc
            // drawn last.
            c.DrawCircle(x + r * 0.6f * (float)Math.Cos(a), y + r * 0.6f * (float)Math.Sin(a), r * 0.5f, petal);
        }
        using var mid = Gfx.Fill(new SKColor(255, 200, 40));
        c.DrawCircle(x, y, r * 0.35f, mid);
    }

    static void Leaf(SKCanvas c, float x, float y, float s, float rot, Random rnd)
    {
        SKColor[] cols = [new(240, 120, 40), new(220, 70, 40), new(250, 190, 50), new(180, 100, 40)];
        c.Save();
        // The leaf is drawn around the origin, so the canvas is moved first and then turned; in
        // the other order the position itself would swing around the canvas origin. Restore undoes
        // both for the next leaf.
        c.Translate(x, y);
        c.RotateDegrees(rot);
        using var p = new SKPath();
        p.MoveTo(0, -s);
        // The curve reaches only half way to its control point, so the leaf is 2s long and about
        // 0.8s wide.
        p.QuadTo(s * 0.8f, 0, 0, s);
        p.QuadTo(-s * 0.8f, 0, 0, -s);
        using var f = Gfx.Fill(cols[rnd.Next(cols.Length)]);
        c.DrawPath(p, f);
        using var v = Gfx.Stroke(new SKColor(120, 60, 20, 150), 1.5f);
        c.DrawLine(0, -s, 0, s, v);
        c.Restore();
    }
}
