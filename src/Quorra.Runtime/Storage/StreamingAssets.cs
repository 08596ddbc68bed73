namespace Quorra.Runtime.Storage;

/// <summary>The outcome of reading one file: its bytes, or an error text (never an exception).</summary>
public sealed class FileReadResult
{
    public byte[]? bytes { get; init; }
    public string error { get; init; } = "";
    public bool ok => error.Length == 0 && bytes is not null;
    public string text => bytes is null ? "" : System.Text.Encoding.UTF8.GetString(bytes);
}

/// <summary>Raw files shipped beside the app (tables, pictures, datasets), addressed by name with extension.</summary>
public static class StreamingAssets
{
    public static string Path => DataFolder.StreamingAssetsPath;

    /// <summary>Reads a file by its name relative to the streaming assets folder.</summary>
    public static FileReadResult Read(string fileName)
    {
        string? full = DataFolder.SafeCombine(Path, fileName);
        if (full is null) return new FileReadResult { error = $"refused path '{fileName}': outside the streaming assets" };
        return ReadFull(full);
    }

    /// <summary>Reads a file by full path or file:// address, as the platform's URL reader does.</summary>
    public static FileReadResult ReadUrl(string pathOrUrl)
    {
        string path = pathOrUrl;
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = new Uri(path).LocalPath;
        else if (path.Contains("://")) return new FileReadResult { error = $"unsupported address '{pathOrUrl}'" };
        string? root = DataFolder.TryRoot is { } r ? System.IO.Path.Combine(r, "StreamingAssets") : null;
        string? full = root is not null && path.StartsWith(root, StringComparison.Ordinal)
            ? DataFolder.SafeCombine(root, System.IO.Path.GetRelativePath(root, path))
            : System.IO.Path.GetFullPath(path);
        if (full is null) return new FileReadResult { error = $"refused path '{pathOrUrl}'" };
        return ReadFull(full);
    }

    static FileReadResult ReadFull(string full)
    {
        try
        {
            return new FileReadResult { bytes = File.ReadAllBytes(full) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new FileReadResult { error = $"cannot read '{full}': {e.Message}" };
        }
    }
}
