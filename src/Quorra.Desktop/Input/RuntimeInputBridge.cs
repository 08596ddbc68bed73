using Quorra.Runtime;
using Quorra.Runtime.Input;

namespace Quorra.Desktop.Input;

/// <summary>Hands the desktop's input of each frame to the runtime (touches, pointer axes, keys, typed text).</summary>
internal static class RuntimeInputBridge
{
    static DesktopInput? input;
    static Func<int> screenHeight = () => Screen.height;

    public static void Install(DesktopInput source, Func<int> height)
    {
        input = source;
        screenHeight = height;
    }

    /// <summary>Called once per frame after the desktop input was read, before the engine steps.</summary>
    public static void FrameBegins() { }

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
