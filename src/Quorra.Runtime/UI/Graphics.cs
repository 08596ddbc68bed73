using System.Numerics;
using Quorra.Runtime.Rendering;

namespace Quorra.Runtime.UI;

/// <summary>
/// Something the window draws in a canvas: a picture, a texture or a text, tinted by <see cref="color"/>.
/// With <see cref="raycastTarget"/> it is hit by the UI raycast (and so blocks touches to the 3D scene).
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>The nearest canvas among the object and its ancestors.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();
}

/// <summary>A sprite, whole, 9-sliced (its border stays unscaled) or partly filled (progress bars, timers).</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    float fill = 1f;

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin;
    /// <summary>Radial fills turn clockwise from their origin.</summary>
    public bool fillClockwise = true;
    /// <summary>A sliced image draws its middle part.</summary>
    public bool fillCenter = true;
    /// <summary>The sprite keeps its width-to-height ratio inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>The shown part, 0 to 1 (filled images).</summary>
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>The same as <see cref="type"/>; templates use this name, as "type" names the component there.</summary>
    public Type imageType { get => type; set => type = value; }

    /// <summary>Sizes the rectangle to the sprite's picture in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null && rectTransform is { } rt) rt.sizeDelta = new Vector2(sprite.texture.width, sprite.texture.height);
    }
}

/// <summary>A texture (a picture from the streaming assets, a render target), or the part of it in <see cref="uvRect"/>.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>The part of the texture shown, as fractions of its size (origin bottom-left).</summary>
    public UiRect uvRect = new(0, 0, 1, 1);

    public void SetNativeSize()
    {
        if (texture is not null && rectTransform is { } rt)
            rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }
}

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold }

/// <summary>
/// A text label. The window lays it out in the rectangle: wrapped or overflowing sideways, cut off or overflowing
/// below, aligned by <see cref="alignment"/>; with best fit the largest size from
/// <see cref="resizeTextMinSize"/> to <see cref="resizeTextMaxSize"/> that fits is used. The alignment is the
/// same <see cref="TextAnchor"/> as that of 3D text.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFont = "QuorraSans";

    string value = "";

    public Text() { color = new Color(50 / 255f, 50 / 255f, 50 / 255f); }

    public string text { get => value; set => this.value = value ?? ""; }
    /// <summary>A font by name; the window knows "QuorraSans" (with its bold face).</summary>
    public string font = DefaultFont;
    /// <summary>Size in canvas units.</summary>
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
}

/// <summary>Clips its children to its rectangle. Its own graphic is drawn unless <see cref="showMaskGraphic"/> is off.</summary>
public sealed class Mask : UIBehaviour
{
    public bool showMaskGraphic = true;
}

/// <summary>Clips its children to its rectangle; it draws nothing itself.</summary>
public sealed class RectMask2D : UIBehaviour
{
}
