/*
 * Checks text layout against the real metrics of the shared font library. Most tests measure a
 * reference string with the same element advances the layout works from, add a small margin, wrap
 * at that width and compare the resulting lines. No pixel width is hard-coded for wrapping, so the
 * cases survive a change of font. The rest search for a best-fit size and check which font face
 * serves a character.
 */
using Quorra.Desktop.Text;

namespace Quorra.Desktop.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// Measuring and wrapping must use one size, or a width taken from a reference string would not
    /// match the lines it is meant to allow.
    /// </summary>
    const float Size = 20f;
    static readonly FontLibrary Fonts = FontLibrary.Shared;

    /// <summary>
    /// Adds up the regular-face advances of the text elements. Elements rather than chars keep a
    /// letter and its combining tone mark as one unit.
    /// </summary>
    static float W(string s) => TextLayout.Elements(s).Sum(e => Fonts.Advance(e, Size));
    static string[] Wrap(string text, float width) => TextLayout.Wrap(text, Fonts, Size, width).Select(l => l.Text).ToArray();

    // Widths are given as the width of a reference string plus half a pixel, so the cases hold for the font's real metrics.
    public static TheoryData<string, string, string, string[]> Cases => new()
    {
        { "Chinese only", "我们的地球是一个美丽的星球", "我们的地球", ["我们的地球", "是一个美丽", "的星球"] },
        { "closing punctuation stays off the line start", "你好，世界！我爱地球。", "你好，", ["你好，", "世界！", "我爱地", "球。"] },
        { "closing punctuation pulls the character before it down", "我喜欢《西游记》", "我喜欢《", ["我喜欢", "《西游", "记》"] },
        { "English breaks at spaces", "The quick brown fox jumps over the lazy dog", "The quick brown", ["The quick brown", "fox jumps over", "the lazy dog"] },
        { "Pinyin words keep their tone marks together", "lǜsè de shùlín hé lánsè de dàhǎi", "lǜsè de shùlín", ["lǜsè de shùlín", "hé lánsè de", "dàhǎi"] },
        { "Chinese with Pinyin breaks at the space", "地球 dìqiú 是我们的家", "是我们的家", ["地球 dìqiú", "是我们的家"] },
        { "Latin word next to Chinese can break at the script change", "我爱Beijing天安门", "我爱Beijing", ["我爱Beijing", "天安门"] },
        { "explicit newlines, empty line kept", "第一行\n\nsecond line", "second line", ["第一行", "", "second line"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Wraps_to_the_expected_lines(string why, string text, string widthOf, string[] expected)
    {
        // The half pixel keeps float rounding from pushing out the last element of a line that
        // should just fit.
        string[] lines = Wrap(text, W(widthOf) + 0.5f);
        Assert.True(expected.SequenceEqual(lines), $"{why}: got [{string.Join(" | ", lines)}]");
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_letters_and_fills_each_line()
    {
        const string word = "Supercalifragilisticexpialidocious";
        float width = W("Supercal") + 0.5f;
        var lines = TextLayout.Wrap(word, Fonts, Size, width);
        Assert.True(lines.Count >= 3);
        Assert.Equal(word, string.Concat(lines.Select(l => l.Text)));
        // The last line is checked for width but not for fullness, since it holds whatever letters
        // are left over.
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.True(lines[i].Width <= width, $"line {i} '{lines[i].Text}' is {lines[i].Width} wide");
            if (i < lines.Count - 1) // as full as it can be: one more letter would not fit
                Assert.True(lines[i].Width + Fonts.Advance(lines[i + 1].Text[..1], Size) > width);
        }
    }

    [Fact]
    public void No_wrapping_keeps_a_paragraph_on_one_line_and_widths_add_up()
    {
        var lines = TextLayout.Wrap("中国 Zhōngguó, China", Fonts, Size, float.PositiveInfinity);
        Assert.Single(lines);
        // The tolerance of 3 decimals allows for float sums made in a different order.
        Assert.Equal(W("中国 Zhōngguó, China"), lines[0].Width, 3);
        Assert.Equal(2 * Fonts.Advance("中", Size), W("中国"), 3);
    }

    [Fact]
    public void Trailing_spaces_do_not_count_and_do_not_start_the_next_line()
    {
        // The limit leaves half a pixel after "world", so the four spaces overflow it. They must
        // vanish from both the line's text and its measured width.
        var lines = TextLayout.Wrap("world    hello", Fonts, Size, W("world") + 0.5f);
        Assert.Equal(["world", "hello"], lines.Select(l => l.Text));
        Assert.Equal(W("world"), lines[0].Width, 3);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_the_box()
    {
        const string text = "我们的地球是一个美丽的星球";
        float boxW = 200, boxH = 60;
        int best = TextLayout.BestFit(text, Fonts, boxW, boxH, 10, 60, 1f, wrap: true);
        // A result strictly between the limits 10 and 60 shows that the box decided the size, not
        // a clamp at either end.
        Assert.InRange(best, 11, 59);
        // Wraps again at each size, because a larger size changes the line count as well as the
        // line height.
        float Height(int size) => TextLayout.Height(TextLayout.Wrap(text, Fonts, size, boxW).Count, Fonts, size, 1f);
        Assert.True(Height(best) <= boxH + 0.5f);
        // Together with the check above this pins the maximum: the chosen size fits and the next
        // whole size does not.
        Assert.True(Height(best + 1) > boxH + 0.5f);
    }

    [Fact]
    public void Bundled_font_has_Chinese_Pinyin_tone_marks_and_Latin()
    {
        const string chars = "地球仪中国北京欢迎你的世界动物恐龙昆虫节气天气全景āáǎàēéěèīíǐìōóǒòūúǔùüǖǘǚǜABCxyz0123，。！？、：；“”（）《》";
        foreach (string e in TextLayout.Elements(chars))
            Assert.True(Fonts.FaceFor(e, bold: false) == Fonts.Regular, $"'{e}' is not in the bundled font");
    }

    [Theory]
    [InlineData("ğ")]   // Turkish city names (Muğla) arrive as typed text
    [InlineData("Ő")]
    public void A_character_outside_the_bundled_font_comes_from_a_system_font(string element)
    {
        int cp = char.ConvertToUtf32(element, 0);
        // Guards the premise: if the bundled font gained this glyph, the checks below would no
        // longer exercise the fallback.
        Assert.False(Fonts.Regular.ContainsGlyph(cp), "the case needs a character the bundled font lacks");
        var face = Fonts.FaceFor(element, bold: false);
        Assert.NotSame(Fonts.Regular, face);
        Assert.True(face.ContainsGlyph(cp));
        Assert.True(Fonts.Advance(element, Size) > 0);
    }
}
