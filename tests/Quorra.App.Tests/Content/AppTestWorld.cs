/*
 * Gives each content test a private world: the constructor resets the engine, points the data
 * folder and preferences at a new temp folder and clears the static caches, and Dispose undoes
 * this. The state is static and shared by the whole process, so a derived test must not run beside
 * another test that uses it. Derived classes put their input in place with the Write helpers, then
 * run app code and inspect LogLines.
 */
using Microsoft.Extensions.Logging;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Localisation;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Content;

/// <summary>
/// A fresh world on a data folder of its own (empty Resources and StreamingAssets in a temp folder), fresh
/// preferences, empty table cache and language state, and the log lines of the test.
/// </summary>
public abstract class AppTestWorld : IDisposable
{
    protected readonly List<(LogLevel Level, string Text)> LogLines = new();
    protected readonly string Root;
    /// <summary>
    /// Kept in a field because Dispose must remove the same delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> sink;
    readonly string? previousRoot;
    readonly string previousPrefs;

    protected AppTestWorld()
    {
        Log.ConsoleEnabled = false;
        Engine.Reset();
        // Reading the root throws when no data folder is found; null then tells Dispose that there
        // is nothing to put back.
        try { previousRoot = DataFolder.Root; } catch (DirectoryNotFoundException) { previousRoot = null; }
        Root = Directory.CreateTempSubdirectory("quorra-app-test-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        Directory.CreateDirectory(Path.Combine(Root, "StreamingAssets"));
        DataFolder.Root = Root;
        previousPrefs = PlayerPrefs.FilePath;
        PlayerPrefs.FilePath = Path.Combine(Root, "prefs.json");
        // Cleared after the root has moved, so nothing loaded from the earlier folder can answer
        // for a file of this test.
        Resources.ClearCache();
        ConfigDataDefine.ClearForTests();
        Language.ResetForTests();
        LanguageTranslate.ResetForTests();
        GlobeGameConsole.SortTemp = "";
        sink = (level, text) => LogLines.Add((level, text));
        Log.AddSink(sink);
    }

    protected string StreamingFile(string name) => Path.Combine(Root, "StreamingAssets", name);

    protected string WriteStreaming(string name, string text) => WriteStreaming(name, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The name may include subfolders, such as "Texture_Animal/panda.jpg"; they are created first
    /// because WriteAllBytes does not make them.
    /// </summary>
    protected string WriteStreaming(string name, byte[] bytes)
    {
        string full = StreamingFile(name);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    protected string WriteResource(string relativePath, string text)
    {
        string full = Path.Combine(Root, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        // Removed first, so messages logged during the clean-up do not reach LogLines.
        Log.RemoveSink(sink);
        Engine.Reset();
        Language.ResetForTests();
        LanguageTranslate.ResetForTests();
        ConfigDataDefine.ClearForTests();
        Resources.ClearCache();
        // Tests outside this base build category groups too, and their icons read the table of this category.
        GlobeGameConsole.SortTemp = "";
        if (previousRoot is not null) DataFolder.Root = previousRoot;
        PlayerPrefs.FilePath = previousPrefs;
        // A file that is still open can block the delete; the folder is then left behind and the
        // test does not fail for it.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
