using System.Numerics;
using Quorra.Desktop.Scripting;

namespace Quorra.Desktop.Input;

/// <summary>
/// The input of one frame as the device would report it, from the mouse and keyboard or from a script: touches
/// with phases, the pointer and its movement, keys held and pressed, typed text. Window pixels, origin top-left.
/// </summary>
public sealed class DesktopInput
{
    readonly TouchTracker tracker = new();
    readonly PointerEmulator emulator = new();
    readonly HashSet<DesktopKey> held = new(), pressed = new();
    Vector2 lastPointer;
    bool hasPointer;

    readonly List<Finger> fingers = new();

    public IReadOnlyList<FingerTouch> Touches => tracker.Touches;
    /// <summary>The fingers held down this frame.</summary>
    public IReadOnlyList<Finger> Fingers => fingers;
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement this frame in pixels (right and down positive).</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>The left button (or the script's finger) is down.</summary>
    public bool PointerDown { get; private set; }
    public IReadOnlySet<DesktopKey> Held => held;
    public IReadOnlySet<DesktopKey> Pressed => pressed;
    public string Text { get; private set; } = "";
    public float Wheel { get; private set; }

    public void Clear()
    {
        tracker.Clear(); fingers.Clear(); held.Clear(); pressed.Clear(); Text = ""; hasPointer = false;
        PointerDelta = Vector2.Zero; PointerDown = false;
    }

    /// <summary>A frame driven by the person at the mouse and keyboard.</summary>
    /// <summary>Says whether a window point (top-left origin) is over the UI, where the wheel scrolls instead of pinching.</summary>
    public Func<Vector2, bool>? OverUi { get; set; }

    public void Update(MouseState mouse, IEnumerable<DesktopKey> keysHeld, IEnumerable<DesktopKey> keysPressed, string text)
    {
        emulator.Update(mouse, wheelPinches: mouse.Wheel == 0 || OverUi?.Invoke(mouse.Position) != true);
        tracker.Update(emulator.Fingers);
        fingers.Clear(); fingers.AddRange(emulator.Fingers);
        SetPointer(mouse.Position);
        PointerDown = mouse.LeftDown;
        Wheel = mouse.Wheel;
        held.Clear(); held.UnionWith(keysHeld);
        pressed.Clear(); pressed.UnionWith(keysPressed);
        Text = text;
    }

    /// <summary>A frame driven by a script; real keys still count as held (the arrow keys turn the gyroscope).</summary>
    public void Update(ScriptFrame frame, IEnumerable<DesktopKey> keysHeld)
    {
        tracker.Update(frame.Fingers);
        fingers.Clear(); fingers.AddRange(frame.Fingers);
        if (frame.Pointer is { } p) SetPointer(frame.Fingers.Count == 1 ? frame.Fingers[0].Position : p);
        else PointerDelta = Vector2.Zero;
        PointerDown = frame.Fingers.Count == 1;
        Wheel = 0;
        held.Clear(); held.UnionWith(keysHeld);
        pressed.Clear(); pressed.UnionWith(frame.Keys);
        Text = frame.Text;
    }

    void SetPointer(Vector2 p)
    {
        PointerDelta = hasPointer ? p - lastPointer : Vector2.Zero;
        lastPointer = p; hasPointer = true;
        PointerPosition = p;
    }
}
