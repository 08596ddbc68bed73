using System.Numerics;
using System.Text;

namespace Quorra.Runtime.Input;

/// <summary>
/// An input source driven by code, for tests and automation. Fingers, mouse buttons and keys stay down from the
/// call that presses them until the call that releases them; taps, wheel turns and typed text count for the next
/// frame only. Nothing happens until the engine steps: each <see cref="Engine.Step"/> polls the state once.
/// The gesture helpers (<see cref="Tap"/>, <see cref="Click"/>, <see cref="Drag"/>, <see cref="Pinch"/>) step the
/// engine themselves, one frame of <see cref="FrameTime"/> at a time.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly List<(int id, Vector2 position)> fingers = new();
    readonly HashSet<int> cancel = new();
    readonly bool[] buttons = new bool[Input.MouseButtons];
    readonly bool[] buttonTaps = new bool[Input.MouseButtons];
    readonly HashSet<KeyCode> keys = new();
    readonly HashSet<KeyCode> keyTaps = new();
    readonly StringBuilder text = new();
    Vector2? mouse;
    Vector2 scroll;

    /// <summary>Seconds of game time per frame stepped by the gesture helpers.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Makes a scripted source the one the input system polls.</summary>
    public static ScriptedInput Install()
    {
        var s = new ScriptedInput();
        Input.source = s;
        return s;
    }

    public void Poll(InputFrame frame)
    {
        foreach (var (id, p) in fingers) frame.AddFinger(id, p);
        foreach (int id in cancel) frame.CancelFinger(id);
        cancel.Clear();
        frame.mousePosition = mouse;
        for (int b = 0; b < buttons.Length; b++)
        {
            if (buttons[b]) frame.HoldMouseButton(b);
            if (buttonTaps[b]) frame.PressMouseButton(b);
            buttonTaps[b] = false;
        }
        foreach (var k in keys) frame.HoldKey(k);
        foreach (var k in keyTaps) frame.PressKey(k);
        keyTaps.Clear();
        frame.AddText(text.ToString());
        text.Clear();
        frame.scrollDelta = scroll;
        scroll = Vector2.Zero;
    }

    // ---- fingers ---------------------------------------------------------------------------------------------

    /// <summary>Puts a finger down (it begins in the next frame).</summary>
    public void Press(int fingerId, Vector2 position)
    {
        Release(fingerId);
        fingers.Add((fingerId, position));
    }

    public void Press(Vector2 position) => Press(0, position);

    /// <summary>Moves a finger that is down; a finger that is not down is put down.</summary>
    public void Move(int fingerId, Vector2 position)
    {
        int i = fingers.FindIndex(f => f.id == fingerId);
        if (i < 0) fingers.Add((fingerId, position)); else fingers[i] = (fingerId, position);
    }

    public void Move(Vector2 position) => Move(0, position);

    /// <summary>Lifts a finger (it ends in the next frame).</summary>
    public void Release(int fingerId = 0) => fingers.RemoveAll(f => f.id == fingerId);

    /// <summary>Takes a finger away as the system would: it ends as canceled in the next frame.</summary>
    public void Cancel(int fingerId = 0)
    {
        if (fingers.RemoveAll(f => f.id == fingerId) > 0) cancel.Add(fingerId);
    }

    public void ReleaseAll() => fingers.Clear();

    // ---- mouse -----------------------------------------------------------------------------------------------

    public void MoveMouse(Vector2 position) => mouse = position;
    public void MouseDown(int button = 0) { buttons[button] = true; buttonTaps[button] = true; }
    public void MouseUp(int button = 0) => buttons[button] = false;

    /// <summary>Turns the wheel: y positive away from the user.</summary>
    public void Scroll(float y, float x = 0) => scroll += new Vector2(x, y);

    // ---- keyboard --------------------------------------------------------------------------------------------

    public void KeyDown(KeyCode key) { keys.Add(key); keyTaps.Add(key); }
    public void KeyUp(KeyCode key) => keys.Remove(key);

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(KeyCode key) => keyTaps.Add(key);

    /// <summary>Types text (any script) for the next frame.</summary>
    public void Type(string typed) => text.Append(typed);

    // ---- gestures that step the engine -------------------------------------------------------------------------

    /// <summary>A finger down for one frame and lifted in the next: two frames.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        Press(fingerId, position);
        Engine.Step(FrameTime);
        Release(fingerId);
        Engine.Step(FrameTime);
    }

    /// <summary>The left mouse button pressed at a point for one frame and released in the next: two frames.</summary>
    public void Click(Vector2 position)
    {
        MoveMouse(position);
        MouseDown();
        Engine.Step(FrameTime);
        MouseUp();
        Engine.Step(FrameTime);
    }

    /// <summary>
    /// A finger put down at <paramref name="from"/>, moved in <paramref name="frames"/> even steps to
    /// <paramref name="to"/> and lifted there: frames + 2 frames.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int fingerId = 0)
    {
        frames = Math.Max(1, frames);
        Press(fingerId, from);
        Engine.Step(FrameTime);
        for (int i = 1; i <= frames; i++)
        {
            Move(fingerId, Vector2.Lerp(from, to, i / (float)frames));
            Engine.Step(FrameTime);
        }
        Release(fingerId);
        Engine.Step(FrameTime);
    }

    /// <summary>
    /// Two fingers (0 and 1) put down on a horizontal line through <paramref name="centre"/>,
    /// <paramref name="fromDistance"/> apart, moved apart or together in <paramref name="frames"/> even steps to
    /// <paramref name="toDistance"/> and lifted: frames + 2 frames. Spreading them zooms in.
    /// </summary>
    public void Pinch(Vector2 centre, float fromDistance, float toDistance, int frames)
    {
        frames = Math.Max(1, frames);
        PinchHold(centre, fromDistance);
        Engine.Step(FrameTime);
        for (int i = 1; i <= frames; i++)
        {
            PinchHold(centre, fromDistance + (toDistance - fromDistance) * i / frames);
            Engine.Step(FrameTime);
        }
        Release(0);
        Release(1);
        Engine.Step(FrameTime);
    }

    /// <summary>Holds fingers 0 and 1 <paramref name="distance"/> apart around a centre (left and right of it).</summary>
    public void PinchHold(Vector2 centre, float distance)
    {
        Move(0, centre - new Vector2(distance / 2, 0));
        Move(1, centre + new Vector2(distance / 2, 0));
    }
}
