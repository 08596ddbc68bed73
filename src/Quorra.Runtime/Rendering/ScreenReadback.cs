namespace Quorra.Runtime.Rendering;

/// <summary>
/// The picture the window has drawn in the current frame, for screen captures (read it at the end of a frame,
/// after everything is drawn). The window sets <see cref="Reader"/>; without a window there is no picture.
/// </summary>
public static class ScreenReadback
{
    /// <summary>Reads the drawn frame: RGBA bytes with rows from the top, and its size; null when nothing is drawn.</summary>
    public static Func<(byte[] rgba, int width, int height)?>? Reader { get; set; }

    /// <summary>The drawn frame, or null without a window.</summary>
    public static (byte[] rgba, int width, int height)? Read()
    {
        if (Reader is null) return null;
        try { return Reader(); }
        catch (Exception e) { Log.Exception(e, "screen readback"); return null; }
    }

    /// <summary>The rendered screen as a new texture; without a window a black texture of the screen's size.</summary>
    public static Texture2D CaptureScreenshotAsTexture()
    {
        if (Read() is { } frame)
        {
            var t = new Texture2D(frame.width, frame.height) { name = "Screenshot" };
            t.SetPixels(frame.rgba, frame.width, frame.height);
            return t;
        }
        var black = new Texture2D(Screen.width, Screen.height) { name = "Screenshot" };
        for (int i = 3; i < black.Pixels.Length; i += 4) black.Pixels[i] = 255;
        black.Apply();
        return black;
    }
}
