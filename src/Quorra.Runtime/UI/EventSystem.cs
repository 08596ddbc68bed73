using System.Numerics;
using Quorra.Runtime.Input;

namespace Quorra.Runtime.UI;

using Input = Quorra.Runtime.Input.Input;

/// <summary>
/// The UI's share of the frame, run right after input is read: a raycast at every pointer, pointer enter and exit,
/// presses, clicks, drags and wheel turns sent to the widgets, and the selected widget (a focused input field).
/// </summary>
/// <remarks>
/// While fingers are down each finger is a pointer (its finger id) and the mouse is ignored; otherwise the mouse
/// is pointer -1 with its left button. A press goes to the topmost element under the pointer: the nearest object
/// from it upwards that handles presses or clicks takes it, and an element that handles neither (a panel's
/// background) takes it from everything below. Releasing over the object that took the press clicks it, unless the
/// pointer started dragging something else (a scroll view) in between. Drags start after
/// <see cref="pixelDragThreshold"/> pixels, or at once for widgets that ask for it (scrollbars).
/// </remarks>
public sealed class EventSystem : IEngineSystem
{
    static readonly EventSystem instance = new();

    readonly Dictionary<int, PointerEventData> pointers = new();
    GameObject? selected;

    static EventSystem() => RuntimeAssets.EnsureRegistered();

    EventSystem() { }

    public static EventSystem current => instance;

    /// <summary>Pixels a pointer moves before a press turns into a drag.</summary>
    public static int pixelDragThreshold { get; set; } = 10;

    /// <summary>The selected widget (the focused input field, the last pressed button), if it is still active.</summary>
    public static GameObject? currentSelectedGameObject =>
        instance.selected is { } s && s.activeInHierarchy ? s : null;

    /// <summary>Adds UI events to the frame after input reading (once; later calls do nothing).</summary>
    public static void Install()
    {
        Input.Install();
        Engine.AddSystem(instance);
    }

    /// <summary>
    /// The UI elements under a screen point, topmost first: canvas layers from the highest sorting order down,
    /// inside a layer later siblings and children before earlier ones and parents. Only active, enabled graphics
    /// with <see cref="Graphic.raycastTarget"/> count, outside canvas groups that do not block raycasts, and only
    /// inside every mask above them.
    /// </summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        var layers = UiLayout.Layers();
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            var hits = new List<RaycastResult>();
            UiLayout.Walk(layer, (g, ctx, _) =>
            {
                if (!g.raycastTarget || !ctx.Blocks) return;
                if (ctx.Clip is { } clip && !clip.Contains(screenPosition)) return;
                if (!UiLayout.Hits(g.rectTransform!, ctx.Matrix, screenPosition)) return;
                hits.Add(new RaycastResult(g.gameObject, g, layer));
            });
            hits.Reverse();
            results.AddRange(hits);
        }
        return results;
    }

    /// <summary>The topmost UI element under a screen point, if any.</summary>
    public static GameObject? RaycastTop(Vector2 screenPosition)
    {
        var all = RaycastAll(screenPosition);
        return all.Count > 0 ? all[0].gameObject : null;
    }

    /// <summary>True when a UI element is under the pointer (which follows the first finger on a touch screen).</summary>
    public static bool IsPointerOverUI() =>
        Input.mousePresent && RaycastAll(Pointer2D()).Count > 0;

    /// <summary>True when a UI element is under this finger (or the mouse, for -1); false for a finger that is not down.</summary>
    public static bool IsPointerOverUI(int pointerId)
    {
        if (pointerId == PointerEventData.MouseId) return IsPointerOverUI();
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == pointerId) return RaycastAll(t.position).Count > 0;
        }
        return false;
    }

    /// <summary>Selects a widget (focusing an input field) and deselects the one before; none deselects.</summary>
    public static void SetSelectedGameObject(GameObject? go)
    {
        if (go == instance.selected) return;
        var old = instance.selected;
        instance.selected = go;
        if (old.IsAlive()) Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (go.IsAlive()) Execute<ISelectHandler>(go, h => h.OnSelect());
    }

    static Vector2 Pointer2D() { var p = Input.mousePosition; return new Vector2(p.X, p.Y); }

    // ---- the frame ----------------------------------------------------------------------------------------------

    public void EarlyUpdate()
    {
        if (Input.touchCount > 0)
        {
            if (pointers.TryGetValue(PointerEventData.MouseId, out var mouse))
            {
                if (mouse.down) Cancel(mouse);
                Hover(mouse, null);
            }
            foreach (var t in Input.touches) ProcessTouch(t);
        }
        else ProcessMouse();
        ProcessScroll();
    }

    void ProcessTouch(Touch t)
    {
        var e = Pointer(t.fingerId);
        e.delta = t.deltaPosition;
        e.position = t.position;
        var hit = RaycastTop(t.position);
        e.pointerCurrentRaycast = hit;
        switch (t.phase)
        {
            case TouchPhase.Began:
                Hover(e, hit);
                Press(e, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Hover(e, hit);
                if (e.down) Drag(e);
                break;
            case TouchPhase.Ended:
                if (e.down) Release(e, hit);
                Hover(e, null);
                pointers.Remove(t.fingerId);
                break;
            case TouchPhase.Canceled:
                if (e.down) Cancel(e);
                Hover(e, null);
                pointers.Remove(t.fingerId);
                break;
        }
    }

    void ProcessMouse()
    {
        if (!Input.mousePresent) return;
        var e = Pointer(PointerEventData.MouseId);
        Vector2 p = Pointer2D();
        e.delta = p - e.position;
        e.position = p;
        var hit = RaycastTop(p);
        e.pointerCurrentRaycast = hit;
        Hover(e, hit);
        if (Input.GetMouseButtonDown(0) && !e.down) Press(e, hit);
        if (e.down && !Input.GetMouseButton(0)) Release(e, hit);
        else if (e.down) Drag(e);
    }

    void ProcessScroll()
    {
        Vector2 d = Input.mouseScrollDelta;
        if (d == Vector2.Zero || !Input.mousePresent) return;
        var e = Pointer(PointerEventData.MouseId);
        e.position = Pointer2D();
        e.scrollDelta = d;
        ExecuteHierarchy<IScrollHandler>(RaycastTop(e.position), h => h.OnScroll(e));
        e.scrollDelta = Vector2.Zero;
    }

    PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var e)) pointers[id] = e = new PointerEventData { pointerId = id };
        return e;
    }

    void Press(PointerEventData e, GameObject? hit)
    {
        e.down = true;
        e.pressPosition = e.position;
        e.eligibleForClick = true;
        e.dragging = false;
        e.useDragThreshold = true;
        if (Handler<ISelectHandler>(hit) != selected) SetSelectedGameObject(null);
        e.pointerPress = ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(e)) ?? Handler<IPointerClickHandler>(hit);
        e.pointerDrag = Handler<IDragHandler>(hit);
        if (e.pointerDrag is not null) Execute<IInitializePotentialDragHandler>(e.pointerDrag, h => h.OnInitializePotentialDrag(e));
    }

    void Drag(PointerEventData e)
    {
        if (!e.pointerDrag.IsAlive()) return;
        bool moving = e.delta != Vector2.Zero;
        if (!moving) return;
        if (!e.dragging)
        {
            float threshold = pixelDragThreshold;
            if (e.useDragThreshold && (e.position - e.pressPosition).LengthSquared() < threshold * threshold) return;
            Execute<IBeginDragHandler>(e.pointerDrag, h => h.OnBeginDrag(e));
            e.dragging = true;
        }
        if (e.pointerPress != e.pointerDrag)
        {
            // Dragging something else (a scroll view under a button) ends the press without a click.
            if (e.pointerPress.IsAlive()) Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
            e.eligibleForClick = false;
            e.pointerPress = null;
        }
        if (e.pointerDrag.IsAlive()) Execute<IDragHandler>(e.pointerDrag, h => h.OnDrag(e));
    }

    void Release(PointerEventData e, GameObject? hit)
    {
        var press = e.pointerPress;
        if (press.IsAlive()) Execute<IPointerUpHandler>(press, h => h.OnPointerUp(e));
        if (press.IsAlive() && e.eligibleForClick && Handler<IPointerClickHandler>(hit) == press)
            Execute<IPointerClickHandler>(press, h => h.OnPointerClick(e));
        if (e.dragging && e.pointerDrag.IsAlive()) Execute<IEndDragHandler>(e.pointerDrag, h => h.OnEndDrag(e));
        EndPress(e);
    }

    /// <summary>A press that ends without a click (the finger was taken away).</summary>
    void Cancel(PointerEventData e)
    {
        if (e.pointerPress.IsAlive()) Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
        if (e.dragging && e.pointerDrag.IsAlive()) Execute<IEndDragHandler>(e.pointerDrag, h => h.OnEndDrag(e));
        EndPress(e);
    }

    static void EndPress(PointerEventData e)
    {
        e.down = false;
        e.dragging = false;
        e.eligibleForClick = false;
        e.pointerPress = null;
        e.pointerDrag = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over (the hit and its ancestors).</summary>
    static void Hover(PointerEventData e, GameObject? hit)
    {
        var now = new List<GameObject>();
        for (var t = hit?.transform; t != null; t = t.Parent) now.Add(t.gameObject);
        if (now.SequenceEqual(e.hovered)) return;
        var before = e.hovered.ToList();
        e.hovered.Clear();
        e.hovered.AddRange(now);
        foreach (var go in before)
            if (!now.Contains(go) && go.IsAlive()) Execute<IPointerExitHandler>(go, h => h.OnPointerExit(e));
        for (int i = now.Count - 1; i >= 0; i--)
            if (!before.Contains(now[i])) Execute<IPointerEnterHandler>(now[i], h => h.OnPointerEnter(e));
    }

    // ---- sending events -----------------------------------------------------------------------------------------

    /// <summary>The nearest object from <paramref name="go"/> upwards with an active handler of this kind.</summary>
    public static GameObject? Handler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t != null; t = t.Parent)
            foreach (var c in t.gameObject.Components)
                if (c is T && Active(c)) return t.gameObject;
        return null;
    }

    /// <summary>Sends an event to every active handler of this kind on the object; true if there was one.</summary>
    public static bool Execute<T>(GameObject go, Action<T> send) where T : class, IEventSystemHandler
    {
        bool any = false;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T handler || !Active(c)) continue;
            any = true;
            try { send(handler); }
            catch (Exception ex) { Log.Exception(ex.InnerException ?? ex, $"{go.name} ({c.GetType().Name}) {typeof(T).Name}"); }
        }
        return any;
    }

    /// <summary>Sends an event to the nearest handler from <paramref name="go"/> upwards and answers its object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T> send) where T : class, IEventSystemHandler
    {
        var target = Handler<T>(go);
        if (target is not null) Execute(target, send);
        return target;
    }

    static bool Active(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    public void Reset()
    {
        pointers.Clear();
        selected = null;
        pixelDragThreshold = 10;
    }
}
