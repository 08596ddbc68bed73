using System.Text.Json;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Shell;

/// <summary>
/// The app's few settings, read from "AppSettings" (JSON) in the resource store. A missing or unreadable file,
/// or a missing value, falls back to the default and says so once in the log.
/// </summary>
public sealed class AppSettings
{
    public const string ResourcePath = "AppSettings";
    public const string DefaultUrlPath = "https://www.quorra-globe.example/";

    /// <summary>The web page the settings screen's web button opens.</summary>
    public string UrlPath { get; init; } = DefaultUrlPath;

    static AppSettings? current;

    static AppSettings() => Engine.Resetting += () => current = null;

    /// <summary>The settings, read on first use.</summary>
    public static AppSettings Current => current ??= Read();

    static AppSettings Read()
    {
        var file = Resources.Load<TextAsset>(ResourcePath);
        if (file is null)
        {
            Log.Warning($"no '{ResourcePath}' settings; using the defaults");
            return new AppSettings();
        }
        try
        {
            var read = JsonSerializer.Deserialize<AppSettings>(file.text, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (read is null || string.IsNullOrWhiteSpace(read.UrlPath))
            {
                Log.Warning($"'{ResourcePath}' has no UrlPath; using {DefaultUrlPath}");
                return new AppSettings();
            }
            return read;
        }
        catch (JsonException e)
        {
            Log.Warning($"'{ResourcePath}' unreadable, using the defaults: {e.Message}");
            return new AppSettings();
        }
    }
}
