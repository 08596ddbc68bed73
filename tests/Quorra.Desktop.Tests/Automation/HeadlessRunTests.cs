/*
 * Runs the desktop host without a window and checks what a script does to a real UI, and what
 * happens when the script is wrong. The UI is built once to measure where its widgets are, then
 * again in the load callback of the host, where the script clicks and types. The engine, the log
 * sinks and Console.Error are shared by the whole process, so each test puts back what it changed,
 * and the engine is reset before and after.
 */
using System.Numerics;
using Quorra.Desktop.Hosting;
using Quorra.Runtime;
using Quorra.Runtime.UI;
using UiImage = Quorra.Runtime.UI.Image;

namespace Quorra.Desktop.Tests.Automation;

public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test its own folder, which Dispose can delete whole.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "quorra-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() { Engine.Reset(); Directory.CreateDirectory(dir); }
    public void Dispose() { Engine.Reset(); Directory.Delete(dir, true); }

    /// <summary>
    /// Builds the same layout on every call, so positions measured on one copy hold for the next.
    /// The widgets are 600 units apart, more than half their widths together (150 + 200), so a
    /// click meant for one cannot land on the other.
    /// </summary>
    static (Button button, InputField field) BuildUi()
    {
        var canvas = new GameObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var b = new GameObject("Button", canvas.transform, ui: true);
        var rt = (RectTransform)b.transform;
        rt.anchoredPosition = new Vector2(-300, 0);
        rt.sizeDelta = new Vector2(300, 120);
        b.AddComponent<UiImage>();
        var button = b.AddComponent<Button>();
        var f = new GameObject("Field", canvas.transform, ui: true);
        ((RectTransform)f.transform).anchoredPosition = new Vector2(300, 0);
        ((RectTransform)f.transform).sizeDelta = new Vector2(400, 100);
        f.AddComponent<UiImage>();
        var text = new GameObject("Text", f.transform, ui: true).AddComponent<Quorra.Runtime.UI.Text>();
        var field = f.AddComponent<InputField>();
        field.textComponent = text;
        return (button, field);
    }

    /// <summary>Window pixels (top-left origin) of a UI element's centre on a 1280 x 720 screen.</summary>
    static Vector2 WindowPoint(Component c)
    {
        var r = UiLayout.ScreenRect((RectTransform)c.transform);
        // Screen y counts from the bottom and script coordinates from the top, so y is flipped: a
        // centre at 360 stays 360, while 400 becomes 320.
        return new Vector2(r.center.X, Screen.height - r.center.Y);
    }

    [Fact]
    public void A_script_clicks_a_button_types_into_a_field_and_quits_without_a_window()
    {
        Button? button = null; InputField? field = null;
        int clicks = 0;
        string script = Path.Combine(dir, "run.txt");
        var lines = new List<string>();
        void Sink(Microsoft.Extensions.Logging.LogLevel _, string m) => lines.Add(m);
        Log.AddSink(Sink);
        try
        {
            // Where the widgets are on a 1280 x 720 screen.
            Screen.SetSize(1280, 720);
            (button, field) = BuildUi();
            var bp = WindowPoint(button); var fp = WindowPoint(field);
            // The first copy served only for measuring. The host then starts from a reset engine
            // and builds the copy that receives the clicks.
            Engine.Reset();
            File.WriteAllText(script, $"""
                wait 0.1
                click {bp.X} {bp.Y}
                click {bp.X} {bp.Y}
                click {fp.X} {fp.Y}
                type 广州 Guǎngzhōu
                screenshot {Path.Combine(dir, "never.png")}
                quit
                """);
            int code = DesktopHost.Run(new DesktopOptions { Headless = true, ScriptPath = script, Width = 1280, Height = 720 }, () =>
            {
                (button, field) = BuildUi();
                // The listener must go on the button built in this callback, as the measured one
                // takes no part in the run.
                button.onClick.AddListener(() => clicks++);
            });
            Assert.Equal(0, code);
            Assert.Equal(2, clicks);
            Assert.Equal("广州 Guǎngzhōu", field!.text);
            Assert.False(File.Exists(Path.Combine(dir, "never.png")));
            Assert.Contains(lines, l => l.StartsWith("screenshot skipped (headless)"));
            // The upper limit leaves room for the other steps. At 60 frames a second the wait
            // takes about 6 frames, three clicks 2 each, and type, screenshot and quit 1 each:
            // about 15 frames, or 0.25 s.
            Assert.True(Time.time is > 0.1f and < 0.3f, $"game time {Time.time}");
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Fact]
    public void A_script_mistake_stops_the_run_before_it_starts()
    {
        string script = Path.Combine(dir, "bad.txt");
        // The first line is valid and the second is not, so the run shows that the whole script is
        // checked before any of it plays.
        File.WriteAllText(script, "wait 1\nclick here\n");
        bool loaded = false;
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            int code = DesktopHost.Run(new DesktopOptions { Headless = true, ScriptPath = script }, () => loaded = true);
            // Code 2 marks the script mistake, where a finished run gives 0.
            Assert.Equal(2, code);
        }
        finally { Console.SetError(old); }
        Assert.False(loaded);
        Assert.StartsWith("bad.txt:2: ", err.ToString());
    }
}
