using System.Numerics;
using Microsoft.Extensions.Logging;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Localisation;
using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Input;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Shell;

/// <summary>
/// A fresh world for the shell: the shipped data folder (or, with <see cref="UseFixtureFolder"/>, a folder of
/// its own holding copies of the shipped shell files plus fixtures), fresh preferences in a temporary file,
/// scripted input, and the log lines of the test.
/// </summary>
public abstract class ShellWorld : IDisposable
{
    protected readonly List<(LogLevel Level, string Text)> LogLines = new();
    protected readonly ScriptedInput Input;
    readonly Action<LogLevel, string> sink;
    readonly string? previousRoot;
    readonly string previousPrefs;
    readonly string temp;
    readonly IInputSource? previousInput;
    readonly int previousSleep;
    string? fixtureRoot;

    protected static readonly string ShippedData = FindShippedData();

    protected ShellWorld()
    {
        Log.ConsoleEnabled = false;
        Engine.Reset();
        try { previousRoot = DataFolder.Root; } catch (DirectoryNotFoundException) { previousRoot = null; }
        DataFolder.Root = ShippedData;
        temp = Directory.CreateTempSubdirectory("quorra-shell-test-").FullName;
        previousPrefs = PlayerPrefs.FilePath;
        PlayerPrefs.FilePath = Path.Combine(temp, "prefs.json");
        Resources.ClearCache();
        ComponentTypes.Register(typeof(AppStartup).Assembly);
        Language.ResetForTests();
        LanguageTranslate.ResetForTests();
        LoadingProgress.loadSence = "";
        Application.OpenedUrls.Clear();
        Screen.SetSize(1920, 1080);
        previousInput = Runtime.Input.Input.source;
        previousSleep = Runtime.Device.Device.sleepTimeout;
        Input = ScriptedInput.Install();
        sink = (level, text) => LogLines.Add((level, text));
        Log.AddSink(sink);
    }

    /// <summary>
    /// Switches to a data folder of the test's own: copies of the shipped shell templates, scenes, sprites and
    /// pictures, to which the test adds fixtures (a stand-in AR scene, say).
    /// </summary>
    protected void UseFixtureFolder()
    {
        fixtureRoot = Path.Combine(temp, "data");
        string res = Path.Combine(ShippedData, "Resources");
        foreach (string file in Directory.EnumerateFiles(res, "GUI*.yaml")
                     .Concat(Directory.EnumerateFiles(Path.Combine(res, "Sprites")))
                     .Append(Path.Combine(res, "AppSettings.json"))
                     .Append(Path.Combine(res, "AudioClips", "AudioWater.ogg"))
                     .Append(Path.Combine(res, "Scenes", "StartActivity.yaml"))
                     .Append(Path.Combine(res, "Scenes", "Loading.yaml"))
                     .Append(Path.Combine(ShippedData, "StreamingAssets", "Shell", "Cover.png"))
                     .Append(Path.Combine(ShippedData, "StreamingAssets", "Globe", "earth.jpg")))
        {
            string target = Path.Combine(fixtureRoot, Path.GetRelativePath(ShippedData, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        DataFolder.Root = fixtureRoot;
        Resources.ClearCache();
    }

    protected void WriteResource(string relativePath, string text)
    {
        if (fixtureRoot is null) throw new InvalidOperationException("fixtures go in the test's own folder: call UseFixtureFolder first");
        string full = Path.Combine(fixtureRoot, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        Resources.ClearCache();
    }

    protected void DeleteResource(string relativePath)
    {
        if (fixtureRoot is null) throw new InvalidOperationException("call UseFixtureFolder first");
        File.Delete(Path.Combine(fixtureRoot, "Resources", relativePath));
        Resources.ClearCache();
    }

    /// <summary>Opens the start screen as the app does: types and start-up hooks, then the first scene.</summary>
    protected static void StartApp()
    {
        AppStartup.Configure();
        SceneManager.LoadScene(AppStartup.FirstScene);
    }

    protected IEnumerable<string> Errors => LogLines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Text);

    /// <summary>The live object at a slash path from a root, or none.</summary>
    protected static GameObject? Find(string path) => GameObject.FindPath(path) is { } go && go.IsAlive() ? go : null;

    /// <summary>Clicks the middle of a UI object as a person would, through the raycast and the event system.</summary>
    protected void Click(string path)
    {
        var go = Find(path) ?? throw new InvalidOperationException($"no object '{path}' to click");
        Click(go);
    }

    protected void Click(GameObject go)
    {
        var rt = go.transform as RectTransform ?? throw new InvalidOperationException($"'{go.name}' is not UI");
        Input.Tap(UiLayout.ScreenRect(rt).center);
    }

    protected static string ShownText(string path) =>
        (Find(path) ?? throw new InvalidOperationException($"no object '{path}'")).GetComponent<Text>()?.text
        ?? throw new InvalidOperationException($"'{path}' has no text");

    protected static Vector2 Centre(GameObject go) => UiLayout.ScreenRect((RectTransform)go.transform).center;

    static string FindShippedData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "data");
            if (Directory.Exists(Path.Combine(candidate, "Resources", "Scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("no data/ folder above the test program");
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Engine.Reset();
        Input.ReleaseAll();
        Runtime.Input.Input.source = previousInput;
        Runtime.Device.Device.sleepTimeout = previousSleep;
        Language.ResetForTests();
        LanguageTranslate.ResetForTests();
        Resources.ClearCache();
        if (previousRoot is not null) DataFolder.Root = previousRoot;
        PlayerPrefs.FilePath = previousPrefs;
        Application.OpenedUrls.Clear();
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
