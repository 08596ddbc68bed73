namespace Quorra.App.Globe;

/// <summary>The persistent globe console. This part holds the chosen category, which names the content files.</summary>
public static partial class GlobeGameConsole
{
    /// <summary>The category the child chose ("" before the first choice).</summary>
    public static string SortTemp { get; internal set; } = "";
}
