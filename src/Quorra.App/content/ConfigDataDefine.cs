using Quorra.App.Globe;
using Quorra.App.Localisation;

namespace Quorra.App.Content;

/// <summary>
/// The content tables of the run, read on first use and kept until the process ends. A table that failed to
/// read is kept too (empty), so a missing file costs one read and one log line, not one per lookup.
/// </summary>
public static class ConfigDataDefine
{
    /// <summary>Tables by file name relative to the streaming assets folder. Main thread only.</summary>
    static readonly Dictionary<string, Dictionary<string, List<string>>> pathData = new(StringComparer.Ordinal);

    /// <summary>
    /// The row of <paramref name="id"/> in the table file <paramref name="path"/>; cell 0 is the id.
    /// The row is the cached one: read it, do not change it.
    /// </summary>
    /// <exception cref="ContentRowNotFoundException">the table has no such row</exception>
    public static List<string> GetData(string id, string path)
    {
        if (!pathData.TryGetValue(path, out var table))
        {
            table = ReadFile.OpenFile(path);
            pathData[path] = table;
        }
        return table.TryGetValue(id, out var row) ? row : throw new ContentRowNotFoundException(id, path);
    }

    /// <summary>The row of <paramref name="id"/> in the current category's table in the current language.</summary>
    public static List<string> GetData(string id) => GetData(id, CategoryTable(GlobeGameConsole.SortTemp, Language.Get));

    /// <summary>"Data_" + category + "_" + language + ".csv".</summary>
    public static string CategoryTable(string category, LanguageType language) => $"Data_{category}_{language}.csv";

    internal static bool IsCached(string path) => pathData.ContainsKey(path);

    /// <summary>Forgets every table. The app never does this; tests need a fresh cache.</summary>
    internal static void ClearForTests() => pathData.Clear();
}
