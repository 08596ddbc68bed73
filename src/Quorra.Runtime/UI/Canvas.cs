using System.Numerics;

namespace Quorra.Runtime.UI;

/// <summary>Base of the UI components. An object that carries one is built with a UI rectangle.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's UI rectangle (none if the object was made without one).</summary>
    public RectTransform? rectTransform => transform as RectTransform;
}

/// <summary>
/// A screen overlay that holds UI. The topmost canvas of a tree is its root: its rectangle covers the screen, in
/// canvas units of its <see cref="CanvasScaler"/>. Root canvases draw in order of <see cref="sortingOrder"/>
/// (higher on top, ties in hierarchy order); a nested canvas draws with its root unless it overrides the sorting.
/// Disabling a canvas hides everything under it and takes it out of the UI raycast.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    static readonly List<Canvas> enabledCanvases = new();

    static Canvas() => Engine.Resetting += enabledCanvases.Clear;

    public int sortingOrder;
    /// <summary>A nested canvas with its own <see cref="sortingOrder"/> instead of its root's place.</summary>
    public bool overrideSorting;

    /// <summary>Canvases that are enabled on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> allEnabled => enabledCanvases;

    /// <summary>No canvas above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.Parent; t != null; t = t.Parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The topmost canvas of this tree (this one if it is the root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = transform.Parent; t != null; t = t.Parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit (the root's scaler at the current screen size).</summary>
    public float scaleFactor => UiLayout.ScaleFactor(rootCanvas);

    /// <summary>Draws and receives raycasts as a layer of its own: a root, or a nested canvas that overrides sorting.</summary>
    internal bool IsSortingRoot => isRootCanvas || overrideSorting;

    protected internal override void OnEnable() => enabledCanvases.Add(this);
    protected internal override void OnDisable() => enabledCanvases.Remove(this);
}

/// <summary>
/// Sizes a root canvas for the screen. With <see cref="ScaleMode.ScaleWithScreenSize"/> one canvas unit is
/// exp(lerp(log(w / refW), log(h / refH), matchWidthOrHeight)) screen pixels, so a 1920 x 1080 layout fills a
/// 16:9 screen of any size; match 0 follows the width, 1 the height. With constant pixel size one unit is
/// <see cref="scaleFactor"/> pixels. A root canvas without a scaler uses one pixel per unit.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>0 matches the width, 1 the height, values between blend them logarithmically.</summary>
    public float matchWidthOrHeight;
    /// <summary>Pixels per unit for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>Pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log(screenWidth / referenceResolution.X), logH = MathF.Log(screenHeight / referenceResolution.Y);
        return MathF.Exp(logW + (logH - logW) * m);
    }
}

/// <summary>
/// Settings for a whole subtree: its opacity (multiplied down the tree), whether its widgets react, and whether
/// its graphics are hit by the UI raycast.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Groups above this one do not apply to its subtree.</summary>
    public bool ignoreParentGroups;
}
