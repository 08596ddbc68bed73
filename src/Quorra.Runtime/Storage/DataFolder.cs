namespace Quorra.Runtime.Storage;

/// <summary>
/// The app's shipped content: the repository's data/ folder, found wherever the app is started from
/// (the QUORRA_DATA variable, then upwards from the program and from the working folder).
/// </summary>
public static class DataFolder
{
    static string? root;

    public static string Root
    {
        get => root ??= Locate() ?? throw new DirectoryNotFoundException("no data/ folder with Resources and StreamingAssets found");
        set => root = Path.GetFullPath(value);
    }

    /// <summary>The data folder, or null when none can be found (no exception).</summary>
    public static string? TryRoot => root ??= Locate();

    public static string ResourcesPath => Path.Combine(Root, "Resources");
    public static string StreamingAssetsPath => Path.Combine(Root, "StreamingAssets");

    static string? Locate()
    {
        string? env = Environment.GetEnvironmentVariable("QUORRA_DATA");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(Path.Combine(env, "Resources"))) return Path.GetFullPath(env);
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "data");
                if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// Joins a relative content path to a folder, refusing rooted paths, ".." and anything that would leave the folder.
    /// Content names come from tables and templates, so they are not trusted to stay inside.
    /// </summary>
    public static string? SafeCombine(string folder, string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.IndexOf('\0') >= 0) return null;
        string normalised = relative.Replace('\\', '/');
        if (normalised.StartsWith('/') || Path.IsPathRooted(normalised)) return null;
        foreach (string part in normalised.Split('/'))
            if (part == "..") return null;
        string full = Path.GetFullPath(Path.Combine(folder, normalised));
        string baseFull = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(baseFull, StringComparison.Ordinal) ? full : null;
    }
}
