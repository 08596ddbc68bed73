using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Input;
using Quorra.Runtime.Physics;

namespace Quorra.Desktop.Input;

/// <summary>
/// The runtime's input device on the desktop: each frame it reports the desktop's fingers, pointer, wheel, keys
/// and typed text, turned from window pixels (origin top-left) into screen points (origin bottom-left).
/// </summary>
public sealed class DesktopInputSource(DesktopInput input, Func<int> screenHeight) : IInputSource
{
    public void Poll(InputFrame frame)
    {
        int h = screenHeight();
        Vector2 Flip(Vector2 p) => new(p.X, h - p.Y);
        foreach (var f in input.Fingers) frame.AddFinger(f.Id, Flip(f.Position));
        frame.mousePosition = Flip(input.PointerPosition);
        if (input.Wheel != 0) frame.scrollDelta = new Vector2(0, input.Wheel);
        foreach (var k in input.Held) frame.HoldKey(RuntimeInputBridge.ToKeyCode(k));
        foreach (var k in input.Pressed) frame.PressKey(RuntimeInputBridge.ToKeyCode(k));
        if (input.Text.Length > 0) frame.AddText(input.Text);
    }
}

internal static class RuntimeInputBridge
{
    /// <summary>Makes the desktop the runtime's input device and adds input reading and UI events to the frame.</summary>
    public static void Install(DesktopInput input, Func<int> screenHeight)
    {
        Runtime.Input.Input.source = new DesktopInputSource(input, screenHeight);
        input.OverUi = p => Runtime.UI.EventSystem.RaycastTop(new Vector2(p.X, screenHeight() - p.Y)) is not null;
        Runtime.UI.EventSystem.Install();
        TouchPicking.PointerSource ??= () => Runtime.Input.Input.primaryPointer;
    }

    public static KeyCode ToKeyCode(DesktopKey key) => key switch
    {
        DesktopKey.Escape => KeyCode.Escape, DesktopKey.Enter => KeyCode.Return, DesktopKey.Backspace => KeyCode.Backspace,
        DesktopKey.Tab => KeyCode.Tab, DesktopKey.Space => KeyCode.Space, DesktopKey.Delete => KeyCode.Delete,
        DesktopKey.Left => KeyCode.LeftArrow, DesktopKey.Right => KeyCode.RightArrow, DesktopKey.Up => KeyCode.UpArrow,
        DesktopKey.Down => KeyCode.DownArrow, DesktopKey.Home => KeyCode.Home, DesktopKey.End => KeyCode.End,
        >= DesktopKey.F1 and <= DesktopKey.F12 => KeyCode.F1 + (key - DesktopKey.F1),
        >= DesktopKey.A and <= DesktopKey.Z => KeyCode.A + (key - DesktopKey.A),
        >= DesktopKey.D0 and <= DesktopKey.D9 => KeyCode.Alpha0 + (key - DesktopKey.D0),
        _ => KeyCode.None,
    };
}
