using System.Numerics;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Templates;

namespace Quorra.App.Items;

/// <summary>
/// On an item object of a category group (named by the item id): builds the item's icon once and opens the
/// item's panel when the child touches it.
/// </summary>
public sealed class ShowIconButton : Behaviour, ITouchable
{
    public const string DefaultIconTemplate = "IconButtonDefault";
    public const float MiniatureScale = 0.1f;

    /// <summary>The icon, built when the component starts.</summary>
    public GameObject? icon;
    /// <summary>Use the item's model as icon when there is no icon template, and shrink any icon to a miniature.</summary>
    public bool UseFocus;

    protected override void Start()
    {
        if (!icon.IsAlive()) BuildIcon();
    }

    void BuildIcon()
    {
        string category = GlobeGameConsole.SortTemp;
        var template = TemplateLoader.LoadTemplate(IconTemplateName(category, name));
        if (template is null && UseFocus) template = TemplateLoader.LoadTemplate(UI_Detail.ModelTemplateName(category, name));
        template ??= TemplateLoader.LoadTemplate(DefaultIconTemplate);
        if (template is null) { Log.Error($"no template '{DefaultIconTemplate}'"); return; }
        try { icon = template.Instantiate(transform); }
        catch (TemplateException e) { Log.Error(e.Message); return; }
        icon.transform.localPosition = Vector3.Zero;
        icon.transform.localEulerAngles = Vector3.Zero;
        icon.transform.localScale = Vector3.One;
        if (!UseFocus) return;
        SetLayerOfActive(icon, 0);
        icon.transform.localScale = new Vector3(MiniatureScale);
        // A touch on the miniature opens the item; it must not play the model's pose.
        if (icon.GetComponent<ShowDetail>() is { } detail) Destroy(detail);
    }

    /// <summary>"Prefab" + category + "/Icon_" + object name.</summary>
    public static string IconTemplateName(string category, string objectName) => $"Prefab{category}/Icon_{objectName}";

    /// <summary>The layer of an object and its active descendants; inactive ones keep theirs.</summary>
    static void SetLayerOfActive(GameObject go, int layer)
    {
        if (!go.activeSelf) return;
        go.layer = layer;
        foreach (var child in go.transform.Children) SetLayerOfActive(child.gameObject, layer);
    }

    public void OnTouched() => IconTouch.Choose(name);
}
