using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.App.Globe;

/// <summary>
/// The globe display that survives scene changes: the physical-globe mask, the virtual globe mesh and one group of
/// items per category under <see cref="data"/>. Groups are built once and afterwards only shown and hidden.
/// </summary>
public sealed class GlobeEarthConsole : Behaviour
{
    /// <summary>Radius of the globe in scene units; items are placed on it by latitude and longitude.</summary>
    public const float GlobeRadius = 0.5f;

    /// <summary>Template of the console, and prefix of the category group templates.</summary>
    public const string TemplateName = "EarthConsole";

    public static GlobeEarthConsole? sole { get; private set; }

    /// <summary>Category → its group; entries are never removed and groups never destroyed.</summary>
    public Dictionary<string, GameObject> GlobeModelSort { get; } = new(StringComparer.Ordinal);

    public GameObject? root;
    public GameObject? data;
    public GameObject? GlobeMask;
    public GameObject? GlobeMesh;

    static GlobeEarthConsole() => Engine.Resetting += () => sole = null;

    protected override void Awake() => sole = this;

    protected override void OnDestroy()
    {
        if (sole == this) sole = null;
    }

    /// <summary>Start-up hook: builds the console once per run and keeps it across scenes.</summary>
    public static void Init()
    {
        if (sole.IsAlive()) return;
        var template = Resources.Load<Template>(TemplateName);
        if (template is null)
        {
            Log.Error($"no template '{TemplateName}'");
            return;
        }
        try { DontDestroyOnLoad(template.Instantiate()); }
        catch (TemplateException e) { Log.Error(e.Message); }
    }

    public static void TrySetRoot(bool visible) { if (sole.IsAlive()) sole.SetRoot(visible); }
    public static void TrySetGlobeMesh(bool visible) { if (sole.IsAlive()) sole.SetGlobeMesh(visible); }
    public static void TrySetGlobeMeshFade(bool fade) { if (sole.IsAlive()) sole.SetGlobeMeshFade(fade); }
    public static void TrySetGlobeSort(string sort) { if (sole.IsAlive()) sole.SetModelSort(sort); }

    public void SetRoot(bool visible) => root?.SetActive(visible);

    /// <summary>Shows or hides all category groups at once.</summary>
    public void SetGlobeMesh(bool visible) => data?.SetActive(visible);

    /// <summary>Mask while the physical globe is tracked, virtual mesh otherwise.</summary>
    public void SetGlobeMeshFade(bool fade)
    {
        if (GlobeMask.IsAlive()) GlobeMask.SetActive(fade);
        if (GlobeMesh.IsAlive()) GlobeMesh.SetActive(!fade);
    }

    public void SetModelSort(string sort)
    {
        GlobeGameConsole.SortTemp = sort;
        foreach (var group in GlobeModelSort.Values)
            if (group.IsAlive()) group.SetActive(false);
        if (GlobeModelSort.TryGetValue(sort, out var existing))
        {
            if (existing.IsAlive()) existing.SetActive(true);
            return;
        }
        var added = AddGo(sort);
        if (added is not null) GlobeModelSort[sort] = added;
    }

    /// <summary>Builds the group of a category under <see cref="data"/>; none when its template is missing.</summary>
    public GameObject? AddGo(string sort)
    {
        string name = TemplateName + "_" + sort;
        var template = Resources.Load<Template>(name);
        if (template is null)
        {
            // Content lacks this category: nothing to show, and the next choice tries again.
            Log.Error($"no template '{name}'");
            return null;
        }
        GameObject go;
        try { go = template.Instantiate(data?.transform); }
        catch (TemplateException e) { Log.Error(e.Message); return null; }
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        go.transform.localScale = Vector3.One;
        go.SetActive(true);
        return go;
    }
}
