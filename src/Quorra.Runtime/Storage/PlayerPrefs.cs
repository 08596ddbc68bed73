using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorra.Runtime.Storage;

/// <summary>
/// Stored preferences: int, float and string values by key in a JSON file in the user's configuration folder.
/// Every change is written at once through a temporary file and a rename, so a crash never leaves a half-written file.
/// </summary>
public static class PlayerPrefs
{
    static Dictionary<string, JsonNode?>? values;
    static string? filePath;

    /// <summary>The preferences file; tests point it at a folder of their own.</summary>
    public static string FilePath
    {
        get => filePath ??= Path.Combine(AppFolders.ConfigFolder, "prefs.json");
        set { filePath = value; values = null; }
    }

    static Dictionary<string, JsonNode?> Values => values ??= ReadFile();

    static Dictionary<string, JsonNode?> ReadFile()
    {
        var result = new Dictionary<string, JsonNode?>();
        if (!File.Exists(FilePath)) return result;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(FilePath)) is not JsonObject obj) throw new JsonException("not an object");
            foreach (var (k, v) in obj) result[k] = v?.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"preferences unreadable, using defaults: {e.Message}");
            result.Clear();
        }
        return result;
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out int i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Values.TryGetValue(key, out var n) || n is not JsonValue v) return defaultValue;
        if (v.GetValueKind() != JsonValueKind.Number) return defaultValue;
        return v.TryGetValue(out double d) ? (float)d : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out string? s) ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));
    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public static void DeleteKey(string key) { if (Values.Remove(key)) Save(); }

    public static void DeleteAll() { Values.Clear(); Save(); }

    static void Set(string key, JsonNode? value)
    {
        Values[key] = value;
        Save();
    }

    /// <summary>Writes the file now; values are also saved on every change.</summary>
    public static void Save()
    {
        var obj = new JsonObject();
        foreach (var (k, v) in Values) obj[k] = v?.DeepClone();
        try
        {
            AtomicFile.WriteAllText(FilePath, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save preferences: {e.Message}");
        }
    }

    /// <summary>Drops the values held in memory so the next read comes from the file.</summary>
    public static void Reload() => values = null;
}

/// <summary>Writes a file by writing a temporary file beside it and renaming it over the old one.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}

/// <summary>The per-user folders: XDG on Linux, the usual application-data folders elsewhere.</summary>
public static class AppFolders
{
    const string AppName = "quorra-globe";

    public static string ConfigFolder => Environment.GetEnvironmentVariable("QUORRA_CONFIG_DIR") is { Length: > 0 } d ? d
        : Path.Combine(XdgOr("XDG_CONFIG_HOME", Environment.SpecialFolder.ApplicationData, ".config"), AppName);

    public static string DataFolderPath => Environment.GetEnvironmentVariable("QUORRA_USERDATA_DIR") is { Length: > 0 } d ? d
        : Path.Combine(XdgOr("XDG_DATA_HOME", Environment.SpecialFolder.LocalApplicationData, ".local/share"), AppName);

    static string XdgOr(string variable, Environment.SpecialFolder fallback, string homeRelative)
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
        }
        return Environment.GetFolderPath(fallback);
    }
}
