using Quorra.Runtime.Storage;

namespace Quorra.Runtime;

/// <summary>Facts about the running app and the few things it asks of its host.</summary>
public static class Application
{
    public static string version { get; set; } =
        typeof(Application).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    public static string productName { get; set; } = "Quorra 地球仪";
    public static string streamingAssetsPath => DataFolder.StreamingAssetsPath;

    public static string persistentDataPath
    {
        get { string p = AppFolders.DataFolderPath; Directory.CreateDirectory(p); return p; }
    }

    /// <summary>Opens a web address in the user's browser; only http and https addresses are opened.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        UrlOpener?.Invoke(uri.AbsoluteUri);
    }

    /// <summary>Set by the desktop to hand addresses to the system browser.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Addresses opened in this run (what a test can check).</summary>
    public static List<string> OpenedUrls { get; } = new();

    public static void Quit() => Engine.Quit();
}
