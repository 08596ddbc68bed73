using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Templates;

namespace Quorra.App.Items;

/// <summary>On the root of the flag template "IconButtonFlag": the surface that shows the flag picture.</summary>
public sealed class UI_IconButtonFlag : Behaviour
{
    public const string TemplateName = "IconButtonFlag";
    public const string FlagShader = "Mobile/Diffuse";

    public Renderer? mRenderer;

    /// <summary>Builds a flag under <paramref name="parent"/> (template's local pose) with a material of its own.</summary>
    public static void Add(Transform parent, Texture? flag)
    {
        var template = TemplateLoader.LoadTemplate(TemplateName);
        if (template is null) { Log.Error($"no template '{TemplateName}'"); return; }
        GameObject go;
        try { go = template.Instantiate(parent); }
        catch (TemplateException e) { Log.Error(e.Message); return; }
        if (go.GetComponent<UI_IconButtonFlag>()?.mRenderer is { } surface)
            surface.material = new Material(FlagShader) { name = "Flag " + parent.name, mainTexture = flag };
    }
}
