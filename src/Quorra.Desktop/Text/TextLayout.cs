using System.Globalization;
using System.Text;

namespace Quorra.Desktop.Text;

/// <summary>Measures text elements (a character with its combining marks) at a font size, in pixels.</summary>
public interface ITextMeasurer
{
    float Advance(string element, float size);
    /// <summary>Distance between two baselines at line spacing 1.</summary>
    float LineHeight(float size);
}

/// <summary>One laid-out line: its text (trailing spaces removed) and width in pixels.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>
/// Line breaking for mixed Chinese, Pinyin and Latin text. Lines break at explicit newlines, after spaces, and
/// between any two CJK characters; closing punctuation (，。！？、 …) never starts a line and opening punctuation
/// (（《“ …) never ends one. A word wider than the line breaks between its letters.
/// </summary>
public static class TextLayout
{
    const string Closing = "，。！？、；：）》」』】〕〉〗〙〛”’…‥·・～ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〻%‰℃,.!?;:)]}>»％！），．：；？］｝｣､";
    const string Opening = "（《「『【〔〈〖〘〚“‘([{<«＄￥$£€（［｛｢";

    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

    static bool IsClosing(string e) => e.Length > 0 && Closing.Contains(e[0]);
    static bool IsOpening(string e) => e.Length > 0 && Opening.Contains(e[0]);
    static bool IsSpace(string e) => e.Length > 0 && (e[0] == ' ' || e[0] == '\t' || e[0] == '\u3000');
    static bool IsCjk(string e) =>
        Rune.DecodeFromUtf16(e, out Rune r, out _) == System.Buffers.OperationStatus.Done && IsCjk(r.Value);

    /// <summary>Splits text into elements: a base character with its combining marks, or a surrogate pair.</summary>
    public static List<string> Elements(string text)
    {
        var list = new List<string>(text.Length);
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) list.Add(e.GetTextElement());
        return list;
    }

    /// <summary>True when a line may break before element <paramref name="i"/>.</summary>
    static bool CanBreakBefore(List<string> el, int i)
    {
        if (i <= 0 || i >= el.Count) return false;
        string prev = el[i - 1], cur = el[i];
        if (IsSpace(cur)) return false;               // spaces stay on the line they end
        if (IsClosing(cur)) return false;             // no closing punctuation at a line start
        if (IsOpening(prev)) return false;            // no opening punctuation at a line end
        if (IsSpace(prev)) return true;
        if (IsCjk(prev) || IsCjk(cur)) return true;   // between ideographs, and where CJK meets Latin
        if (prev == "-" && i >= 2 && char.IsLetter(el[i - 2][0]) && char.IsLetter(cur[0])) return true;
        return false;
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> pixels
    /// (no wrapping for infinity or a non-positive width).
    /// </summary>
    public static List<TextLine> Wrap(string text, ITextMeasurer measurer, float size, float maxWidth)
    {
        var lines = new List<TextLine>();
        bool wrap = maxWidth > 0 && float.IsFinite(maxWidth);
        foreach (string paragraph in text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n'))
        {
            var el = Elements(paragraph);
            var adv = new float[el.Count];
            for (int i = 0; i < el.Count; i++) adv[i] = measurer.Advance(el[i], size);
            if (!wrap) { lines.Add(Make(el, adv, 0, el.Count)); continue; }

            int start = 0;
            while (start < el.Count)
            {
                float width = 0;
                int i = start;
                int lastBreak = -1;
                while (i < el.Count)
                {
                    if (i > start && CanBreakBefore(el, i)) lastBreak = i;
                    // Trailing spaces hang past the edge rather than forcing a break.
                    if (!IsSpace(el[i]) && width + adv[i] > maxWidth + 0.01f && i > start) break;
                    width += adv[i];
                    i++;
                }
                if (i >= el.Count) { lines.Add(Make(el, adv, start, el.Count)); break; }
                int end = lastBreak > start ? lastBreak : i; // no opportunity: break the word here
                lines.Add(Make(el, adv, start, end));
                start = end;
                while (start < el.Count && IsSpace(el[start])) start++;
            }
            if (el.Count == 0) lines.Add(new TextLine("", 0));
        }
        return lines;
    }

    static TextLine Make(List<string> el, float[] adv, int start, int end)
    {
        int last = end;
        while (last > start && IsSpace(el[last - 1])) last--;
        var sb = new StringBuilder();
        float w = 0;
        for (int i = start; i < last; i++) { sb.Append(el[i]); w += adv[i]; }
        return new TextLine(sb.ToString(), w);
    }

    /// <summary>Height of <paramref name="lineCount"/> lines: the first line's full height plus the spaced steps.</summary>
    public static float Height(int lineCount, ITextMeasurer measurer, float size, float lineSpacing) =>
        lineCount <= 0 ? 0 : measurer.LineHeight(size) * (1 + (lineCount - 1) * lineSpacing);

    /// <summary>
    /// The largest whole font size from <paramref name="minSize"/> to <paramref name="maxSize"/> at which the
    /// wrapped text fits the box; <paramref name="minSize"/> when none does.
    /// </summary>
    public static int BestFit(string text, ITextMeasurer measurer, float width, float height, int minSize, int maxSize,
        float lineSpacing, bool wrap)
    {
        int lo = Math.Max(1, minSize), hi = Math.Max(lo, maxSize), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var lines = Wrap(text, measurer, mid, wrap ? width : float.PositiveInfinity);
            bool fits = Height(lines.Count, measurer, mid, lineSpacing) <= height + 0.5f
                        && lines.TrueForAll(l => l.Width <= width + 0.5f);
            if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return best;
    }
}
