/*
 * Holds the drawing tools that the map code builds on: a projection from degrees to pixels, paints
 * and colours, image and font loading, a set of icon shapes, and the folders everything is read
 * from or written to. A MapView is made by World or Local and then turns polygons into pixel paths
 * through Project. Shape methods return a path for the caller to paint and dispose, while
 * Snowflake and Pin draw straight onto a canvas. Pixel y grows downwards throughout, which decides
 * the signs and arc directions in the shapes.
 */
using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>A map projection to pixels: plain equirectangular around a centre, optionally squeezed by cos(lat0).</summary>
public sealed class MapView
{
    public double CentreLon, CentreLat, PxPerDegX, PxPerDegY, Width, Height;

    public static MapView World(double w, double h) => new()
    {
        CentreLon = 0, CentreLat = 0, PxPerDegX = w / 360.0, PxPerDegY = h / 180.0, Width = w, Height = h,
    };

    /// <summary>A local view showing spanLon degrees across, aspect kept true at the centre latitude.</summary>
    public static MapView Local(double lon, double lat, double spanLon, double w, double h)
    {
        // 512 pixels over 25 degrees give 20.48 pixels per degree across; at latitude 60, where k
        // is 0.5, a degree of latitude gets 40.96.
        double px = w / spanLon;
        // The floor takes effect beyond about 69.5 degrees of latitude and stops the vertical
        // scale from growing without limit near the poles.
        double k = Math.Max(0.35, Math.Cos(lat * Math.PI / 180));
        return new MapView { CentreLon = lon, CentreLat = lat, PxPerDegX = px, PxPerDegY = px / k, Width = w, Height = h };
    }

    /// <summary>
    /// Latitude is subtracted because north is up but pixel y grows downwards. No wrapping is done
    /// here, so callers shift the longitude first.
    /// </summary>
    public SKPoint Project(double lon, double lat) =>
        new((float)(Width / 2 + (lon - CentreLon) * PxPerDegX), (float)(Height / 2 - (lat - CentreLat) * PxPerDegY));

    /// <summary>Longitude shift (a multiple of 360) that brings lon nearest to the view centre.</summary>
    public double Shift(double lon) => Math.Round((CentreLon - lon) / 360.0) * 360.0;

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    public SKPath PathOf(Polygon p, double extraShift = 0)
    {
        // One shift, taken from the centroid, serves all points. Shifting points one by one would
        // tear a polygon that straddles the seam.
        double s = Shift(p.CentroidLon) + extraShift;
        // Even-odd filling leaves holes open whichever way their rings are wound.
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        foreach (var r in p.Rings)
        {
            for (int i = 0; i < r.Count; i++)
            {
                var pt = Project(r.Lon[i] + s, r.Lat[i]);
                if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
            }
            path.Close();
        }
        return path;
    }

    /// <summary>Paths of a polygon, repeated across the seam when the view is wider than a world.</summary>
    public IEnumerable<SKPath> PathsOf(Polygon p)
    {
        yield return PathOf(p);
        // Width / PxPerDegX is the span in degrees, so the copies start above 120 degrees, well
        // before a full world is in view. Copies may lie wholly outside the picture; DrawArea
        // discards those by their bounds.
        if (Width / PxPerDegX > 120)
        {
            yield return PathOf(p, 360);
            yield return PathOf(p, -360);
        }
    }
}

public static class Gfx
{
    /// <summary>
    /// The double modulo brings a negative hue into range: -30 becomes 330. Saturation and
    /// lightness run from 0 to 100.
    /// </summary>
    public static SKColor Hsl(float h, float s, float l, byte a = 255) => SKColor.FromHsl(((h % 360) + 360) % 360, s, l, a);

    /// <summary>
    /// Blends from a at t = 0 to b at t = 1, alpha included, and cuts off fractions. Keep t within
    /// 0 to 1 so each channel stays in byte range: red 200 mixed with black at 0.25 gives 150.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Returns a new paint on each call, which the caller disposes.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The path needs a folder part, which is created when missing; an existing file is replaced.
    /// JPEG has no transparency, so the bitmap should be painted opaque beforehand, as Flags.Flag
    /// does with white.
    /// </summary>
    public static void SaveJpeg(SKBitmap bmp, string path, int quality)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Jpeg, quality);
        File.WriteAllBytes(path, data.ToArray());
    }

    public static void SavePng(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Loaded on first use and shared from then on, so callers must not dispose them.
    /// </summary>
    static SKTypeface? bold, regular;

    /// <summary>The app's own font (Latin and Chinese), falling back to the system default.</summary>
    public static SKTypeface Bold => bold ??= Load("QuorraSans-Bold.otf") ?? SKTypeface.FromFamilyName(null, SKFontStyle.Bold);
    public static SKTypeface Regular => regular ??= Load("QuorraSans.otf") ?? SKTypeface.Default;

    static SKTypeface? Load(string file)
    {
        var p = Path.Combine(Paths.Data, "Resources", "Fonts", file);
        // Null makes the properties above fall back to a system typeface.
        return File.Exists(p) ? SKTypeface.FromFile(p) : null;
    }

    /// <summary>Draws text centred at (cx, baseline), shrinking it until it fits maxWidth.</summary>
    public static void TextCentred(SKCanvas c, string text, float cx, float baseline, float size, float maxWidth, SKColor colour, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Bold, size);
        float w = font.MeasureText(text);
        // Text width grows nearly in step with size, so one scaling is enough: 200 wide at size 40
        // with a limit of 150 gives size 30. The second measurement is needed for centring.
        if (w > maxWidth) { font.Size = size * maxWidth / w; w = font.MeasureText(text); }
        using var p = Fill(colour);
        c.DrawText(text, cx - w / 2, baseline, SKTextAlign.Left, font, p);
    }

    /// <summary>
    /// Uses the same default face as TextCentred, so its widths agree with what that method draws
    /// before any shrinking.
    /// </summary>
    public static float Measure(string text, float size, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Bold, size);
        return font.MeasureText(text);
    }

    /// <summary>
    /// Walks points * 2 corners, alternating outer and inner radius; five points mean a step of 36
    /// degrees. The default rotation of -90 puts the first tip at the top.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            double a = (rotDeg + i * 180.0 / points) * Math.PI / 180;
            var pt = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    public static SKPath Cloud(float cx, float cy, float w)
    {
        // Three bumps on a flat, rounded base.
        float h = w * 0.42f;
        var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - w / 2, cy - h * 0.05f, cx + w / 2, cy + h / 2), h * 0.27f, h * 0.27f);
        p.AddCircle(cx - w * 0.2f, cy + h * 0.05f, w * 0.2f);
        p.AddCircle(cx + w * 0.08f, cy - h * 0.12f, w * 0.27f);
        p.AddCircle(cx + w * 0.3f, cy + h * 0.1f, w * 0.17f);
        // Merges the overlapping base and bumps into one outline, so a stroke does not show the
        // arcs inside the cloud.
        using var simple = p.Simplify();
        // The merged path is disposed on return, hence the copy; if merging fails, the unmerged
        // shape is returned.
        return new SKPath(simple ?? p);
    }

    /// <summary>
    /// The round part is centred on (cx, cy) with radius r, and the tip stands 2.1 r above it, so
    /// the shape reaches much further up than down.
    /// </summary>
    public static SKPath Drop(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - r * 2.1f);
        p.CubicTo(cx + r * 0.3f, cy - r * 1.2f, cx + r, cy - r * 0.5f, cx + r, cy);
        // Runs from the right side through the bottom to the left, starting exactly where the
        // first curve ended.
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180, false);
        p.CubicTo(cx - r, cy - r * 0.5f, cx - r * 0.3f, cy - r * 1.2f, cx, cy - r * 2.1f);
        p.Close();
        return p;
    }

    public static SKPath Bolt(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx + 0.15f * s, cy - 0.5f * s);
        p.LineTo(cx - 0.25f * s, cy + 0.08f * s);
        p.LineTo(cx + 0.02f * s, cy + 0.08f * s);
        p.LineTo(cx - 0.12f * s, cy + 0.55f * s);
        p.LineTo(cx + 0.3f * s, cy - 0.08f * s);
        p.LineTo(cx + 0.03f * s, cy - 0.08f * s);
        p.Close();
        return p;
    }

    public static void Snowflake(SKCanvas c, float cx, float cy, float r, SKColor col, float w)
    {
        using var p = Stroke(col, w);
        // Three full lines through the centre make six arms; the quarter turn sets the first one
        // upright.
        for (int i = 0; i < 3; i++)
        {
            double a = i * Math.PI / 3 + Math.PI / 2;
            float dx = r * (float)Math.Cos(a), dy = r * (float)Math.Sin(a);
            c.DrawLine(cx - dx, cy - dy, cx + dx, cy + dy, p);
        }
        for (int i = 0; i < 6; i++)
        {
            double a = i * Math.PI / 3 + Math.PI / 2;
            float ex = cx + r * 0.6f * (float)Math.Cos(a), ey = cy + r * 0.6f * (float)Math.Sin(a);
            for (int s = -1; s <= 1; s += 2)
            {
                // Two twigs per arm leave it at 0.6 r, turned 0.7 radians (about 40 degrees) to
                // either side of the outward direction, and end inside the arm's tip.
                double b = a + s * 0.7;
                c.DrawLine(ex, ey, ex + r * 0.3f * (float)Math.Cos(b), ey + r * 0.3f * (float)Math.Sin(b), p);
            }
        }
    }

    public static SKPath Gear(float cx, float cy, float r, int teeth, float toothDepth)
    {
        var p = new SKPath();
        int n = teeth * 4;
        for (int i = 0; i < n; i++)
        {
            double a = i * 2 * Math.PI / n;
            // Each tooth takes four points, two on the outer radius and two on the inner one.
            // Eight teeth give 32 points, 11.25 degrees apart.
            float rr = (i % 4 == 0 || i % 4 == 1) ? r : r - toothDepth;
            var pt = new SKPoint(cx + rr * (float)Math.Cos(a), cy + rr * (float)Math.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        p.AddCircle(cx, cy, r * 0.35f, SKPathDirection.CounterClockwise);
        // Turns the inner circle into a hole; toothDepth must leave the inner radius larger than
        // that 0.35 r.
        p.FillType = SKPathFillType.EvenOdd;
        return p;
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.45f);
        // The left half climbs from the bottom tip to the notch, and the next curve mirrors it
        // back down, so changes must be made to both.
        p.CubicTo(cx - s * 0.9f, cy - s * 0.1f, cx - s * 0.45f, cy - s * 0.75f, cx, cy - s * 0.3f);
        p.CubicTo(cx + s * 0.45f, cy - s * 0.75f, cx + s * 0.9f, cy - s * 0.1f, cx, cy + s * 0.45f);
        p.Close();
        return p;
    }

    /// <summary>Map pin with its point at (x, y).</summary>
    public static void Pin(SKCanvas c, float x, float y, float size, SKColor colour)
    {
        float r = size * 0.38f;
        // The head's centre is 0.72 of size above the point and its radius 0.38, so the pin
        // reaches 1.1 times size above y, plus half the outline.
        float cy = y - size * 0.72f;
        var p = new SKPath();
        p.MoveTo(x, y);
        p.CubicTo(x - r * 0.5f, cy + r * 1.1f, x - r, cy + r * 0.6f, x - r, cy);
        p.ArcTo(new SKRect(x - r, cy - r, x + r, cy + r), 180, 180, false);
        p.CubicTo(x + r, cy + r * 0.6f, x + r * 0.5f, cy + r * 1.1f, x, y);
        p.Close();
        // Painted from back to front: shadow on the ground, body, white outline, then the white
        // dot in the head.
        using (var shadow = Fill(new SKColor(0, 0, 0, 70)))
        {
            c.DrawOval(x, y, r * 0.7f, r * 0.25f, shadow);
        }
        using (var f = Fill(colour)) c.DrawPath(p, f);
        using (var s = Stroke(SKColors.White, Math.Max(2, size * 0.06f))) c.DrawPath(p, s);
        using (var w = Fill(SKColors.White)) c.DrawCircle(x, cy, r * 0.42f, w);
    }

    /// <summary>
    /// Decode returns null for an image it cannot read; throwing here spares callers the check and
    /// names the file.
    /// </summary>
    public static SKBitmap LoadBitmap(string path) => SKBitmap.Decode(path) ?? throw new IOException("cannot read " + path);
}

public static class Paths
{
    /// <summary>
    /// Found once, when the class is first used. The folders below are built from it on each read,
    /// so they follow a later change to this field.
    /// </summary>
    public static string Repo = FindRepo();
    public static string Data => Path.Combine(Repo, "data");
    public static string Streaming => Path.Combine(Data, "StreamingAssets");
    public static string Resources => Path.Combine(Data, "Resources");
    public static string NodeModules => Path.Combine(Repo, "tools", "node_modules");

    static string FindRepo()
    {
        var env = Environment.GetEnvironmentVariable("QUORRA_REPO");
        // The environment variable wins and is taken as given, with no check that the folder
        // exists.
        if (!string.IsNullOrEmpty(env)) return env;
        var d = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Quorra.slnx"))) d = d.Parent;
        // When no folder up to the root holds the solution file, the working directory is used.
        return d?.FullName ?? Directory.GetCurrentDirectory();
    }
}
