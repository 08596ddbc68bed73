namespace Quorra.Runtime;

/// <summary>
/// The size of the app's screen in pixels. The host sets it whenever its window changes (tests set it too);
/// layout, cameras and input read it every frame, so a resize takes effect at once. A fresh world starts at 1280 x 720.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    static int w = DefaultWidth, h = DefaultHeight;

    static Screen() => Engine.Resetting += () => SetSize(DefaultWidth, DefaultHeight);

    public static int width { get => w; set => w = Math.Max(1, value); }
    public static int height { get => h; set => h = Math.Max(1, value); }

    public static void SetSize(int newWidth, int newHeight) { width = newWidth; height = newHeight; }
}
