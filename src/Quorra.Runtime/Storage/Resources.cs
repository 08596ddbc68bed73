using Quorra.Runtime.Templates;

namespace Quorra.Runtime.Storage;

/// <summary>
/// The resource store: templates, audio clips and text files addressed by a slash path without extension.
/// A path that does not exist yields none.
/// </summary>
public static class Resources
{
    sealed record Loader(string[] Extensions, Func<string, string, object?> Load, bool Cache);

    static readonly Dictionary<Type, Loader> loaders = new();
    static readonly Dictionary<(Type, string), object?> cache = new();

    static Resources()
    {
        Register<Template>(new[] { ".yaml", ".yml" }, (full, path) => Template.LoadFile(full, path), cache: true);
        Register<TextAsset>(new[] { ".txt", ".xml", ".json", ".csv", ".md" },
            (full, path) => new TextAsset(System.IO.Path.GetFileName(path), File.ReadAllText(full)), cache: true);
        RuntimeAssets.EnsureRegistered();
    }

    /// <summary>Adds a loader for a kind of resource (audio, pictures), tried with each extension in turn.</summary>
    public static void Register<T>(string[] extensions, Func<string, string, T?> load, bool cache) where T : class =>
        loaders[typeof(T)] = new Loader(extensions, (f, p) => load(f, p), cache);

    public static T? Load<T>(string path) where T : class
    {
        if (!loaders.TryGetValue(typeof(T), out var loader)) { Log.Error($"no loader for {typeof(T).Name}"); return null; }
        var key = (typeof(T), path);
        if (loader.Cache && cache.TryGetValue(key, out var cached)) return (T?)cached;
        string? full = Find(path, loader.Extensions);
        object? result = null;
        if (full is not null)
        {
            try { result = loader.Load(full, path); }
            catch (TemplateException e) { Log.Error(e.Message); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
            {
                Log.Error($"cannot load resource '{path}': {e.Message}");
            }
        }
        if (loader.Cache) cache[key] = result;
        return (T?)result;
    }

    public static bool Exists<T>(string path) where T : class =>
        loaders.TryGetValue(typeof(T), out var loader) && Find(path, loader.Extensions) is not null;

    /// <summary>All resource paths of a kind under a folder ("" for all), without extensions.</summary>
    public static IEnumerable<string> List<T>(string folder = "") where T : class
    {
        if (!loaders.TryGetValue(typeof(T), out var loader)) yield break;
        string root = DataFolder.ResourcesPath;
        string? dir = folder.Length == 0 ? root : DataFolder.SafeCombine(root, folder);
        if (dir is null || !Directory.Exists(dir)) yield break;
        foreach (string f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (loader.Extensions.Contains(System.IO.Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                yield return System.IO.Path.ChangeExtension(System.IO.Path.GetRelativePath(root, f), null).Replace('\\', '/');
    }

    static string? Find(string path, string[] extensions)
    {
        foreach (string ext in extensions)
        {
            string? full = DataFolder.SafeCombine(DataFolder.ResourcesPath, path + ext);
            if (full is null) { Log.Warning($"refused resource path '{path}'"); return null; }
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Forgets cached resources (after content changed on disk, or between tests).</summary>
    public static void ClearCache() => cache.Clear();
}
