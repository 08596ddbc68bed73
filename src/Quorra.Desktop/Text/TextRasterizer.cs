using SkiaSharp;

namespace Quorra.Desktop.Text;

/// <summary>What to draw: the text and how, in on-screen pixels.</summary>
public readonly record struct TextRequest(
    string Text, int Size, bool Bold = false, bool Italic = false, float WrapWidth = float.PositiveInfinity,
    float Align = 0f, float LineSpacing = 1f, int MaxLines = int.MaxValue);

/// <summary>
/// A drawn text block: white glyphs in the alpha channel (tinted when drawn), lines aligned within the block.
/// <see cref="BaselineY"/> is the first baseline from the top; <see cref="Width"/> is the widest line.
/// </summary>
public sealed class TextBitmap
{
    public required byte[] Rgba { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required IReadOnlyList<TextLine> Lines { get; init; }
    public required float LineStep { get; init; }
    public required float BaselineY { get; init; }
    /// <summary>Transparent margin around the glyphs on each side (room for antialiasing and overhangs).</summary>
    public required int Pad { get; init; }
}

/// <summary>Draws laid-out text with SkiaSharp into an RGBA bitmap; no window needed.</summary>
public sealed class TextRasterizer(FontLibrary fonts)
{
    public FontLibrary Fonts { get; } = fonts;

    public TextBitmap Render(TextRequest r)
    {
        int size = Math.Clamp(r.Size, 1, 512);
        var measurer = Fonts.For(r.Bold);
        var lines = TextLayout.Wrap(r.Text, measurer, size, r.WrapWidth);
        if (lines.Count > r.MaxLines) lines = lines.GetRange(0, Math.Max(0, r.MaxLines));
        float lineHeight = Fonts.LineHeight(size);
        float step = lineHeight * r.LineSpacing;
        float blockWidth = 0;
        foreach (var l in lines) blockWidth = Math.Max(blockWidth, l.Width);
        int pad = Math.Max(2, size / 8);
        int width = (int)MathF.Ceiling(blockWidth) + pad * 2;
        int height = (int)MathF.Ceiling(TextLayout.Height(lines.Count, measurer, size, r.LineSpacing)) + pad * 2;
        width = Math.Max(width, 1); height = Math.Max(height, 1);
        float baseline = pad + Fonts.AscentPerEm * size + (lineHeight - Fonts.LineHeight(size)) * 0.5f;

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        using (var font = new SKFont { Size = size, Subpixel = true, Hinting = SKFontHinting.Slight, Edging = SKFontEdging.Antialias })
        {
            canvas.Clear(SKColors.Transparent);
            if (r.Italic) font.SkewX = -0.22f;
            for (int li = 0; li < lines.Count; li++)
            {
                var line = lines[li];
                float x = pad + (blockWidth - line.Width) * Math.Clamp(r.Align, 0f, 1f);
                float y = baseline + li * step;
                foreach (string e in TextLayout.Elements(line.Text))
                {
                    var face = Fonts.FaceFor(e, r.Bold);
                    font.Typeface = face;
                    font.Embolden = Fonts.SynthesiseBold(r.Bold) && face == Fonts.Regular;
                    if (e != " " && e != "\t") canvas.DrawText(e, x, y, SKTextAlign.Left, font, paint);
                    x += Fonts.Advance(e, size, r.Bold);
                }
            }
        }

        // White glyphs with straight alpha, so the window can tint them with any colour.
        byte[] rgba = bitmap.Bytes;
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 255; rgba[i + 1] = 255; rgba[i + 2] = 255; }
        return new TextBitmap
        {
            Rgba = rgba, Width = width, Height = height, Lines = lines, LineStep = step, BaselineY = baseline, Pad = pad,
        };
    }
}
