/*
 * Renders short texts to RGBA bitmaps and judges them by counting inked pixels, so no reference
 * pictures are needed. A pixel counts as ink when its alpha, the fourth byte, is above 128, which
 * leaves out faint antialiased edges. Row 0 is the top of the block, and the first line ends at
 * Pad plus LineStep.
 */
using Quorra.Desktop.Text;

namespace Quorra.Desktop.Tests.Text;

public class TextRasterizerTests
{
    static readonly TextRasterizer Raster = new(FontLibrary.Shared);

    /// <summary>
    /// Counts ink in columns x0 up to but not including x1, clamped to the bitmap so that a range
    /// reaching outside reads no foreign pixels.
    /// </summary>
    static int Ink(TextBitmap b, int x0, int x1)
    {
        int n = 0;
        for (int y = 0; y < b.Height; y++)
            for (int x = Math.Max(0, x0); x < Math.Min(b.Width, x1); x++)
                if (b.Rgba[(y * b.Width + x) * 4 + 3] > 128) n++;
        return n;
    }

    [Fact]
    public void Draws_each_wrapped_line_with_glyph_ink_and_the_block_fits_the_lines()
    {
        var b = Raster.Render(new TextRequest("地球仪 dìqiú yí\n欢迎", 32, WrapWidth: 400));
        Assert.Equal(2, b.Lines.Count);
        // The block may exceed its widest line by the padding on both sides plus one pixel for
        // rounding up.
        Assert.True(b.Width >= b.Lines.Max(l => l.Width) && b.Width <= b.Lines.Max(l => l.Width) + 2 * b.Pad + 1);
        Assert.InRange(b.Height, (int)(b.LineStep * 2), (int)(b.LineStep * 2 + 2 * b.Pad + 2));
        // Ink in the upper and in the lower line.
        int upper = 0, lower = 0;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (b.Rgba[(y * b.Width + x) * 4 + 3] > 128) { if (y < b.Pad + b.LineStep) upper++; else lower++; }
        Assert.True(upper > 200 && lower > 100, $"upper {upper}, lower {lower}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Short_lines_line_up_left_or_right_in_the_block(float align)
    {
        var b = Raster.Render(new TextRequest("一二三四五六\n七", 30, Align: align));
        // The second line is one character: with left alignment its ink is at the left, with right at the right.
        int third = b.Width / 3;
        // Skips the long first line, whose ink would fill both outer thirds and hide where the
        // single character went.
        int top = (int)(b.Pad + b.LineStep);
        int left = 0, right = 0;
        for (int y = top; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (b.Rgba[(y * b.Width + x) * 4 + 3] > 128) { if (x < third) left++; else if (x > 2 * third) right++; }
        // The opposite third must be empty, so a character drawn in the middle or on the wrong
        // side fails.
        if (align == 0f) Assert.True(left > 20 && right == 0, $"left {left} right {right}");
        else Assert.True(right > 20 && left == 0, $"left {left} right {right}");
    }

    [Fact]
    public void Bold_draws_heavier_strokes_than_regular()
    {
        var regular = Raster.Render(new TextRequest("地球天气", 40));
        var bold = Raster.Render(new TextRequest("地球天气", 40, Bold: true));
        Assert.True(Ink(bold, 0, bold.Width) > Ink(regular, 0, regular.Width) * 1.15);
    }
}
