using System.Numerics;

namespace Quorra.Runtime.UI;

/// <summary>
/// A bar with a handle: <see cref="value"/> (0 to 1) is where the handle stands and <see cref="size"/> (0 to 1)
/// how much of the bar it covers. The scrollbar places <see cref="handleRect"/> inside its parent by anchors.
/// Dragging moves the handle with the pointer (at once, without a drag threshold); pressing the bar beside the
/// handle moves it one handle's length toward the pointer.
/// </summary>
public sealed class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float val, sz = 0.2f;
    Direction dir;
    int steps;
    RectTransform? handle;
    Vector2 grabOffset;

    public Signal<float> onValueChanged { get; } = new();

    /// <summary>Where the handle stands, 0 to 1; a change reports to <see cref="onValueChanged"/> (not from a template).</summary>
    public float value { get => val; set => Set(value, notify: awoken); }

    public float size { get => sz; set { sz = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }
    public Direction direction { get => dir; set { dir = value; UpdateVisuals(); } }
    /// <summary>More than 1: the value snaps to that many evenly spaced stops.</summary>
    public int numberOfSteps { get => steps; set { steps = Math.Max(0, value); Set(val, notify: awoken); } }
    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    int Axis => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => dir is Direction.RightToLeft or Direction.TopToBottom;

    void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (steps > 1) v = MathF.Round(v * (steps - 1)) / (steps - 1);
        if (v == val) return;
        val = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(val);
    }

    void UpdateVisuals()
    {
        if (!handle.IsAlive()) return;
        float movement = val * (1 - sz);
        float lo = Reversed ? 1 - movement - sz : movement, hi = lo + sz;
        handle.anchorMin = Axis == 0 ? new Vector2(lo, 0) : new Vector2(0, lo);
        handle.anchorMax = Axis == 0 ? new Vector2(hi, 1) : new Vector2(1, hi);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    RectTransform? Container => handle?.Parent as RectTransform ?? rectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        grabOffset = Vector2.Zero;
        if (!IsInteractable() || Container is not { } box) return;
        if (handle.IsAlive() && UiLayout.Contains(handle, e.position))
        {
            // Keep the handle under the finger where it was grabbed.
            if (UiLayout.ScreenPointToLocalPoint(handle, e.position, out var inHandle)) grabOffset = inHandle - handle.rect.center;
            return;
        }
        if (ValueUnder(box, e.position) is float target)
            Set(val + Math.Clamp(target - val, -sz, sz), notify: true);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable() || Container is not { } box) return;
        if (ValueUnder(box, e.position, grabOffset) is float v) Set(v, notify: true);
    }

    /// <summary>The value that puts the handle's centre (shifted by the grab offset) under a screen point.</summary>
    float? ValueUnder(RectTransform box, Vector2 screen, Vector2 offset = default)
    {
        if (!UiLayout.ScreenPointToLocalPoint(box, screen, out var local)) return null;
        UiRect r = box.rect;
        float length = Axis == 0 ? r.width : r.height;
        float remaining = length * (1 - sz);
        if (remaining <= 0) return null;
        float cursor = Axis == 0 ? local.X - offset.X - r.x : local.Y - offset.Y - r.y;
        float corner = cursor - length * sz / 2;
        float v = Math.Clamp(corner / remaining, 0f, 1f);
        return Reversed ? 1 - v : v;
    }
}

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (the scroll view's own rectangle unless
/// set) when dragged or turned with the wheel (<see cref="scrollSensitivity"/> canvas units per notch), and is held
/// so that it never leaves a gap at the viewport's edges (content smaller than the viewport does not move).
/// The normalized position is 0 at the left and bottom, 1 at the right and top. Linked scrollbars follow it and move it.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public float scrollSensitivity = 30f;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    public Signal<Vector2> onValueChanged { get; } = new();

    Vector2 dragStartCursor, dragStartMin;
    bool dragging;
    Vector2 lastPosition = new(float.NaN);
    Scrollbar? hookedH, hookedV;

    RectTransform? View => viewport.IsAlive() ? viewport : rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    // ---- bounds, all in the viewport's own space ----------------------------------------------------------------

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static Vector2 On(int axis, float d) => axis == 0 ? new Vector2(d, 0) : new Vector2(0, d);

    bool Ready => content.IsAlive() && View is not null;

    UiRect ViewBounds() => View!.rect;

    /// <summary>The content's rectangle in viewport space, grown to the viewport's size around its pivot if smaller.</summary>
    UiRect ContentBounds()
    {
        var m = UiLayout.LocalToScreen(content!) * Inverse(UiLayout.LocalToScreen(View!));
        var b = UiLayout.Bounds(UiLayout.Corners(content!.rect, m));
        var view = ViewBounds();
        Vector2 min = b.min, max = b.max;
        Vector2 excess = view.size - b.size;
        if (excess.X > 0) { min.X -= excess.X * content.pivot.X; max.X += excess.X * (1 - content.pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * content.pivot.Y; max.Y += excess.Y * (1 - content.pivot.Y); }
        return UiRect.MinMax(min, max);
    }

    float Normalized(int axis)
    {
        if (!Ready) return 0;
        var c = ContentBounds(); var v = ViewBounds();
        float hidden = Get(c.size, axis) - Get(v.size, axis);
        if (hidden <= 1e-4f) return Get(v.min, axis) > Get(c.min, axis) + 1e-4f ? 1 : 0;
        return (Get(v.min, axis) - Get(c.min, axis)) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (!Ready) return;
        var c = ContentBounds(); var v = ViewBounds();
        float hidden = Get(c.size, axis) - Get(v.size, axis);
        float wantedMin = Get(v.min, axis) - Math.Clamp(value, 0f, 1f) * Math.Max(0, hidden);
        MoveContent(On(axis, wantedMin - Get(c.min, axis)));
        Changed();
    }

    /// <summary>How far to move (in addition to <paramref name="delta"/>) so the content covers the viewport.</summary>
    Vector2 ClampOffset(Vector2 delta)
    {
        var c = ContentBounds(); var v = ViewBounds();
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float min = Get(c.min, axis) + Get(delta, axis), max = Get(c.max, axis) + Get(delta, axis);
            float o = 0;
            if (min > Get(v.min, axis)) o = Get(v.min, axis) - min;
            else if (max < Get(v.max, axis)) o = Get(v.max, axis) - max;
            offset += On(axis, o);
        }
        return offset;
    }

    /// <summary>Moves the content by a step given in viewport space.</summary>
    void MoveContent(Vector2 deltaInView)
    {
        if (deltaInView == Vector2.Zero) return;
        var parent = content!.Parent;
        Vector2 d = deltaInView;
        if (parent is not null && parent != View)
        {
            var toView = UiLayout.LocalToScreen(parent) * Inverse(UiLayout.LocalToScreen(View!));
            d = Vector2.TransformNormal(deltaInView, Inverse(toView));
        }
        content.anchoredPosition += d;
    }

    static Matrix4x4 Inverse(Matrix4x4 m) => UiLayout.TryInvertOnScreen(m, out var inv) ? inv : Matrix4x4.Identity;

    Vector2 Restrict(Vector2 d) => new(horizontal ? d.X : 0, vertical ? d.Y : 0);

    // ---- pointer ------------------------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e)
    {
        // From where the finger went down, so the content stays under it through the drag threshold.
        if (!Ready || !UiLayout.ScreenPointToLocalPoint(View!, e.pressPosition, out dragStartCursor)) return;
        dragStartMin = ContentBounds().min;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !Ready || !UiLayout.ScreenPointToLocalPoint(View!, e.position, out var cursor)) return;
        Vector2 wantedMin = dragStartMin + Restrict(cursor - dragStartCursor);
        Vector2 delta = wantedMin - ContentBounds().min;
        MoveContent(delta + ClampOffset(delta));
        Changed();
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!Ready) return;
        // A wheel turned away from the user shows what lies above: the content moves down.
        Vector2 d = new(e.scrollDelta.X, -e.scrollDelta.Y);
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        Vector2 delta = d * scrollSensitivity;
        MoveContent(delta + ClampOffset(delta));
        Changed();
    }

    // ---- scrollbars and the change report -----------------------------------------------------------------------

    void Changed()
    {
        UpdateScrollbars();
        var p = normalizedPosition;
        if (p == lastPosition) return;
        lastPosition = p;
        onValueChanged.Invoke(p);
    }

    void UpdateScrollbars()
    {
        if (!Ready) return;
        var c = ContentBounds(); var v = ViewBounds();
        if (horizontalScrollbar.IsAlive())
        {
            horizontalScrollbar.size = c.width > 0 ? Math.Clamp(v.width / c.width, 0f, 1f) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (verticalScrollbar.IsAlive())
        {
            verticalScrollbar.size = c.height > 0 ? Math.Clamp(v.height / c.height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    void FromHorizontalBar(float value) => horizontalNormalizedPosition = value;
    void FromVerticalBar(float value) => verticalNormalizedPosition = value;

    /// <summary>Listens to the scrollbars that are linked now (they may be set after the view was enabled).</summary>
    void Hook()
    {
        if (hookedH != horizontalScrollbar)
        {
            hookedH?.onValueChanged.RemoveListener(FromHorizontalBar);
            hookedH = horizontalScrollbar;
            hookedH?.onValueChanged.AddListener(FromHorizontalBar);
        }
        if (hookedV != verticalScrollbar)
        {
            hookedV?.onValueChanged.RemoveListener(FromVerticalBar);
            hookedV = verticalScrollbar;
            hookedV?.onValueChanged.AddListener(FromVerticalBar);
        }
    }

    protected internal override void OnEnable()
    {
        Hook();
        if (Ready) lastPosition = normalizedPosition;
    }

    protected internal override void OnDisable()
    {
        hookedH?.onValueChanged.RemoveListener(FromHorizontalBar);
        hookedV?.onValueChanged.RemoveListener(FromVerticalBar);
        hookedH = hookedV = null;
        dragging = false;
    }

    /// <summary>Keeps the scrollbars in step when the content or the screen changes size.</summary>
    protected internal override void LateUpdate()
    {
        Hook();
        if (!Ready) return;
        if (!dragging)
        {
            var fix = ClampOffset(Vector2.Zero);
            if (fix != Vector2.Zero) { MoveContent(fix); Changed(); return; }
        }
        UpdateScrollbars();
    }
}
