using System.Numerics;
using System.Text;

namespace Quorra.Runtime.Input;

/// <summary>
/// A host's input device: the window, a phone, or a test script. The input system polls it once at the start of
/// every frame (before the UI and the behaviours see any input), and it reports into a fresh <see cref="InputFrame"/>.
/// </summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>
/// What a source reports for one frame: what is held down now (fingers with their positions, mouse buttons, keys)
/// and what happened since the last poll (presses too short to still be held, wheel movement, typed text).
/// Positions are screen pixels with the origin at the bottom-left and Y up. Phases, movements and the
/// down and up edges of buttons and keys are worked out by <see cref="Input"/> from one frame to the next.
/// </summary>
public sealed class InputFrame
{
    internal readonly List<(int id, Vector2 position)> fingers = new();
    internal readonly HashSet<int> canceled = new();
    internal readonly bool[] buttonsHeld = new bool[Input.MouseButtons];
    internal readonly bool[] buttonsPressed = new bool[Input.MouseButtons];
    internal readonly HashSet<KeyCode> keysHeld = new();
    internal readonly HashSet<KeyCode> keysPressed = new();
    internal readonly StringBuilder text = new();

    /// <summary>The mouse position, or null when the source has no mouse (the last position is kept).</summary>
    public Vector2? mousePosition { get; set; }

    /// <summary>Wheel movement since the last poll: y positive when the wheel turns away from the user.</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>A finger on the screen now. A finger that was reported before and is missing now has been lifted.</summary>
    public void AddFinger(int fingerId, Vector2 position)
    {
        foreach (var f in fingers) if (f.id == fingerId) return;
        fingers.Add((fingerId, position));
    }

    /// <summary>The system took this finger away (a call came in, the window lost focus): it ends as canceled.</summary>
    public void CancelFinger(int fingerId) => canceled.Add(fingerId);

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) is held down now.</summary>
    public void HoldMouseButton(int button) { if (InRange(button)) buttonsHeld[button] = true; }

    /// <summary>The button went down since the last poll, even if it is already up again.</summary>
    public void PressMouseButton(int button) { if (InRange(button)) buttonsPressed[button] = true; }

    /// <summary>The key is held down now.</summary>
    public void HoldKey(KeyCode key) { if (key != KeyCode.None) keysHeld.Add(key); }

    /// <summary>The key went down since the last poll, even if it is already up again.</summary>
    public void PressKey(KeyCode key) { if (key != KeyCode.None) keysPressed.Add(key); }

    /// <summary>Text typed since the last poll (any script, Chinese included); control characters are dropped.</summary>
    public void AddText(string typed) => text.Append(typed);

    static bool InRange(int button) => button >= 0 && button < Input.MouseButtons;

    internal void Clear()
    {
        fingers.Clear(); canceled.Clear();
        Array.Clear(buttonsHeld); Array.Clear(buttonsPressed);
        keysHeld.Clear(); keysPressed.Clear();
        text.Clear();
        mousePosition = null;
        scrollDelta = Vector2.Zero;
    }
}
