using System.Numerics;

namespace Quorra.Runtime.UI;

/// <summary>
/// One graphic as the window draws it this frame: its rectangle in its own space, the matrix from that space to
/// screen pixels (origin bottom-left, Y up), the clip rectangle of the masks above it, and its final colour
/// (its own colour, the tint of the widget it belongs to and the opacity of its canvas groups).
/// </summary>
public sealed record UiDrawItem(Graphic graphic, Canvas canvas, UiRect localRect, Matrix4x4 localToScreen, UiRect? clip, Color color)
{
    /// <summary>The corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] corners => UiLayout.Corners(localRect, localToScreen);
    /// <summary>The screen rectangle that holds the corners.</summary>
    public UiRect screenRect => UiLayout.Bounds(corners);
    /// <summary>Screen pixels per canvas unit along the rectangle's own x axis (font sizes scale by it).</summary>
    public float scale => new Vector2(localToScreen.M11, localToScreen.M12).Length();
    /// <summary>The rectangle's turn about the screen's z axis, degrees counter-clockwise.</summary>
    public float rotation => MathF.Atan2(localToScreen.M12, localToScreen.M11) * Rotations.Rad2Deg;
}

/// <summary>
/// Where UI elements are on the screen, computed from the current screen size every time it is asked (a resize
/// shows in the next question). A root canvas spans the screen; every rectangle below it is placed by its anchors,
/// pivot, anchored position and size in its parent's rectangle, then scaled and turned by its local scale and
/// rotation about its pivot. Inactive objects are placed too, but are neither drawn nor hit.
/// </summary>
public static class UiLayout
{
    /// <summary>Screen pixels per canvas unit of a canvas (its root's scaler).</summary>
    public static float ScaleFactor(Canvas canvas)
    {
        var root = canvas.rootCanvas;
        var scaler = root.GetComponent<CanvasScaler>();
        return scaler is not null && scaler.enabled ? scaler.ScaleFor(Screen.width, Screen.height) : 1f;
    }

    /// <summary>The size of a root canvas in canvas units: the screen divided by the scale factor.</summary>
    public static Vector2 CanvasSize(Canvas canvas)
    {
        float s = ScaleFactor(canvas);
        return new Vector2(Screen.width / s, Screen.height / s);
    }

    /// <summary>The matrix from an object's own space (its pivot at the origin) into screen pixels.</summary>
    public static Matrix4x4 LocalToScreen(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var c = t; c != null; c = c.Parent)
        {
            if (c.gameObject.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas)
                return m * RootMatrix(canvas);
            m *= Local(c);
        }
        return m;
    }

    /// <summary>The corners of a rectangle in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector2[] ScreenCorners(RectTransform rt) => Corners(rt.rect, LocalToScreen(rt));

    /// <summary>The screen rectangle (pixels) that holds a UI rectangle, scaled and turned as it is drawn.</summary>
    public static UiRect ScreenRect(RectTransform rt) => Bounds(ScreenCorners(rt));

    /// <summary>True when a screen point falls inside the rectangle as drawn (turned and scaled).</summary>
    public static bool Contains(RectTransform rt, Vector2 screenPoint) =>
        ScreenPointToLocalPoint(rt, screenPoint, out var local) && rt.rect.Contains(local);

    /// <summary>
    /// A screen point in a rectangle's own space (relative to its pivot, canvas units); false when the rectangle is
    /// scaled to nothing. For a canvas the result is the anchored position that puts a centred child there.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rt, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (!TryInvertOnScreen(LocalToScreen(rt), out var inv)) return false;
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>A point of a rectangle's own space (relative to its pivot) in screen pixels.</summary>
    public static Vector2 LocalPointToScreen(RectTransform rt, Vector2 local) => Vector2.Transform(local, LocalToScreen(rt));

    // ---- the drawing order ----------------------------------------------------------------------------------------

    /// <summary>
    /// Every graphic the window draws this frame, back to front: canvas layers by sorting order (ties in hierarchy
    /// order), inside a layer parents before children and earlier siblings before later ones. Inactive objects,
    /// disabled graphics and canvases, and graphics of masks that hide their own graphic are left out.
    /// </summary>
    public static List<UiDrawItem> DrawList()
    {
        var items = new List<UiDrawItem>();
        foreach (var layer in Layers())
            Walk(layer, (g, ctx, drawn) =>
            {
                if (drawn) items.Add(new UiDrawItem(g, layer, g.rectTransform!.rect, ctx.Matrix, ctx.Clip, Tint(g, ctx.Alpha)));
            });
        return items;
    }

    /// <summary>Canvas layers back to front.</summary>
    internal static List<Canvas> Layers()
    {
        var layers = Canvas.allEnabled.Where(c => c.IsSortingRoot && !c.IsDestroyed && Visible(c)).ToList();
        layers.Sort((a, b) =>
        {
            int order = a.sortingOrder.CompareTo(b.sortingOrder);
            return order != 0 ? order : CompareHierarchy(a.transform, b.transform);
        });
        return layers;
    }

    /// <summary>A layer's canvas and every canvas above it are enabled.</summary>
    static bool Visible(Canvas c)
    {
        for (var t = c.transform; t != null; t = t.Parent)
            if (t.gameObject.GetComponent<Canvas>() is { } above && !above.isActiveAndEnabled) return false;
        return true;
    }

    internal readonly record struct Context(Matrix4x4 Matrix, UiRect? Clip, float Alpha, bool Blocks);

    /// <summary>The state a layer inherits from above its canvas: its matrix, the masks and the groups above it.</summary>
    static Context Start(Canvas layer)
    {
        float alpha = 1f;
        bool blocks = true;
        var above = new List<Transform>();
        for (var t = layer.transform.Parent; t != null; t = t.Parent) above.Add(t);
        // Groups count from the nearest one up to one that ignores its parents.
        foreach (var t in above)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } g)
            {
                alpha *= g.alpha; blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) break;
            }
        UiRect? clip = null;
        foreach (var t in above) clip = ClipOf(t, clip);
        return new Context(LocalToScreen(layer.transform), clip, alpha, blocks);
    }

    /// <summary>
    /// Visits the graphics of a layer in drawing order with their context; drawn is false for the graphic of a mask
    /// that hides it (it is still hit by raycasts).
    /// </summary>
    internal static void Walk(Canvas layer, Action<Graphic, Context, bool> visit) =>
        Visit(layer.transform, Start(layer), isLayerRoot: true, visit);

    static void Visit(Transform t, Context parent, bool isLayerRoot, Action<Graphic, Context, bool> visit)
    {
        var go = t.gameObject;
        if (go.IsDestroyed || !go.activeSelf) return;
        if (!isLayerRoot && go.GetComponent<Canvas>() is { } nested && (!nested.enabled || nested.overrideSorting))
            return; // a disabled canvas hides its subtree; one that overrides sorting is a layer of its own
        var m = isLayerRoot ? parent.Matrix : Local(t) * parent.Matrix;
        var ctx = parent with { Matrix = m };
        if (go.GetComponent<CanvasGroup>() is { enabled: true } g)
        {
            ctx = g.ignoreParentGroups
                ? ctx with { Alpha = g.alpha, Blocks = g.blocksRaycasts }
                : ctx with { Alpha = ctx.Alpha * g.alpha, Blocks = ctx.Blocks && g.blocksRaycasts };
        }
        if (go.GetComponent<Graphic>() is { enabled: true } graphic && t is RectTransform)
            visit(graphic, ctx, go.GetComponent<Mask>() is not { enabled: true, showMaskGraphic: false });
        var childCtx = ctx with { Clip = ClipOf(t, ctx.Clip, m) };
        foreach (var child in t.Children) Visit(child, childCtx, false, visit);
    }

    /// <summary>True when a screen point falls inside a rectangle drawn with this matrix.</summary>
    internal static bool Hits(RectTransform rt, Matrix4x4 localToScreen, Vector2 screenPoint) =>
        TryInvertOnScreen(localToScreen, out var inv) && rt.rect.Contains(Vector2.Transform(screenPoint, inv));

    /// <summary>The clip for the children of an object: narrowed by its mask, if it has one.</summary>
    static UiRect? ClipOf(Transform t, UiRect? clip, Matrix4x4? matrix = null)
    {
        var go = t.gameObject;
        bool masks = go.GetComponent<Mask>() is { enabled: true } || go.GetComponent<RectMask2D>() is { enabled: true };
        if (!masks || t is not RectTransform rt) return clip;
        var r = Bounds(Corners(rt.rect, matrix ?? LocalToScreen(t)));
        return clip is { } c ? c.Intersect(r) : r;
    }

    static Color Tint(Graphic g, float alpha)
    {
        Color c = g.color;
        foreach (var s in Selectable.TintingOf(g))
        {
            Color t = s.currentColor;
            c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }
        return c with { a = c.a * alpha };
    }

    // ---- matrices ------------------------------------------------------------------------------------------------

    static Matrix4x4 RootMatrix(Canvas canvas)
    {
        float s = ScaleFactor(canvas);
        UiRect r = canvas.transform is RectTransform rt ? rt.rect : CenteredScreen(s);
        return Matrix4x4.CreateTranslation(-r.x, -r.y, 0) * Matrix4x4.CreateScale(s, s, 1);
    }

    static UiRect CenteredScreen(float s) => new(-Screen.width / s / 2, -Screen.height / s / 2, Screen.width / s, Screen.height / s);

    static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);

    /// <summary>
    /// Inverts a matrix as it acts on the screen plane (depth dropped, so a flat rectangle can be inverted); false
    /// when it squashes the plane (a rectangle scaled to nothing).
    /// </summary>
    internal static bool TryInvertOnScreen(Matrix4x4 m, out Matrix4x4 inverse) =>
        Matrix4x4.Invert(new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M41, m.M42, 0, 1), out inverse);

    internal static Vector2[] Corners(UiRect r, Matrix4x4 m) => new[]
    {
        Vector2.Transform(new Vector2(r.x, r.y), m),
        Vector2.Transform(new Vector2(r.x, r.yMax), m),
        Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
        Vector2.Transform(new Vector2(r.xMax, r.y), m),
    };

    internal static UiRect Bounds(Vector2[] points)
    {
        Vector2 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return UiRect.MinMax(min, max);
    }

    /// <summary>Orders two transforms as a depth-first walk of the world visits them.</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        var pa = SiblingPath(a); var pb = SiblingPath(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    static List<int> SiblingPath(Transform t)
    {
        var path = new List<int>();
        for (var c = t; c != null; c = c.Parent) path.Add(c.GetSiblingIndex());
        path.Reverse();
        return path;
    }
}
