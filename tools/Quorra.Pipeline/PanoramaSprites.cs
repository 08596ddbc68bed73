using SkiaSharp;

namespace Quorra.Pipeline;

/// <summary>
/// The panorama view's pictures: the look-around switch in its two states (a phone to turn, a finger to drag)
/// and the panorama marker's pin on the globe.
/// </summary>
public static class PanoramaSprites
{
    static string Dir => Path.Combine(Paths.Resources, "Sprites");

    static readonly SKColor Green = new(80, 196, 90);
    static readonly SKColor Orange = new(255, 150, 40);
    static readonly SKColor Teal = new(30, 170, 170);

    public static void Make()
    {
        Save("GyroOn", 128, 128, c => { Round(c, Green); Phone(c); });
        Save("GyroOff", 128, 128, c => { Round(c, Orange); Finger(c); });
        Save("IconVR", 128, 128, c => { Gfx.Pin(c, 64, 120, 112, Teal); Eye360(c); });
    }

    static void Save(string name, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        Gfx.SavePng(bmp, Path.Combine(Dir, name + ".png"));
        Console.WriteLine($"panoramasprites: {name}.png");
    }

    // The same round button as the other icon buttons, so the switch sits with them.
    static void Round(SKCanvas c, SKColor col)
    {
        using (var sh = new SKPaint { Color = new SKColor(40, 50, 80, 70), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawCircle(64, 68, 56, sh);
        using (var rim = Gfx.Fill(Gfx.Mix(col, SKColors.Black, 0.2f))) c.DrawCircle(64, 66, 56, rim);
        using var f = new SKPaint { IsAntialias = true };
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 116), [Gfx.Mix(col, SKColors.White, 0.3f), col], SKShaderTileMode.Clamp);
        c.DrawCircle(64, 62, 56, f);
        using var gloss = Gfx.Fill(new SKColor(255, 255, 255, 60));
        c.DrawOval(64, 34, 36, 16, gloss);
    }

    // A phone with two turning arcs around it: look around by turning the device.
    static void Phone(SKCanvas c)
    {
        using var white = Gfx.Fill(SKColors.White);
        using var stroke = Gfx.Stroke(SKColors.White, 6);
        c.DrawRoundRect(new SKRect(48, 32, 80, 92), 7, 7, white);
        using (var screen = Gfx.Fill(new SKColor(60, 150, 70))) c.DrawRect(new SKRect(53, 40, 75, 80), screen);
        using (var dot = Gfx.Fill(new SKColor(60, 150, 70))) c.DrawCircle(64, 86, 2.6f, dot);
        c.DrawArc(new SKRect(24, 26, 104, 98), 150, 60, false, stroke);
        c.DrawArc(new SKRect(24, 26, 104, 98), -30, 60, false, stroke);
        Arrowhead(c, 24.5f + 4, 50, -1);
        Arrowhead(c, 103.5f - 4, 74, 1);
    }

    static void Arrowhead(SKCanvas c, float x, float y, float dir)
    {
        using var white = Gfx.Fill(SKColors.White);
        using var p = new SKPath();
        p.MoveTo(x - 8, y + dir * 2);
        p.LineTo(x + 8, y + dir * 2);
        p.LineTo(x, y - dir * 10);
        p.Close();
        c.DrawPath(p, white);
    }

    // A pointing finger with arrows to both sides: drag the picture.
    static void Finger(SKCanvas c)
    {
        using var white = Gfx.Fill(SKColors.White);
        using var shade = Gfx.Stroke(new SKColor(210, 110, 20), 3);
        // The finger, then the fist below it.
        c.DrawRoundRect(new SKRect(56, 30, 72, 76), 8, 8, white);
        c.DrawRoundRect(new SKRect(46, 62, 86, 98), 12, 12, white);
        c.DrawLine(60, 70, 82, 70, shade);
        c.DrawLine(60, 80, 82, 80, shade);
        using var stroke = Gfx.Stroke(SKColors.White, 6);
        c.DrawLine(16, 48, 40, 48, stroke);
        c.DrawLine(88, 48, 112, 48, stroke);
        using var p = new SKPath();
        p.MoveTo(10, 48); p.LineTo(22, 38); p.LineTo(22, 58); p.Close();
        p.MoveTo(118, 48); p.LineTo(106, 38); p.LineTo(106, 58); p.Close();
        c.DrawPath(p, white);
    }

    // "360" in the pin's head: a place to look all around.
    static void Eye360(SKCanvas c)
    {
        using var white = Gfx.Fill(SKColors.White);
        c.DrawCircle(64, 40, 31, white);
        Gfx.TextCentred(c, "360", 64, 50, 30, 52, Teal, Gfx.Bold);
    }
}
