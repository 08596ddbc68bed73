using System.Numerics;
using System.Text;
using Quorra.Runtime.Physics;

namespace Quorra.Runtime.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// One finger in one frame: its id (stable while the finger is down), its phase, where it is (screen pixels,
/// origin bottom-left) and how far it moved since the last frame. A lifted finger is reported once, as ended,
/// at the place it was last seen.
/// </summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, float deltaTime);

/// <summary>
/// The input of the current frame, read once at the start of the frame from the host's <see cref="source"/>:
/// touches with phases, the mouse, the wheel, keys and typed text, and the pointer axes.
/// </summary>
/// <remarks>
/// On a touch screen the pointer follows the first touch: while fingers are down, <see cref="mousePosition"/>
/// is the first touch's position and mouse button 0 is held while that touch is down
/// (<see cref="simulateMouseWithTouches"/>). The axes "Mouse X" and "Mouse Y" are the pointer's movement in this
/// frame in pixels times <see cref="pointerAxisScale"/> (0.1, so a drag of 10 pixels reads 1); while fingers are
/// down it is the first touch's movement. "Mouse ScrollWheel" is the wheel's y movement times 0.1, and
/// "Horizontal" and "Vertical" read -1, 0 or 1 from the arrow keys and A/D, S/W.
/// </remarks>
public static class Input
{
    public const int MouseButtons = 3;

    /// <summary>Scale of the "Mouse X" and "Mouse Y" axes per pixel of pointer movement.</summary>
    public const float DefaultPointerAxisScale = 0.1f;

    static readonly InputSystem system = new();
    static readonly InputFrame frame = new();
    static readonly List<Touch> touchList = new();
    static readonly List<(int id, Vector2 position)> fingersDown = new();
    static readonly bool[] buttonDown = new bool[MouseButtons], buttonWasDown = new bool[MouseButtons];
    static readonly bool[] buttonDownEdge = new bool[MouseButtons], buttonUpEdge = new bool[MouseButtons];
    static readonly HashSet<KeyCode> keyDown = new(), keyWasDown = new(), keyDownEdge = new(), keyUpEdge = new();
    static Vector2 pointer, pointerDelta, scroll;
    static bool pointerKnown;
    static string typed = "";

    static Input() => RuntimeAssets.EnsureRegistered();

    /// <summary>The host's device, polled once per frame; none reads as no input at all.</summary>
    public static IInputSource? source { get; set; }

    /// <summary>While fingers are down the mouse follows the first one (as on a phone).</summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    /// <summary>Axis units per pixel of pointer movement for "Mouse X" and "Mouse Y".</summary>
    public static float pointerAxisScale { get; set; } = DefaultPointerAxisScale;

    public static int touchCount => touchList.Count;
    public static Touch[] touches => touchList.ToArray();
    public static bool touchSupported => true;

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchList.Count) throw new ArgumentOutOfRangeException(nameof(index), $"there are {touchList.Count} touches");
        return touchList[index];
    }

    /// <summary>The pointer in screen pixels (z is 0).</summary>
    public static Vector3 mousePosition => new(pointer, 0);
    /// <summary>True once a mouse or a finger has given the pointer a position.</summary>
    public static bool mousePresent => pointerKnown;
    public static Vector2 mouseScrollDelta => scroll;

    public static bool GetMouseButton(int button) => InRange(button) && buttonDown[button];
    public static bool GetMouseButtonDown(int button) => InRange(button) && buttonDownEdge[button];
    public static bool GetMouseButtonUp(int button) => InRange(button) && buttonUpEdge[button];

    public static bool GetKey(KeyCode key) => keyDown.Contains(key);
    public static bool GetKeyDown(KeyCode key) => keyDownEdge.Contains(key);
    public static bool GetKeyUp(KeyCode key) => keyUpEdge.Contains(key);
    public static bool anyKey => keyDown.Count > 0 || buttonDown.Any(b => b);
    public static bool anyKeyDown => keyDownEdge.Count > 0 || buttonDownEdge.Any(b => b);

    /// <summary>Text typed in this frame, without control characters.</summary>
    public static string inputString => typed;

    /// <summary>An axis by name; an unknown name is a mistake in the calling code and throws.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => pointerDelta.X * pointerAxisScale,
        "Mouse Y" => pointerDelta.Y * pointerAxisScale,
        "Mouse ScrollWheel" => scroll.Y * 0.1f,
        "Horizontal" => KeyAxis(KeyCode.RightArrow, KeyCode.D) - KeyAxis(KeyCode.LeftArrow, KeyCode.A),
        "Vertical" => KeyAxis(KeyCode.UpArrow, KeyCode.W) - KeyAxis(KeyCode.DownArrow, KeyCode.S),
        _ => throw new ArgumentException($"no input axis '{axisName}'", nameof(axisName)),
    };

    /// <summary>The same as <see cref="GetAxis"/>: no axis is smoothed.</summary>
    public static float GetAxisRaw(string axisName) => GetAxis(axisName);

    static float KeyAxis(KeyCode a, KeyCode b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    static bool InRange(int button) => button >= 0 && button < MouseButtons;

    /// <summary>The primary pointer for touch picking: the first touch, else the left mouse button (finger -1).</summary>
    public static PointerSample primaryPointer => touchList.Count > 0
        ? new PointerSample(touchList[0].phase is not (TouchPhase.Ended or TouchPhase.Canceled), touchList[0].position, touchList[0].fingerId)
        : new PointerSample(buttonDown[0], pointer, -1);

    /// <summary>Adds input reading to the frame, ahead of the systems that use it (once; later calls do nothing).</summary>
    public static void Install() => Engine.AddSystem(system);

    // ---- one frame ---------------------------------------------------------------------------------------------

    internal static void Poll()
    {
        frame.Clear();
        if (source is not null)
        {
            try { source.Poll(frame); }
            catch (Exception e) { Log.Exception(e, "input source"); frame.Clear(); }
        }
        ReadTouches();
        ReadPointer();
        ReadButtons();
        ReadKeys();
        scroll = frame.scrollDelta;
        typed = Printable(frame.text);
    }

    static void ReadTouches()
    {
        float dt = Time.deltaTime;
        touchList.Clear();
        var kept = new List<(int, Vector2)>();
        foreach (var (id, last) in fingersDown)
        {
            if (frame.canceled.Contains(id)) { touchList.Add(new Touch(id, TouchPhase.Canceled, last, Vector2.Zero, dt)); continue; }
            int i = frame.fingers.FindIndex(f => f.id == id);
            if (i < 0) { touchList.Add(new Touch(id, TouchPhase.Ended, last, Vector2.Zero, dt)); continue; }
            Vector2 p = frame.fingers[i].position, d = p - last;
            touchList.Add(new Touch(id, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, p, d, dt));
            kept.Add((id, p));
        }
        foreach (var (id, p) in frame.fingers)
        {
            if (frame.canceled.Contains(id) || kept.Exists(k => k.Item1 == id) || fingersDown.Exists(k => k.id == id)) continue;
            touchList.Add(new Touch(id, TouchPhase.Began, p, Vector2.Zero, dt));
            kept.Add((id, p));
        }
        fingersDown.Clear();
        fingersDown.AddRange(kept);
    }

    static bool TouchesDrivePointer => simulateMouseWithTouches && touchList.Count > 0;

    static void ReadPointer()
    {
        if (TouchesDrivePointer)
        {
            pointer = touchList[0].position;
            pointerDelta = touchList[0].deltaPosition;
            pointerKnown = true;
        }
        else if (frame.mousePosition is { } m)
        {
            pointerDelta = pointerKnown ? m - pointer : Vector2.Zero;
            pointer = m;
            pointerKnown = true;
        }
        else pointerDelta = Vector2.Zero;
    }

    static void ReadButtons()
    {
        bool touchHeld = TouchesDrivePointer && touchList[0].phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        for (int b = 0; b < MouseButtons; b++)
        {
            bool held = frame.buttonsHeld[b] || (b == 0 && touchHeld);
            bool pressed = frame.buttonsPressed[b];
            buttonDownEdge[b] = pressed || (held && !buttonWasDown[b]);
            buttonUpEdge[b] = buttonWasDown[b] && !held;
            buttonDown[b] = held || pressed;
            buttonWasDown[b] = buttonDown[b];
        }
    }

    static void ReadKeys()
    {
        keyDownEdge.Clear(); keyUpEdge.Clear();
        foreach (var k in frame.keysPressed) keyDownEdge.Add(k);
        foreach (var k in frame.keysHeld) if (!keyWasDown.Contains(k)) keyDownEdge.Add(k);
        foreach (var k in keyWasDown) if (!frame.keysHeld.Contains(k)) keyUpEdge.Add(k);
        keyDown.Clear();
        keyDown.UnionWith(frame.keysHeld);
        keyDown.UnionWith(frame.keysPressed);
        keyWasDown.Clear();
        keyWasDown.UnionWith(keyDown);
    }

    static string Printable(StringBuilder text)
    {
        if (text.Length == 0) return "";
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
            if (!char.IsControl(text[i])) sb.Append(text[i]);
        return sb.ToString();
    }

    /// <summary>Forgets everything held and the source (a fresh world).</summary>
    internal static void ResetState()
    {
        source = null;
        simulateMouseWithTouches = true;
        pointerAxisScale = DefaultPointerAxisScale;
        frame.Clear();
        touchList.Clear(); fingersDown.Clear();
        Array.Clear(buttonDown); Array.Clear(buttonWasDown); Array.Clear(buttonDownEdge); Array.Clear(buttonUpEdge);
        keyDown.Clear(); keyWasDown.Clear(); keyDownEdge.Clear(); keyUpEdge.Clear();
        pointer = pointerDelta = scroll = Vector2.Zero;
        pointerKnown = false;
        typed = "";
    }

    sealed class InputSystem : IEngineSystem
    {
        public void EarlyUpdate() => Poll();
        public void Reset() => ResetState();
    }
}
