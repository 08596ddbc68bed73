/*
 * Paints a 2048 by 1024 JPEG panorama for each row of Data_VR.csv whose image is missing, not
 * newer than the table, or forced. Make walks the table, Draw picks a scene by keywords in the
 * row, and the scene method paints from back to front with the shared building blocks, so a later
 * call covers an earlier one. One Random, seeded per row, passes through all of them; adding or
 * moving a call that draws from it changes the layout of what follows. Shapes meet at the left and
 * right edges either because their curves repeat a whole number of times across W or because
 * Wrapped redraws them.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>Full-sphere (equirectangular) scenes for the panorama places, seamless at the left/right edge.</summary>
public static class Panoramas
{
    /// <summary>
    /// W spans 360 degrees and H spans 180, so both axes have about 5.7 pixels per degree. All
    /// three are ints: dividing an int x by W would truncate to 0 inside the image, which is why
    /// the wave loops cast W to double.
    /// </summary>
    const int W = 2048, H = 1024, Horizon = H / 2;

    /// <summary>
    /// A missing table is reported on stderr and ends the run normally, without an exception.
    /// Column 0 must hold the id, which also becomes the file name.
    /// </summary>
    public static void Make()
    {
        var table = Path.Combine(Paths.Streaming, "Data_VR.csv");
        if (!File.Exists(table)) { Console.Error.WriteLine("panoramas: no Data_VR.csv yet"); return; }
        var dir = Path.Combine(Paths.Streaming, "Texture_VR");
        int n = 0;
        foreach (var row in Csv.Read(table))
        {
            string id = row[0].Trim();
            // The third column feeds only the keyword match in Draw; a row with fewer than three
            // columns is matched on its id alone.
            string name = row.Length > 2 ? row[2] : id;
            var path = Path.Combine(dir, id + ".jpg");
            // An image is kept only if strictly newer than the whole table, so saving the table
            // after an edit to one row makes every image stale. Changes to the drawing code are
            // not noticed here; they need Items.Force or deleted images.
            if (!Items.Force && File.Exists(path) && File.GetLastWriteTimeUtc(path) > File.GetLastWriteTimeUtc(table)) continue;
            using var bmp = new SKBitmap(W, H, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The canvas has its own using so that it is disposed, and drawing is over, before
            // SaveJpeg reads the bitmap.
            using (var c = new SKCanvas(bmp)) Draw(c, id, name);
            Gfx.SaveJpeg(bmp, path, 80);
            Console.WriteLine($"panoramas: {id}.jpg {new FileInfo(path).Length / 1024} KB");
            // Counts only images drawn in this run; rows skipped as up to date never get here.
            n++;
        }
        Console.WriteLine($"panoramas: {n} made");
    }

    /// <summary>
    /// Picks exactly one scene, with Generic as the fallback for a row that matches no keyword.
    /// </summary>
    static void Draw(SKCanvas c, string id, string name)
    {
        // The seed comes from the id and not the name, so rewording a name alters the picture only
        // if it leads to another branch below.
        var rnd = new Random(Art.Seed(id));
        string key = (id + " " + name).ToLowerInvariant();
        // Matches are substring tests on lower-case text and the first hit wins, so order matters:
        // "Antarctic desert" would give Sahara, because "desert" is tested before "antarc". Put a
        // narrower keyword above a broader one.
        if (key.Contains("greatwall") || key.Contains("great wall")) GreatWall(c, rnd);
        else if (key.Contains("eiffel") || key.Contains("paris")) Eiffel(c, rnd);
        else if (key.Contains("canyon")) Canyon(c, rnd);
        else if (key.Contains("sahara") || key.Contains("desert")) Sahara(c, rnd);
        else if (key.Contains("antarc") || key.Contains("polar")) Antarctica(c, rnd);
        else if (key.Contains("amazon") || key.Contains("rainforest")) Amazon(c, rnd);
        else if (key.Contains("sydney")) Sydney(c, rnd);
        else if (key.Contains("fuji")) Fuji(c, rnd);
        else if (key.Contains("pyramid") || key.Contains("giza")) Pyramids(c, rnd);
        else if (key.Contains("machu")) MachuPicchu(c, rnd);
        else Generic(c, rnd);
    }

    // ---------------------------------------------------------------- building blocks

    /// <summary>y of the point at elevation el (degrees, 90 = straight up).</summary>
    static float Y(double el) => (float)(Horizon - el / 90.0 * Horizon);

    /// <summary>
    /// With below left null the lower half stays unpainted, so the scene must follow up with Ground
    /// or Water.
    /// </summary>
    static void Sky(SKCanvas c, SKColor zenith, SKColor horizon, SKColor? below = null)
    {
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Horizon), [zenith, Gfx.Mix(zenith, horizon, 0.6f), horizon], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        // Runs two pixels past the horizon so that the ground or water painted later overlaps it
        // and no gap shows between them.
        c.DrawRect(0, 0, W, Horizon + 2, p);
        if (below is { } b)
        {
            using var g = Gfx.Fill(b);
            c.DrawRect(0, Horizon, W, H - Horizon, g);
        }
    }

    /// <summary>Ground from the horizon down to the nadir, darker straight down.</summary>
    static void Ground(SKCanvas c, SKColor near, SKColor far)
    {
        using var p = new SKPaint();
        // The near colour is reached at 45% of the way down, about y = 742 or 40 degrees below the
        // horizon; from there it darkens slightly towards the bottom edge.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Horizon), new SKPoint(0, H), [far, near, Gfx.Mix(near, SKColors.Black, 0.15f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, Horizon, W, H - Horizon, p);
    }

    /// <summary>Draws something at x and again one world to each side, so it joins across the seam.</summary>
    static void Wrapped(SKCanvas c, Action<SKCanvas> draw)
    {
        // A shape from x = 2040 to 2100 loses its last 52 pixels at the right edge; the copy
        // shifted by -2048 puts them at 0 to 52. The callback runs three times, so callers must
        // take their random values before it, or the copies would differ and the join would show.
        for (int k = -1; k <= 1; k++)
        {
            c.Save();
            c.Translate(k * W, 0);
            draw(c);
            c.Restore();
        }
    }

    /// <summary>A periodic ridge: heights (degrees) as a sum of whole-number sines, so it joins at the seam.</summary>
    static Func<double, double> RidgeFn(Random rnd, double baseDeg, params (int k, double amp)[] terms)
    {
        // ToArray fixes the phases now, one random number per term. Left lazy, the query would
        // draw new phases each time it was read, and the ridge would change shape between calls.
        var ph = terms.Select(_ => rnd.NextDouble() * Math.PI * 2).ToArray();
        return x =>
        {
            // t runs from 0 to a full turn across the image, so a term with a whole k has the same
            // value at x = 0 and x = W. A fractional k would leave a step at the seam.
            double t = x / W * Math.PI * 2, h = baseDeg;
            // The result stays within baseDeg plus or minus the sum of the amplitudes: base 13
            // with 4, 2.5 and 1.2 lies between 5.3 and 20.7 degrees.
            for (int i = 0; i < terms.Length; i++) h += terms[i].amp * Math.Sin(terms[i].k * t + ph[i]);
            return h;
        };
    }

    /// <summary>
    /// Fills the area between the height curve and bottomY. The default bottom lies 4 pixels under
    /// the horizon, where a later Ground or Water hides the straight lower edge.
    /// </summary>
    static void Ridge(SKCanvas c, Func<double, double> heightDeg, SKColor col, float bottomY = Horizon + 4, SKColor? top = null)
    {
        using var path = new SKPath();
        path.MoveTo(0, bottomY);
        // The end test includes W, and W is a multiple of the step, so the curve reaches the right
        // edge exactly.
        for (int x = 0; x <= W; x += 4) path.LineTo(x, Y(heightDeg(x)));
        path.LineTo(W, bottomY);
        path.Close();
        using var p = Gfx.Fill(col);
        if (top is { } t)
        {
            // Y shrinks as elevation grows, so the greatest height gives the smallest y. Heights
            // are sampled every 16 pixels; a peak between samples can rise slightly above yMin,
            // where Clamp simply continues the top colour.
            float yMin = Y(Enumerable.Range(0, W / 16).Max(i => heightDeg(i * 16)));
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, yMin), new SKPoint(0, bottomY), [t, col], SKShaderTileMode.Clamp);
        }
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The disc is centred at pixel x and elevation el, with a halo four times its radius that
    /// fades to nothing.
    /// </summary>
    static void SunDisc(SKCanvas c, float x, double el, float r, SKColor col)
    {
        float y = Y(el);
        // Each row of the image covers the full circle although that circle shrinks with the
        // cosine of the elevation, so a shape must be widened to look round on the sphere. At 60
        // degrees the factor is 2; the 0.3 floor caps it at 3.33 from about 72.5 degrees up.
        float stretch = (float)(1 / Math.Max(0.3, Math.Cos(el * Math.PI / 180)));
        Wrapped(c, cv =>
        {
            using var glow = new SKPaint { IsAntialias = true };
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 4, [col.WithAlpha(150), col.WithAlpha(0)], SKShaderTileMode.Clamp);
            cv.Save();
            // Scaling about (x, y) widens the disc in place; scaling about the origin would also
            // move it sideways.
            cv.Scale(stretch, 1, x, y);
            cv.DrawCircle(x, y, r * 4, glow);
            using var f = Gfx.Fill(Gfx.Mix(col, SKColors.White, 0.5f));
            cv.DrawCircle(x, y, r, f);
            cv.Restore();
        });
    }

    /// <summary>
    /// Scatters n blurred clouds between elMin and elMax degrees. The colours passed in are
    /// translucent, so overlapping puffs look denser in the middle of a cloud.
    /// </summary>
    static void Clouds(SKCanvas c, Random rnd, int n, SKColor col, double elMin = 8, double elMax = 45)
    {
        for (int i = 0; i < n; i++)
        {
            float x = (float)rnd.NextDouble() * W;
            double el = elMin + rnd.NextDouble() * (elMax - elMin);
            float y = Y(el), w = 80 + (float)rnd.NextDouble() * 160;
            float stretch = (float)(1 / Math.Max(0.3, Math.Cos(el * Math.PI / 180)));
            Wrapped(c, cv =>
            {
                using var p = new SKPaint { Color = col, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
                // Five ovals sit at -0.44, -0.22, 0, 0.22 and 0.44 of w, the second and fourth
                // raised by 0.08 of w for a lumpy top. With w = 100 and no stretch, the cloud is
                // 128 pixels wide before the blur.
                for (int b = 0; b < 5; b++)
                    cv.DrawOval(x + (b - 2) * w * 0.22f * stretch, y - (b % 2) * w * 0.08f, w * 0.2f * stretch, w * 0.1f, p);
            });
        }
    }

    /// <summary>
    /// Stars stop 40 pixels, about 7 degrees, above the horizon. Their alpha runs from 90 to 254,
    /// as the upper bound of Next is exclusive, and the radius from 0.6 to just under 2.2.
    /// </summary>
    static void StarsSky(SKCanvas c, Random rnd, int n)
    {
        using var p = Gfx.Fill(SKColors.White);
        for (int i = 0; i < n; i++)
        {
            p.Color = new SKColor(255, 255, 240, (byte)rnd.Next(90, 255));
            c.DrawCircle((float)rnd.NextDouble() * W, (float)rnd.NextDouble() * (Horizon - 40), (float)(0.6 + rnd.NextDouble() * 1.6), p);
        }
    }

    /// <summary>
    /// All trees of one call stand on the same baseY and use one colour for trunk and crown. Size
    /// varies from 0.7 to 1.3 times the given value.
    /// </summary>
    static void Trees(SKCanvas c, Random rnd, int n, float baseY, float size, SKColor col, bool round = true)
    {
        using var f = Gfx.Fill(col);
        for (int i = 0; i < n; i++)
        {
            float x = (float)rnd.NextDouble() * W, s = size * (0.7f + (float)rnd.NextDouble() * 0.6f);
            Wrapped(c, cv =>
            {
                cv.DrawRect(x - s * 0.08f, baseY - s * 0.6f, s * 0.16f, s * 0.6f, f);
                // The round crown covers 0.4 to 1.3 of s above the ground, so it overlaps the top
                // of the trunk, which ends at 0.6. For s = 40 that is 16 to 52 pixels, with a
                // trunk of 24.
                if (round) cv.DrawCircle(x, baseY - s * 0.85f, s * 0.45f, f);
                else
                {
                    using var t = new SKPath();
                    t.MoveTo(x - s * 0.4f, baseY - s * 0.4f); t.LineTo(x, baseY - s * 1.6f); t.LineTo(x + s * 0.4f, baseY - s * 0.4f); t.Close();
                    cv.DrawPath(t, f);
                }
            });
        }
    }

    /// <summary>
    /// Replaces Ground in scenes with a sea or lake: it paints the whole lower half, so anything
    /// meant to float or reflect must be drawn after it.
    /// </summary>
    static void Water(SKCanvas c, SKColor top, SKColor bottom, Random rnd)
    {
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Horizon), new SKPoint(0, H), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(0, Horizon, W, H - Horizon, p);
        using var glint = Gfx.Stroke(new SKColor(255, 255, 255, 70), 2);
        for (int i = 0; i < 260; i++)
        {
            // The power 1.6 pulls random values towards 0 and crowds the glints near the horizon:
            // 0.5 becomes about 0.33, giving y near 674 instead of the midpoint 754.
            float y = Horizon + 6 + (float)Math.Pow(rnd.NextDouble(), 1.6) * (H - Horizon - 40);
            // Glints lengthen towards the viewer, from about 6 pixels at the horizon to about 44
            // at the lowest position.
            float x = (float)rnd.NextDouble() * W, len = 6 + (y - Horizon) * 0.08f;
            Wrapped(c, cv => cv.DrawLine(x, y, x + len, y, glint));
        }
    }

    // ---------------------------------------------------------------- places

    static void GreatWall(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(90, 160, 236), new SKColor(214, 236, 250));
        SunDisc(c, 600, 38, 26, new SKColor(255, 236, 160));
        Clouds(c, rnd, 12, new SKColor(255, 255, 255, 210));
        Ridge(c, RidgeFn(rnd, 13, (3, 4), (7, 2.5), (13, 1.2)), new SKColor(150, 180, 200));
        Ridge(c, RidgeFn(rnd, 9, (2, 4), (5, 2.5), (11, 1.2)), new SKColor(110, 160, 120));
        Ground(c, new SKColor(84, 140, 70), new SKColor(104, 160, 90));
        // The height function is kept because the wall, battlements and towers must follow this
        // same ridge; a second RidgeFn call would return other phases.
        var near = RidgeFn(rnd, 5, (2, 3.5), (4, 2), (9, 0.9));
        // This ridge can dip to -1.4 degrees, about 8 pixels under the horizon and below the
        // default bottom of 4, so it is filled down to H.
        Ridge(c, near, new SKColor(74, 128, 64), H);
        // The wall runs along the near ridge, with battlements and watchtowers.
        using var wall = Gfx.Fill(new SKColor(196, 170, 130));
        using var dark = Gfx.Fill(new SKColor(150, 124, 90));
        using var path = new SKPath();
        // Traces the wall's top from left to right, 1.2 degrees or about 7 pixels above the ridge.
        // The next loop returns 2 pixels below the ridge, which closes the outline into a band
        // with its foot sunk in the hill.
        for (int x = 0; x <= W; x += 4)
        {
            float y = Y(near(x) + 1.2);
            if (x == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        for (int x = W; x >= 0; x -= 4) path.LineTo(x, Y(near(x)) + 2);
        path.Close();
        c.DrawPath(path, wall);
        // Blocks 8 pixels wide every 14 leave 6-pixel gaps along the top.
        for (int x = 0; x < W; x += 14)
            c.DrawRect(x, Y(near(x) + 1.2) - 6, 8, 6, wall);
        // The towers stand at x = 90 to 1890, far enough from both edges to need no Wrapped.
        for (int x = 90; x < W; x += 300)
        {
            float top = Y(near(x) + 1.2);
            c.DrawRect(x - 22, top - 40, 44, 42, wall);
            c.DrawRect(x - 8, top - 24, 16, 20, dark);
            // Four 8-pixel blocks at a spacing of 12 end at 44, exactly the width of the tower.
            for (int k = 0; k < 4; k++) c.DrawRect(x - 22 + k * 12, top - 48, 8, 8, wall);
        }
        Trees(c, rnd, 40, Horizon + 60, 40, new SKColor(60, 110, 50));
    }

    static void Eiffel(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(120, 170, 236), new SKColor(250, 226, 210));
        SunDisc(c, 1500, 24, 24, new SKColor(255, 220, 150));
        Clouds(c, rnd, 10, new SKColor(255, 250, 246, 200));
        // Paris roofs all around.
        var city = new SKColor(170, 160, 176);
        using (var f = Gfx.Fill(city))
        {
            float x = 0;
            // Houses are laid edge to edge until the row passes W. The last one may stick out by
            // up to 80 pixels, and Wrapped brings that part back in over the first houses.
            while (x < W)
            {
                float bw = 30 + (float)rnd.NextDouble() * 50, bh = 18 + (float)rnd.NextDouble() * 40, bx = x;
                Wrapped(c, cv =>
                {
                    // One extra pixel of width closes hairline gaps between neighbours, and the 4
                    // extra pixels of height run under the Ground painted afterwards.
                    cv.DrawRect(bx, Horizon - bh, bw + 1, bh + 4, f);
                    using var roof = new SKPath();
                    roof.MoveTo(bx, Horizon - bh); roof.LineTo(bx + bw * 0.15f, Horizon - bh - 10); roof.LineTo(bx + bw * 0.85f, Horizon - bh - 10); roof.LineTo(bx + bw, Horizon - bh); roof.Close();
                    cv.DrawPath(roof, f);
                });
                x += bw;
            }
        }
        Ground(c, new SKColor(110, 170, 90), new SKColor(140, 190, 110));
        // Champ de Mars: a path towards the tower.
        float tx = 1024;
        using (var p = Gfx.Fill(new SKColor(224, 206, 170)))
        using (var path = new SKPath())
        {
            // Widening from 60 pixels at the horizon to 520 at the bottom edge makes the path seem
            // to run towards the tower, with which it shares the centre tx.
            path.MoveTo(tx - 30, Horizon + 2); path.LineTo(tx + 30, Horizon + 2); path.LineTo(tx + 260, H); path.LineTo(tx - 260, H); path.Close();
            c.DrawPath(path, p);
        }
        // The tower: a tapered lattice with an arch.
        var iron = new SKColor(96, 76, 64);
        using (var f = Gfx.Fill(iron))
        {
            // The top lies at 52 degrees, y of about 216, and the foot 6 pixels below the horizon,
            // so the tower stands on the ground already painted.
            float baseY = Horizon + 6, top = Y(52), half = 120;
            using var t = new SKPath();
            t.MoveTo(tx - half, baseY);
            t.CubicTo(tx - half * 0.45f, baseY - 110, tx - 16, top + 160, tx - 5, top);
            t.LineTo(tx + 5, top);
            t.CubicTo(tx + 16, top + 160, tx + half * 0.45f, baseY - 110, tx + half, baseY);
            t.LineTo(tx + half * 0.62f, baseY);
            // The arch is cut out by the outline itself, so the background shows through. A
            // quadratic curve rises to half the height of its control point, so 150 gives an
            // opening 75 pixels high.
            t.QuadTo(tx, baseY - 150, tx - half * 0.62f, baseY);
            t.Close();
            c.DrawPath(t, f);
            c.DrawRect(tx - 62, baseY - 120, 124, 10, f);
            c.DrawRect(tx - 34, baseY - 250, 68, 8, f);
            c.DrawRect(tx - 2, top - 40, 4, 40, f);
            using var lattice = Gfx.Stroke(new SKColor(250, 236, 220, 70), 1.5f);
            for (float y = top + 30; y < baseY - 20; y += 18) c.DrawLine(tx - 40, y, tx + 40, y + 18, lattice);
        }
        Trees(c, rnd, 70, Horizon + 40, 46, new SKColor(70, 130, 60));
    }

    static void Canyon(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(70, 140, 230), new SKColor(236, 220, 200));
        SunDisc(c, 300, 50, 26, new SKColor(255, 240, 180));
        Clouds(c, rnd, 8, new SKColor(255, 255, 255, 200));
        SKColor[] layers = [new(214, 150, 110), new(196, 110, 70), new(226, 170, 120), new(180, 90, 60), new(204, 130, 90)];
        // Flat-topped mesas, farther ones paler.
        for (int l = 0; l < 3; l++)
        {
            // The three layers have base heights of 8, 6 and 4 degrees and are drawn from far to
            // near, so each lower one leaves the tops behind it visible.
            var f = RidgeFn(rnd, 8 - l * 2, (3 + l, 2.5), (8, 1));
            // Rounding to steps of 1.5 degrees turns the smooth wave into flat tops with steep
            // sides: 6.8 and 7.9 both become 7.5.
            double Mesa(double x) => Math.Round(f(x) / 1.5) * 1.5;
            // The share of the pale haze colour falls from 0.5 to 0.3 to 0.1 as the layers come
            // closer.
            Ridge(c, Mesa, Gfx.Mix(layers[l + 1], new SKColor(230, 200, 190), 0.5f - l * 0.2f));
        }
        // The canyon below the rim: banded walls falling to the river.
        Ground(c, layers[0], layers[0]);
        // Each band is filled from its wavy top right down to H and the next covers all but
        // roughly 40 pixels of it, so the loop must run from the top down.
        for (int b = 0; b < 10; b++)
        {
            using var p = Gfx.Fill(layers[b % layers.Length]);
            float y0 = Horizon + b * 40;
            using var path = new SKPath();
            path.MoveTo(0, y0);
            // The wave count 4 + b % 3 is a whole number, so the band joins at the seam; adding b
            // only shifts its phase.
            for (int x = 0; x <= W; x += 8) path.LineTo(x, y0 + 10 * (float)Math.Sin(x / (double)W * Math.PI * 2 * (4 + b % 3) + b));
            path.LineTo(W, H); path.LineTo(0, H); path.Close();
            c.DrawPath(path, p);
        }
        using (var river = Gfx.Fill(new SKColor(90, 150, 120)))
        using (var path = new SKPath())
        {
            path.MoveTo(0, 930);
            for (int x = 0; x <= W; x += 8) path.LineTo(x, 930 + 20 * (float)Math.Sin(x / (double)W * Math.PI * 6));
            path.LineTo(W, 990);
            // The lower bank runs back from right to left to close the river. It stays between 961
            // and 989 while the upper bank stays between 910 and 950, so the two never cross.
            for (int x = W; x >= 0; x -= 8) path.LineTo(x, 975 + 14 * (float)Math.Sin(x / (double)W * Math.PI * 6 + 1));
            path.Close();
            c.DrawPath(path, river);
        }
    }

    static void Sahara(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(90, 160, 230), new SKColor(250, 232, 196));
        SunDisc(c, 800, 60, 30, new SKColor(255, 250, 200));
        Ridge(c, RidgeFn(rnd, 2.5, (3, 1.4), (5, 0.8)), new SKColor(236, 186, 120));
        Ridge(c, RidgeFn(rnd, 2, (2, 1.8), (7, 0.6)), new SKColor(226, 160, 90));
        Ground(c, new SKColor(218, 150, 80), new SKColor(232, 176, 106));
        // Dune crests in the foreground.
        using var shade = Gfx.Fill(new SKColor(196, 120, 60, 120));
        for (int d = 0; d < 6; d++)
        {
            float y = Horizon + 40 + d * 70;
            using var path = new SKPath();
            // One phase serves both edges of the crest. The 0.8 offset between them makes the
            // shaded strip swell and thin, from about 17 to 43 pixels.
            double ph = rnd.NextDouble() * 6;
            path.MoveTo(0, y);
            for (int x = 0; x <= W; x += 8) path.LineTo(x, y + 18 * (float)Math.Sin(x / (double)W * Math.PI * 2 * (3 + d) + ph));
            for (int x = W; x >= 0; x -= 8) path.LineTo(x, y + 30 + 10 * (float)Math.Sin(x / (double)W * Math.PI * 2 * (3 + d) + ph + 0.8));
            path.Close();
            c.DrawPath(path, shade);
        }
        // A caravan on a far dune and an oasis with palms.
        using var dark = Gfx.Fill(new SKColor(110, 70, 40));
        // The feet are 10 pixels above the horizon, which places the camels on the distant dunes;
        // they must therefore come after the ridges.
        for (int i = 0; i < 4; i++) Camel(c, 1380 + i * 46, Horizon - 10, 16, dark);
        Palm(c, 400, Horizon + 20, 70, rnd);
        Palm(c, 460, Horizon + 26, 56, rnd);
        using (var pool = Gfx.Fill(new SKColor(80, 170, 200))) c.DrawOval(430, Horizon + 34, 80, 10, pool);
    }

    /// <summary>
    /// Here y is the ground line under the feet and s scales the whole figure. It is drawn once,
    /// without Wrapped, so the caller must keep x clear of the edges.
    /// </summary>
    static void Camel(SKCanvas c, float x, float y, float s, SKPaint f)
    {
        c.DrawOval(x, y - s * 1.2f, s * 0.9f, s * 0.45f, f);
        c.DrawCircle(x - s * 0.1f, y - s * 1.6f, s * 0.35f, f);
        c.DrawRect(x + s * 0.6f, y - s * 2.2f, s * 0.25f, s, f);
        c.DrawOval(x + s * 0.95f, y - s * 2.2f, s * 0.3f, s * 0.15f, f);
        foreach (var lx in new[] { -0.6f, -0.3f, 0.3f, 0.6f }) c.DrawRect(x + lx * s, y - s * 1.1f, s * 0.12f, s * 1.1f, f);
    }

    /// <summary>
    /// The foot is at (x, y) and the crown at 0.1 of s to the right and s above it.
    /// </summary>
    static void Palm(SKCanvas c, float x, float y, float s, Random rnd)
    {
        using var trunk = Gfx.Stroke(new SKColor(120, 80, 40), s * 0.1f);
        using var path = new SKPath();
        path.MoveTo(x, y); path.QuadTo(x + s * 0.2f, y - s * 0.6f, x + s * 0.1f, y - s);
        c.DrawPath(path, trunk);
        using var leaf = Gfx.Fill(new SKColor(60, 140, 60));
        for (int i = 0; i < 6; i++)
        {
            // Each leaf is drawn along the x axis from the crown outwards and then turned, at
            // angles from -150 to 125 degrees. Save and Restore stop the rotations from adding up.
            c.Save();
            c.Translate(x + s * 0.1f, y - s);
            c.RotateDegrees(-150 + i * 55);
            c.DrawOval(s * 0.3f, 0, s * 0.32f, s * 0.07f, leaf);
            c.Restore();
        }
    }

    static void Antarctica(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(16, 24, 70), new SKColor(80, 110, 170));
        StarsSky(c, rnd, 500);
        // Aurora ribbons.
        for (int band = 0; band < 3; band++)
        {
            double ph = rnd.NextDouble() * 6;
            // The ribbon is built from strips 3 pixels wide, because its height and position
            // change with x and each strip needs its own vertical gradient.
            for (int x = 0; x < W; x += 3)
            {
                double t = x / (double)W * Math.PI * 2;
                // The bands centre on 30, 38 and 46 degrees and swing up to 12 either way. The
                // factors 3, 5 and 7 on t are whole, so each ribbon meets itself at the seam.
                float yc = Y(30 + band * 8 + 8 * Math.Sin(3 * t + ph) + 4 * Math.Sin(7 * t + ph * 2));
                float hgt = 60 + 30 * (float)Math.Sin(5 * t + ph);
                using var p = new SKPaint { IsAntialias = true };
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(x, yc - hgt), new SKPoint(x, yc + 10),
                    [new SKColor(120, 255, 180, 0), new SKColor(120, 255, 170, 90), new SKColor(80, 220, 200, 0)], SKShaderTileMode.Clamp);
                c.DrawRect(x, yc - hgt, 3, hgt + 10, p);
            }
        }
        // The bottom is the default value, spelled out only to reach the last argument, which
        // lightens the peaks to look like snow.
        Ridge(c, RidgeFn(rnd, 4, (3, 2.5), (7, 1.2), (15, 0.5)), new SKColor(170, 190, 220), Horizon + 4, new SKColor(236, 244, 255));
        Ground(c, new SKColor(210, 226, 246), new SKColor(190, 210, 236));
        // Icebergs floating near the shore and a few penguins.
        using var ice = Gfx.Fill(new SKColor(236, 246, 255));
        foreach (var x in new[] { 300f, 820f, 1600f })
            Wrapped(c, cv =>
            {
                using var b = new SKPath();
                b.MoveTo(x - 60, Horizon + 8); b.LineTo(x - 40, Horizon - 30); b.LineTo(x + 10, Horizon - 44); b.LineTo(x + 50, Horizon - 20); b.LineTo(x + 70, Horizon + 8); b.Close();
                cv.DrawPath(b, ice);
            });
        // The remainder of i by 3 puts the penguins in three rows 16 pixels apart, and the random
        // shift of under 20 breaks up the even spacing of 38.
        for (int i = 0; i < 7; i++) Penguin(c, 1100 + i * 38 + (float)rnd.NextDouble() * 20, Horizon + 90 + (i % 3) * 16, 26);
    }

    /// <summary>
    /// Feet are at y. The order of the shapes matters: the white belly is smaller than the black
    /// body and must cover it to leave a dark rim.
    /// </summary>
    static void Penguin(SKCanvas c, float x, float y, float s)
    {
        using var black = Gfx.Fill(new SKColor(30, 34, 50));
        using var white = Gfx.Fill(SKColors.White);
        using var orange = Gfx.Fill(new SKColor(250, 170, 40));
        c.DrawOval(x, y - s * 0.6f, s * 0.35f, s * 0.6f, black);
        c.DrawOval(x, y - s * 0.5f, s * 0.24f, s * 0.45f, white);
        c.DrawCircle(x, y - s * 1.2f, s * 0.25f, black);
        c.DrawOval(x + s * 0.22f, y - s * 1.18f, s * 0.1f, s * 0.05f, orange);
        c.DrawOval(x - s * 0.12f, y, s * 0.12f, s * 0.05f, orange);
        c.DrawOval(x + s * 0.12f, y, s * 0.12f, s * 0.05f, orange);
    }

    static void Amazon(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(110, 180, 236), new SKColor(220, 240, 236));
        Clouds(c, rnd, 16, new SKColor(255, 255, 255, 220), 6, 35);
        Ground(c, new SKColor(50, 100, 50), new SKColor(60, 120, 60));
        // Layers of round canopy, darker towards the viewer.
        SKColor[] greens = [new(120, 176, 110), new(80, 150, 80), new(50, 120, 60), new(30, 94, 44)];
        // Each layer sits 26 pixels lower and has crowns 16 pixels larger in radius than the one
        // before, so it must be drawn after it to look nearer.
        for (int l = 0; l < greens.Length; l++)
        {
            using var f = Gfx.Fill(greens[l]);
            float baseY = Horizon + l * 26;
            float r = 28 + l * 16;
            for (float x = 0; x < W; x += r * 0.9f)
            {
                float yy = baseY - r * (0.4f + (float)rnd.NextDouble() * 0.5f);
                float xx = x;
                Wrapped(c, cv =>
                {
                    cv.DrawCircle(xx, yy, r, f);
                    // The block below each crown fills the spaces between the circles down to y =
                    // 712, so no ground shows through the canopy.
                    cv.DrawRect(xx - r, yy, r * 2, Horizon + 200 - yy, f);
                });
            }
        }
        // The river winding below.
        using var river = Gfx.Fill(new SKColor(150, 130, 80));
        using var path = new SKPath();
        path.MoveTo(0, 800);
        // Two whole waves fit across the image. The upper bank reaches at most 840 and the lower
        // at least 860, so the river never pinches shut.
        for (int x = 0; x <= W; x += 8) path.LineTo(x, 800 + 40 * (float)Math.Sin(x / (double)W * Math.PI * 4));
        path.LineTo(W, 900);
        for (int x = W; x >= 0; x -= 8) path.LineTo(x, 890 + 30 * (float)Math.Sin(x / (double)W * Math.PI * 4 + 0.5));
        path.Close();
        c.DrawPath(path, river);
        // Bright birds and flowers.
        SKColor[] dots = [new(250, 80, 60), new(255, 210, 40), new(240, 120, 200)];
        for (int i = 0; i < 40; i++)
        {
            using var f = Gfx.Fill(dots[i % 3]);
            c.DrawCircle((float)rnd.NextDouble() * W, Horizon + 20 + (float)rnd.NextDouble() * 120, 5, f);
        }
    }

    static void Sydney(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(60, 150, 236), new SKColor(200, 232, 250));
        SunDisc(c, 200, 45, 26, new SKColor(255, 246, 200));
        Clouds(c, rnd, 10, new SKColor(255, 255, 255, 210));
        // City skyline on the far shore.
        using (var f = Gfx.Fill(new SKColor(150, 170, 196)))
        {
            float x = 1200;
            // The last building starts before 1900 and is under 60 pixels wide, so the skyline
            // ends before the right edge and needs no Wrapped.
            while (x < 1900)
            {
                float bw = 20 + (float)rnd.NextDouble() * 40, bh = 30 + (float)rnd.NextDouble() * 110;
                c.DrawRect(x, Horizon - bh, bw, bh + 4, f);
                x += bw + 4;
            }
        }
        Ridge(c, RidgeFn(rnd, 1.2, (3, 0.6), (7, 0.3)), new SKColor(90, 140, 90));
        Water(c, new SKColor(70, 150, 210), new SKColor(20, 80, 150), rnd);
        // Harbour Bridge arch.
        using (var steel = Gfx.Stroke(new SKColor(90, 100, 120), 10))
        using (var thin = Gfx.Stroke(new SKColor(90, 100, 120), 3))
        {
            float x0 = 1300, x1 = 1750, deck = Horizon - 24;
            using var arch = new SKPath();
            arch.MoveTo(x0, deck + 10); arch.QuadTo((x0 + x1) / 2, deck - 170, x1, deck + 10);
            c.DrawPath(arch, steel);
            c.DrawLine(x0 - 60, deck, x1 + 60, deck, steel);
            for (float x = x0 + 30; x < x1; x += 30)
            {
                float t = (x - x0) / (x1 - x0);
                // This is the height of the arch curve at t, so each hanger ends on it: the
                // control point is 180 above the ends, and at t = 0.5 the result is deck - 80.
                // Change the arch and this formula together.
                float ya = deck + 10 - 4 * t * (1 - t) * 180 / 2;
                c.DrawLine(x, deck, x, ya, thin);
            }
            using var pylon = Gfx.Fill(new SKColor(200, 190, 170));
            c.DrawRect(x0 - 40, deck - 50, 30, 70, pylon);
            c.DrawRect(x1 + 10, deck - 50, 30, 70, pylon);
        }
        // Opera House sails.
        using (var baseP = Gfx.Fill(new SKColor(214, 190, 160)))
            c.DrawRect(760, Horizon - 14, 260, 24, baseP);
        using (var sail = Gfx.Fill(new SKColor(250, 250, 246)))
        using (var line = Gfx.Stroke(new SKColor(200, 200, 200), 2))
        {
            // Positions and heights are paired by index, so both arrays must keep the same length.
            float[] xs = [780, 840, 900, 950];
            float[] hs = [110, 130, 100, 70];
            for (int i = 0; i < xs.Length; i++)
            {
                using var p = new SKPath();
                float x = xs[i], h = hs[i];
                p.MoveTo(x, Horizon - 14);
                // The sail leans right: for h = 130 its tip is 117 pixels across and about 124
                // above the base. The second curve returns to the foot at 0.75 of h.
                p.QuadTo(x + h * 0.2f, Horizon - 14 - h, x + h * 0.9f, Horizon - 14 - h * 0.95f);
                p.QuadTo(x + h * 0.6f, Horizon - 14 - h * 0.4f, x + h * 0.75f, Horizon - 14);
                p.Close();
                c.DrawPath(p, sail);
                c.DrawPath(p, line);
            }
        }
        // Little sailing boats.
        using var boat = Gfx.Fill(SKColors.White);
        for (int i = 0; i < 6; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = Horizon + 40 + (float)rnd.NextDouble() * 120;
            Wrapped(c, cv =>
            {
                using var p = new SKPath();
                p.MoveTo(x, y); p.LineTo(x + 6, y - 40); p.LineTo(x + 26, y); p.Close();
                cv.DrawPath(p, boat);
            });
        }
    }

    static void Fuji(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(120, 180, 240), new SKColor(250, 226, 236));
        Clouds(c, rnd, 10, new SKColor(255, 255, 255, 200));
        Ridge(c, RidgeFn(rnd, 2.5, (3, 1.2), (7, 0.5)), new SKColor(130, 160, 190));
        // The cone with its snow cap.
        float fx = 1024, peak = Y(24), half = 520;
        using (var m = Gfx.Fill(new SKColor(90, 110, 160)))
        using (var p = new SKPath())
        {
            p.MoveTo(fx - half, Horizon + 4);
            // Left and right slopes mirror each other about fx and leave a flat summit 120 pixels
            // wide.
            p.CubicTo(fx - half * 0.55f, Horizon - 60, fx - 120, peak + 30, fx - 60, peak);
            p.LineTo(fx + 60, peak);
            p.CubicTo(fx + 120, peak + 30, fx + half * 0.55f, Horizon - 60, fx + half, Horizon + 4);
            p.Close();
            c.DrawPath(p, m);
        }
        using (var snow = Gfx.Fill(SKColors.White))
        using (var p = new SKPath())
        {
            p.MoveTo(fx - 60, peak);
            p.LineTo(fx + 60, peak);
            p.LineTo(fx + 150, peak + 90);
            // Seven points, 50 pixels apart, alternate between 130 and 90 below the peak and give
            // the snow a ragged lower edge.
            for (int i = 0; i < 7; i++) p.LineTo(fx + 150 - i * 50 - 25, peak + (i % 2 == 0 ? 130 : 90));
            p.LineTo(fx - 150, peak + 90);
            p.Close();
            c.DrawPath(p, snow);
        }
        // Lake in front with the mountain's soft reflection.
        Water(c, new SKColor(110, 160, 210), new SKColor(50, 100, 160), rnd);
        // Drawn after the water, which would otherwise cover it. The translucent colour lets the
        // water show through, and the depth is 0.8 of the mountain's height.
        using (var refl = Gfx.Fill(new SKColor(90, 110, 160, 70)))
        using (var p = new SKPath())
        {
            p.MoveTo(fx - half, Horizon); p.LineTo(fx - 60, Horizon + (Horizon - peak) * 0.8f); p.LineTo(fx + 60, Horizon + (Horizon - peak) * 0.8f); p.LineTo(fx + half, Horizon); p.Close();
            c.DrawPath(p, refl);
        }
        // Cherry trees along the shore, away from the mountain.
        using var trunk = Gfx.Fill(new SKColor(110, 70, 60));
        using var blossom = Gfx.Fill(new SKColor(250, 180, 210));
        for (int i = 0; i < 18; i++)
        {
            // The remainder carries the row over the seam: trees start at 1584, and the last, at
            // 2519 plus up to 20, lands at 471 to 491. That leaves the cone, from 504 to 1544,
            // between the two ends of the row.
            float x = (1024 + 560 + i * 55 + (float)rnd.NextDouble() * 20) % W;
            float s = 40 + (float)rnd.NextDouble() * 30;
            Wrapped(c, cv =>
            {
                cv.DrawRect(x - 4, Horizon - s * 0.6f, 8, s * 0.6f + 6, trunk);
                cv.DrawCircle(x, Horizon - s * 0.8f, s * 0.45f, blossom);
                cv.DrawCircle(x - s * 0.3f, Horizon - s * 0.6f, s * 0.3f, blossom);
                cv.DrawCircle(x + s * 0.3f, Horizon - s * 0.65f, s * 0.3f, blossom);
            });
        }
    }

    static void Pyramids(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(80, 150, 226), new SKColor(250, 230, 196));
        SunDisc(c, 1500, 40, 28, new SKColor(255, 244, 190));
        Ridge(c, RidgeFn(rnd, 1.2, (2, 0.6), (5, 0.3)), new SKColor(226, 180, 120));
        Ground(c, new SKColor(214, 160, 96), new SKColor(230, 186, 126));
        (float x, float h)[] pyr = [(900, 150), (1080, 170), (1230, 90)];
        // Later pyramids overlap earlier ones where their bases meet. Both faces share the apex
        // and the foot of the edge at 0.3 of h; for h = 150 at x = 900 the base runs from 690 to
        // 1110, with the edge at 945.
        foreach (var (x, h) in pyr)
        {
            using var lit = Gfx.Fill(new SKColor(236, 196, 130));
            using var shade = Gfx.Fill(new SKColor(196, 146, 86));
            using var a = new SKPath();
            a.MoveTo(x - h * 1.4f, Horizon + 6); a.LineTo(x, Horizon - h); a.LineTo(x + h * 0.3f, Horizon + 6); a.Close();
            using var b = new SKPath();
            b.MoveTo(x + h * 0.3f, Horizon + 6); b.LineTo(x, Horizon - h); b.LineTo(x + h * 1.4f, Horizon + 6); b.Close();
            c.DrawPath(a, lit);
            c.DrawPath(b, shade);
        }
        using var dark = Gfx.Fill(new SKColor(110, 70, 40));
        for (int i = 0; i < 3; i++) Camel(c, 600 + i * 50, Horizon + 60, 20, dark);
        Palm(c, 1700, Horizon + 30, 80, rnd);
    }

    static void MachuPicchu(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(100, 160, 230), new SKColor(226, 236, 246));
        Ridge(c, RidgeFn(rnd, 10, (3, 5), (7, 2.5), (13, 1)), new SKColor(120, 150, 170));
        // Clouds come after the ridge and reach down to 4 degrees, so they hang in front of the
        // far mountains; the green peak is painted later and stands before them.
        Clouds(c, rnd, 18, new SKColor(255, 255, 255, 220), 4, 30);
        // Huayna Picchu: a steep green peak behind the ruins.
        float px = 1024;
        using (var peak = Gfx.Fill(new SKColor(60, 120, 70)))
        using (var p = new SKPath())
        {
            // The peak's foot reaches 10 pixels under the horizon, where the Ground call below
            // covers it.
            p.MoveTo(px - 260, Horizon + 10);
            p.CubicTo(px - 140, Horizon - 60, px - 80, Y(30), px - 20, Y(32));
            p.CubicTo(px + 40, Y(31), px + 100, Horizon - 80, px + 260, Horizon + 10);
            p.Close();
            c.DrawPath(p, peak);
        }
        Ground(c, new SKColor(90, 150, 80), new SKColor(110, 170, 100));
        // Terraces and stone walls.
        using var terrace = Gfx.Stroke(new SKColor(170, 160, 140), 5);
        // Each terrace is 22 pixels lower and 40 shorter than the last, from 1000 pixels down to
        // 560, and stays centred on px.
        for (int i = 0; i < 12; i++) c.DrawLine(px - 500 + i * 20, Horizon + 30 + i * 22, px + 500 - i * 20, Horizon + 30 + i * 22, terrace);
        using var stone = Gfx.Fill(new SKColor(190, 180, 160));
        using var roof = Gfx.Fill(new SKColor(150, 110, 70));
        for (int i = 0; i < 14; i++)
        {
            float x = px - 360 + i * 52, y = Horizon + 20 + (i % 3) * 8;
            c.DrawRect(x, y - 26, 40, 26, stone);
            using var r = new SKPath();
            r.MoveTo(x - 4, y - 26); r.LineTo(x + 20, y - 46); r.LineTo(x + 44, y - 26); r.Close();
            // Only even houses get a roof; the others remain bare walls and read as ruins.
            if (i % 2 == 0) c.DrawPath(r, roof);
        }
        using var llama = Gfx.Fill(new SKColor(250, 246, 236));
        c.DrawOval(px + 420, Horizon + 150, 26, 14, llama);
        c.DrawRect(px + 436, Horizon + 110, 8, 40, llama);
    }

    /// <summary>
    /// Ridge heights here bottom out at 2 and 0 degrees, so neither range sinks below the horizon.
    /// The paler, higher one goes first to look farther away.
    /// </summary>
    static void Generic(SKCanvas c, Random rnd)
    {
        Sky(c, new SKColor(100, 170, 236), new SKColor(220, 240, 250));
        SunDisc(c, 700, 40, 26, new SKColor(255, 240, 180));
        Clouds(c, rnd, 12, new SKColor(255, 255, 255, 210));
        Ridge(c, RidgeFn(rnd, 5, (3, 2), (7, 1)), new SKColor(140, 180, 200));
        Ridge(c, RidgeFn(rnd, 3, (2, 2), (5, 1)), new SKColor(100, 170, 100));
        Ground(c, new SKColor(90, 150, 80), new SKColor(110, 170, 100));
        Trees(c, rnd, 50, Horizon + 50, 40, new SKColor(60, 120, 60));
    }
}
