using System.Numerics;

namespace Quorra.Runtime.UI;

/// <summary>
/// One pointer as the event system follows it: a finger (its finger id) or the mouse (id -1).
/// Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class PointerEventData
{
    public const int MouseId = -1;

    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>The topmost UI element under the pointer (none over empty screen).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (it gets the click if the pointer is released over it).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object that is dragged by this pointer.</summary>
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>A drag starts only after the pointer moved this far; handlers may switch it off when a press starts.</summary>
    public bool useDragThreshold { get; set; } = true;
    public bool eligibleForClick { get; internal set; }
    internal bool down;
    internal readonly List<GameObject> hovered = new();
}

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }

/// <summary>A UI element hit by a raycast: its graphic, that graphic's object and the canvas layer it is drawn in.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, Canvas canvas);
