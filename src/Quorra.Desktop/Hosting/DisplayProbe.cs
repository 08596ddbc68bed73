using System.Runtime.InteropServices;

namespace Quorra.Desktop.Hosting;

/// <summary>
/// Asks, before raylib starts, whether a display can be reached: raylib crashes instead of failing when its window
/// system cannot start, and a clear message with exit code 3 is kinder.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool DisplayReachable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            if (!string.IsNullOrEmpty(wayland)) return true;
            why = "DISPLAY is not set";
            return false;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) { why = $"the display '{x}' cannot be opened"; return false; }
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return true; // no Xlib to ask: let the window system answer
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
