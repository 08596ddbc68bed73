/*
 * Holds an immutable colour, reads it from hex text through one packed RRGGBBAA integer, and
 * blends two colours channel by channel, alpha included.
 */
using System.Globalization;

namespace Quorra.Runtime;

/// <summary>A colour with float channels in 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // A caller that ignores a false result gets white.
        color = white;
        string s = text.Trim();
        if (!s.StartsWith('#')) return false;
        s = s[1..];
        // Doubling each digit gives the six-digit form: F80 becomes FF8800.
        if (s.Length == 3) s = string.Concat(s.Select(c => $"{c}{c}"));
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Without alpha digits, 255 fills the low byte: FF8800 becomes FF8800FF, opaque.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between a and b: a t of 1.5 acts as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
}
