/*
 * Opens the raylib window, connects the engine to it through static hooks (renderer, screen
 * reader, audio backend, URL opener), and runs the frame loop until the window closes or EndFrame
 * says stop. Each frame reads the window size and input, steps the engine between BeginDrawing and
 * EndDrawing, and then feeds the audio streams. Run sets things up in dependency order and takes
 * them down in a finally block, so a scene that throws still releases the device and the window.
 * The other methods translate raylib's keys, text and pixels for the shared code in HostBase.
 */
using System.Diagnostics;
using System.Numerics;
using Quorra.Desktop.Audio;
using Quorra.Desktop.Input;
using Quorra.Desktop.Rendering;
using Quorra.Desktop.Scripting;
using Quorra.Desktop.Text;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Storage;
using Raylib_cs;
using Camera = Quorra.Runtime.Rendering.Camera;

namespace Quorra.Desktop.Hosting;

/// <summary>The app in a raylib window: polls input, steps the engine with the window's renderer, presents.</summary>
internal sealed unsafe class WindowHost(DesktopOptions options, IReadOnlyList<ScriptStep>? steps) : HostBase(options, steps)
{
    public const string Title = "Quorra 地球仪";
    const string IconPath = "Sprites/AppIcon.png";

    /// <summary>
    /// Must stay above RaylibKeys: static fields are initialised in textual order, and the
    /// dictionary is built from this array.
    /// </summary>
    static readonly DesktopKey[] AllKeys = Enum.GetValues<DesktopKey>().Where(k => k != DesktopKey.None).ToArray();
    static readonly Dictionary<DesktopKey, KeyboardKey> RaylibKeys = AllKeys.ToDictionary(k => k, ToRaylib);

    /// <summary>
    /// Null until Run creates it, after the window is open, since drawing resources need the
    /// window's graphics context.
    /// </summary>
    FrameRenderer? renderer;
    /// <summary>
    /// Stays null when no sound device could be opened; the loop and the cleanup both allow for
    /// that.
    /// </summary>
    RaylibAudioBackend? audio;

    /// <summary>
    /// Asked from raylib on each use because the user can resize the window.
    /// </summary>
    protected override int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>The renderer of the running window (tests draw fixture scenes through it).</summary>
    public FrameRenderer? Renderer => renderer;

    public override int Run(Action loadFirstScene)
    {
        bool bench = Options.BenchFrames is not null;
        if (!DisplayProbe.DisplayReachable(out string why))
        {
            Console.Error.WriteLine($"cannot open a window: {why} (use --headless without a display)");
            return 3;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        // A benchmark runs without vertical sync and, further down, without a frame limit, so the
        // times show the work done and not the wait for the display.
        if (!bench) flags |= ConfigFlags.VSyncHint;
        // Flags take effect when the window is created, so they must be set before InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window (is DISPLAY set? use --headless without a display)");
            return 3;
        }
        try
        {
            Raylib.SetWindowMinSize(320, 240);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the device's back key, not quit
            SetIcon();
            Raylib.SetTargetFPS(bench ? 0 : 60);

            audio = RaylibAudioBackend.TryStart();
            if (audio is not null) AudioSettings.Backend = audio;

            renderer = new FrameRenderer(FontLibrary.Shared) { CameraFeedActive = Device.TargetInView };
            // The screen size has to be known before the first scene loads, so that its layout
            // starts from the real window.
            UpdateScreenSize();
            Camera.ScreenSize = () => (Screen.width, Screen.height);
            ScreenReadback.Reader = ReadScreen;
            Engine.Render = () => renderer.Render(Screen.width, Screen.height);
            WireRuntime();
            loadFirstScene();
            Loop();
        }
        finally
        {
            Engine.Render = null;
            ScreenReadback.Reader = null;
            Application.UrlOpener = null;
            // The silent backend is put in place before the device is disposed, so no later call
            // can reach closed audio.
            if (audio is not null) { AudioSettings.Backend = NullAudioBackend.Instance; audio.Dispose(); }
            // Graphics resources must be released while the window's context still exists, hence
            // before CloseWindow.
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return ExitCode;
    }

    void Loop()
    {
        long last = Stopwatch.GetTimestamp();
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            // The first frame has no earlier one to measure, so it counts as 1/60 s. Later times
            // are clamped: after a 2 s stall the game advances 0.1 s, not 2 s.
            float dt = Options.FixedDt || first ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0.0001f, 0.1f);
            first = false;
            UpdateScreenSize();
            var frame = BeginFrame(dt, ReadPerson, HeldKeys);

            Raylib.BeginDrawing();
            Engine.Step(dt);
            bool go = EndFrame(frame); // screenshots read the drawn frame before it is presented
            Raylib.EndDrawing();
            audio?.Update();

            long now = Stopwatch.GetTimestamp();
            // Runs from the end of one frame to the end of the next, so presenting is included.
            // The time is added after EndFrame has looked at the count, so with --bench-frames 100
            // the report of 100 times is printed during frame 101.
            Stats.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            // Tested after EndDrawing so that a begun frame is also finished when the run ends.
            if (!go) break;
        }
    }

    static void UpdateScreenSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w != Screen.width || h != Screen.height) Screen.SetSize(w, h);
    }

    static (MouseState, List<DesktopKey>, List<DesktopKey>, string) ReadPerson()
    {
        var mouse = new MouseState(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.GetMouseWheelMove());
        var pressed = new List<DesktopKey>();
        foreach (var k in AllKeys)
            if (Raylib.IsKeyPressed(RaylibKeys[k])) pressed.Add(k);
        return (mouse, HeldKeys(), pressed, TypedText());
    }

    static List<DesktopKey> HeldKeys()
    {
        var held = new List<DesktopKey>();
        foreach (var k in AllKeys)
            if (Raylib.IsKeyDown(RaylibKeys[k])) held.Add(k);
        return held;
    }

    /// <summary>Characters typed this frame and pasted text on Ctrl+V (backspace and return arrive as keys).</summary>
    static string TypedText()
    {
        var sb = new System.Text.StringBuilder();
        // Empties raylib's queue, since several characters can arrive in one frame. Control
        // characters are dropped, and so are invalid code points, on which ConvertFromUtf32 would
        // throw.
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (cp >= 0x20 && System.Text.Rune.IsValid(cp)) sb.Append(char.ConvertFromUtf32(cp));
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            string? clip = Raylib.GetClipboardText_();
            // Flattens pasted text to one line: "a\r\nb" becomes "a b".
            if (!string.IsNullOrEmpty(clip)) sb.Append(clip.Replace("\r", "").Replace('\n', ' '));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Digits are mapped by offset, so D3 becomes Zero + 3. Other keys are matched by name, so a
    /// new DesktopKey needs the same name as raylib's key or it maps to Null.
    /// </summary>
    static KeyboardKey ToRaylib(DesktopKey k) => k switch
    {
        >= DesktopKey.D0 and <= DesktopKey.D9 => KeyboardKey.Zero + (k - DesktopKey.D0),
        _ => Enum.TryParse<KeyboardKey>(k.ToString(), out var rk) ? rk : KeyboardKey.Null,
    };

    /// <summary>
    /// A missing or unreadable icon file is no error; the window then keeps its default icon.
    /// </summary>
    static void SetIcon()
    {
        string path = Path.Combine(DataFolder.ResourcesPath, IconPath);
        if (!File.Exists(path)) return;
        Image icon = Raylib.LoadImage(path);
        if (icon.Data == null) return;
        // raylib expects window icons in 32-bit RGBA, whatever format the file has.
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>The frame drawn so far (the back buffer), rows from the top.</summary>
    static (byte[] rgba, int width, int height)? ReadScreen()
    {
        // raylib collects draw calls in a batch; without this flush the latest ones would be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        if (img.Data == null) return null;
        try
        {
            // Four bytes per pixel: 1280x720 gives 3,686,400 bytes. They are copied to a managed
            // array because the image's own memory is freed in the finally block.
            int n = img.Width * img.Height * 4;
            var bytes = new byte[n];
            new ReadOnlySpan<byte>(img.Data, n).CopyTo(bytes);
            return (bytes, img.Width, img.Height);
        }
        finally { Raylib.UnloadImage(img); }
    }

    protected override void OpenUrl(string url)
    {
        Log.Info($"opening {url} in the browser");
        Raylib.OpenURL(url);
    }

    protected override void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // The window system may take a moment; wait for it so the frame is laid out at the new size.
        // A busy machine can take far longer than usual; two seconds is generous and costs nothing when it is quick.
        for (int i = 0; i < 400 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            // Handles the window events that carry the new size; sleeping alone would never see it
            // change.
            Raylib.PollInputEvents();
            Thread.Sleep(5);
        }
        // Publishes the size the window really has, which may differ from the requested one if the
        // wait ran out.
        UpdateScreenSize();
    }

    /// <summary>
    /// Must run before EndDrawing, while the back buffer still holds this frame. A failed capture
    /// is logged and the run goes on.
    /// </summary>
    protected override void SaveScreenshot(string path)
    {
        if (ReadScreen() is { } frame) WritePng(path, frame);
        else Log.Error($"screenshot failed: {path}");
    }
}
