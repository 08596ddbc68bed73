using System.Text;
using Quorra.Runtime;
using Quorra.Runtime.Storage;
using SkiaSharp;

namespace Quorra.Desktop.Text;

/// <summary>
/// The app's bundled font (regular and bold) and, per character, a system font that has the character when the
/// bundled one does not (a typed city name, a forecast text arriving at run time).
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string RegularFile = "Fonts/QuorraSans.otf";
    public const string BoldFile = "Fonts/QuorraSans-Bold.otf";

    static readonly string[] SystemFontFolders =
        ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts")];

    readonly Dictionary<int, SKTypeface?> fallbackByCodepoint = new();
    readonly Dictionary<(string, bool), float> unitAdvance = new();
    List<(string Path, int Index)>? systemFaces;
    readonly Dictionary<(string, int), SKTypeface?> loadedFaces = new();
    readonly SKFont measureFont = new() { Subpixel = true, Hinting = SKFontHinting.None, Size = ReferenceSize };
    const float ReferenceSize = 64f;

    public SKTypeface Regular { get; }
    /// <summary>The bold face, or null when only the regular one ships (bold is then synthesised).</summary>
    public SKTypeface? Bold { get; }

    float lineHeightPerEm, ascentPerEm;

    public FontLibrary(SKTypeface regular, SKTypeface? bold)
    {
        Regular = regular; Bold = bold;
        using var f = new SKFont(regular, 100);
        f.GetFontMetrics(out var m);
        ascentPerEm = -m.Ascent / 100f;
        lineHeightPerEm = (m.Descent - m.Ascent + Math.Max(0, m.Leading)) / 100f;
        if (lineHeightPerEm <= 0.5f) { lineHeightPerEm = 1.2f; ascentPerEm = 0.9f; }
    }

    static FontLibrary? shared;

    /// <summary>The library for the bundled fonts of the data folder, loaded once.</summary>
    public static FontLibrary Shared => shared ??= LoadBundled();

    public static FontLibrary LoadBundled()
    {
        string regularPath = Path.Combine(DataFolder.ResourcesPath, RegularFile);
        string boldPath = Path.Combine(DataFolder.ResourcesPath, BoldFile);
        SKTypeface? regular = File.Exists(regularPath) ? SKTypeface.FromFile(regularPath) : null;
        if (regular is null)
        {
            Log.Warning($"bundled font {RegularFile} is missing; using a system font");
            regular = SKTypeface.FromFamilyName("Noto Sans CJK SC") ?? SKTypeface.Default;
        }
        SKTypeface? bold = File.Exists(boldPath) ? SKTypeface.FromFile(boldPath) : null;
        return new FontLibrary(regular, bold);
    }

    /// <summary>Baseline offset from the top of a line, per pixel of font size.</summary>
    public float AscentPerEm => ascentPerEm;

    public float LineHeight(float size) => lineHeightPerEm * size;

    /// <summary>The face that draws <paramref name="element"/>: the bundled one when it has the glyph, else a system font.</summary>
    public SKTypeface FaceFor(string element, bool bold)
    {
        SKTypeface primary = bold && Bold is not null ? Bold : Regular;
        if (!Rune.TryGetRuneAt(element, 0, out Rune r)) return primary;
        int cp = r.Value;
        if (cp < 0x20 || primary.ContainsGlyph(cp)) return primary;
        if (!bold && Bold is not null && Bold.ContainsGlyph(cp)) return Bold;
        return Fallback(cp) ?? primary;
    }

    /// <summary>True when the bundled face must be drawn emboldened (bold asked for, no bold file).</summary>
    public bool SynthesiseBold(bool bold) => bold && Bold is null;

    public float Advance(string element, float size) => Advance(element, size, bold: false);

    public float Advance(string element, float size, bool bold)
    {
        if (element == "\t") return Advance(" ", size, bold) * 4;
        if (!unitAdvance.TryGetValue((element, bold), out float unit))
        {
            var face = FaceFor(element, bold);
            measureFont.Typeface = face;
            measureFont.Embolden = SynthesiseBold(bold) && face == Regular;
            unit = measureFont.MeasureText(element) / ReferenceSize;
            unitAdvance[(element, bold)] = unit;
        }
        return unit * size;
    }

    /// <summary>A measurer for one style, for the pure line breaker.</summary>
    public ITextMeasurer For(bool bold) => bold ? new BoldMeasurer(this) : this;

    sealed class BoldMeasurer(FontLibrary lib) : ITextMeasurer
    {
        public float Advance(string element, float size) => lib.Advance(element, size, bold: true);
        public float LineHeight(float size) => lib.LineHeight(size);
    }

    SKTypeface? Fallback(int cp)
    {
        if (fallbackByCodepoint.TryGetValue(cp, out var known)) return known;
        SKTypeface? face = null;
        try { face = SKFontManager.Default.MatchCharacter(cp); } catch (Exception) { face = null; }
        if (face is not null && !face.ContainsGlyph(cp)) face = null;
        face ??= ScanSystemFonts(cp);
        fallbackByCodepoint[cp] = face;
        if (face is null) Log.Warning($"no font has the character U+{cp:X4}");
        return face;
    }

    SKTypeface? ScanSystemFonts(int cp)
    {
        systemFaces ??= ListSystemFonts();
        // Sans faces first, so a fallback looks like the app's own font.
        foreach (var (path, index) in systemFaces)
        {
            if (!loadedFaces.TryGetValue((path, index), out var face))
            {
                try { face = SKTypeface.FromFile(path, index); } catch (Exception) { face = null; }
                loadedFaces[(path, index)] = face;
            }
            if (face is not null && face.ContainsGlyph(cp)) return face;
        }
        return null;
    }

    static List<(string, int)> ListSystemFonts()
    {
        var files = new List<string>();
        foreach (string dir in SystemFontFolders)
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                files.AddRange(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                                || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        static int Rank(string f)
        {
            string n = Path.GetFileName(f).ToLowerInvariant();
            int r = n.Contains("sans") ? 0 : 2;
            if (n.Contains("mono") || n.Contains("serif") && !n.Contains("sans")) r += 1;
            if (n.Contains("bold") || n.Contains("italic") || n.Contains("oblique") || n.Contains("light")) r += 4;
            return r;
        }
        return files.OrderBy(Rank).ThenBy(f => f, StringComparer.Ordinal).Select(f => (f, 0)).ToList();
    }

    public void Dispose()
    {
        measureFont.Dispose();
        foreach (var f in loadedFaces.Values) f?.Dispose();
        loadedFaces.Clear();
    }
}
