using System.Numerics;
using Quorra.App.Items;
using Quorra.Runtime.UI;

namespace Quorra.App.Panels;

/// <summary>Layout helpers the item panels share.</summary>
public static class PanelLayout
{
    /// <summary>
    /// Makes a top-anchored text as tall as its lines need, so a long description scrolls instead of being cut:
    /// Chinese characters are one font size wide, Latin letters and digits about half. The estimate packs lines
    /// fuller than the window's wrapping does (whole characters, punctuation kept off line starts), so a long
    /// text can ask for <paramref name="spareLines"/> more to keep its last line in view.
    /// </summary>
    public static void FitHeight(Text text, int spareLines = 0)
    {
        if (text.rectTransform is not { } rt) return;
        float width = rt.rect.width;
        if (width <= 0) return;
        int lines = spareLines;
        foreach (string paragraph in text.text.Split('\n'))
            lines += Math.Max(1, (int)MathF.Ceiling(UI_IconButtonWord.TextWidthInEms(paragraph) * text.fontSize / width));
        float height = lines * text.fontSize * 1.45f * text.lineSpacing + text.fontSize;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, Math.Max(rt.sizeDelta.Y, height));
    }

    /// <summary>Keeps a picture's proportions inside the box the template gives it.</summary>
    public static void FitToPicture(RawImage image)
    {
        if (image.texture is not { width: > 0, height: > 0 } tex || image.rectTransform is not { } rt) return;
        Vector2 box = rt.sizeDelta;
        float aspect = tex.width / (float)tex.height;
        rt.sizeDelta = box.X / box.Y > aspect ? new Vector2(box.Y * aspect, box.Y) : new Vector2(box.X, box.X / aspect);
    }
}
