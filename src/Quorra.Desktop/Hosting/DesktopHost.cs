using System.Diagnostics;
using Quorra.Desktop.Device;
using Quorra.Desktop.Input;
using Quorra.Desktop.Scripting;
using Quorra.Runtime;
using Quorra.Runtime.Device;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;

namespace Quorra.Desktop.Hosting;

/// <summary>Runs the app: in a window (raylib) or, with --headless, without one.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Runs until the window closes, the app quits, or the automation ends. <paramref name="loadFirstScene"/> runs
    /// once everything is set up. Returns the process exit code.
    /// </summary>
    public static int Run(DesktopOptions options, Action loadFirstScene)
    {
        IReadOnlyList<ScriptStep>? steps = null;
        if (options.ScriptPath is { } path)
        {
            try { steps = ScriptParser.ParseFile(path); }
            catch (ScriptException e) { Console.Error.WriteLine(e.Message); return 2; }
            catch (IOException e) { Console.Error.WriteLine($"cannot read script '{path}': {e.Message}"); return 2; }
        }
        HostBase host = options.Headless ? new HeadlessHost(options, steps) : new WindowHost(options, steps);
        return host.Run(loadFirstScene);
    }
}

/// <summary>What both hosts share: the frame loop's automation, the simulated device and the input wiring.</summary>
internal abstract class HostBase
{
    protected readonly DesktopOptions Options;
    protected readonly ScriptPlayer? Script;
    protected readonly DesktopInput Input = new();
    protected readonly SimulatedDevice Device = new();
    protected readonly FrameStats Stats = new();
    protected int ExitCode;
    bool screenshotDone;

    protected HostBase(DesktopOptions options, IReadOnlyList<ScriptStep>? steps)
    {
        Options = options;
        if (steps is not null) Script = new ScriptPlayer(steps);
    }

    public abstract int Run(Action loadFirstScene);

    /// <summary>Screen height in pixels, for turning window coordinates (top-left) into screen points (bottom-left).</summary>
    protected abstract int ScreenHeight { get; }

    protected void WireRuntime()
    {
        Gyro.attitude = SimulatedDevice.Upright;
        TouchPicking.Install();
        RuntimeInputBridge.Install(Input, () => ScreenHeight);
        Application.UrlOpener = OpenUrl;
    }

    /// <summary>Feeds this frame's script step (or the person's input) and the simulated device.</summary>
    protected ScriptFrame? BeginFrame(float dt, Func<(MouseState, List<DesktopKey>, List<DesktopKey>, string)> person,
        Func<List<DesktopKey>> heldKeys)
    {
        ScriptFrame? frame = null;
        if (Script is { Finished: false })
        {
            frame = Script.Next(dt);
            if (frame.Resize is { } size) Resize(size.Width, size.Height);
            Input.Update(frame, heldKeys());
            if (frame.Quit) Log.Info($"script line {frame.Line}: quit");
        }
        else
        {
            var (mouse, held, pressed, text) = person();
            Input.Update(mouse, held, pressed, text);
        }
        bool typing = Runtime.UI.EventSystem.currentSelectedGameObject?.GetComponent<Runtime.UI.InputField>() is { isFocused: true };
        Device.Update(Input.Pressed, Input.Held, dt, typing);
        return frame;
    }

    /// <summary>After the frame is drawn: scripted screenshots, the --screenshot option, the end of a headless script.</summary>
    protected bool EndFrame(ScriptFrame? frame)
    {
        if (frame is not null)
            foreach (string shot in frame.Screenshots) SaveScreenshot(shot);
        if (Options.ScreenshotPath is { } path && !screenshotDone && Time.time >= Options.ScreenshotAfter - 1e-4f)
        {
            screenshotDone = true;
            SaveScreenshot(path);
            return false;
        }
        if (frame is { Quit: true }) return false;
        if (Options.BenchFrames is { } n && Stats.Count >= n)
        {
            Console.WriteLine(Stats.Report(Options.Headless ? "headless frame time" : $"frame time at {Options.Width}x{Options.Height}"));
            return false;
        }
        return !Engine.QuitRequested;
    }

    protected abstract void SaveScreenshot(string path);

    /// <summary>Hands a web address (already checked to be http or https) to the system browser.</summary>
    protected abstract void OpenUrl(string url);

    /// <summary>Changes the window (or, headless, the screen) size.</summary>
    protected abstract void Resize(int width, int height);

    protected static void WritePng(string path, (byte[] rgba, int width, int height) frame)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, ImageCodec.EncodePng(frame.rgba, frame.width, frame.height));
        Log.Info($"screenshot saved: {path} ({frame.width}x{frame.height})");
    }

    protected static double Ms(long startTicks) => Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
}

/// <summary>The same run without a window: script input into the runtime, fixed 1/60 s frames, no drawing or sound.</summary>
internal sealed class HeadlessHost(DesktopOptions options, IReadOnlyList<ScriptStep>? steps) : HostBase(options, steps)
{
    protected override int ScreenHeight => Options.Height;

    public override int Run(Action loadFirstScene)
    {
        Screen.SetSize(Options.Width, Options.Height);
        WireRuntime();
        loadFirstScene();
        const float dt = 1f / 60f;
        var none = (new MouseState(), new List<DesktopKey>(), new List<DesktopKey>(), "");
        while (true)
        {
            long t0 = Stopwatch.GetTimestamp();
            var frame = BeginFrame(dt, () => none, () => new List<DesktopKey>());
            Engine.Step(dt);
            Stats.Add(Ms(t0));
            if (!EndFrame(frame)) break;
            if (Script is { Finished: true } && Options.BenchFrames is null && Options.ScreenshotPath is null)
            {
                Log.Info("script finished");
                break;
            }
        }
        Application.UrlOpener = null;
        return ExitCode;
    }

    protected override void SaveScreenshot(string path) => Log.Info($"screenshot skipped (headless): {path}");

    protected override void Resize(int width, int height) => Screen.SetSize(width, height);

    protected override void OpenUrl(string url) => Log.Info($"not opening {url} (headless)");
}
