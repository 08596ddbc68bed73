using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Templates;

namespace Quorra.App.Items;

/// <summary>On the root of a name-label template: the 3D text shown above an icon.</summary>
public sealed class UI_IconButtonWord : Behaviour
{
    public const string TemplateName = "IconButtonWord";

    public TextMesh? Name;

    /// <summary>A name label from "IconButtonWord" under <paramref name="parent"/>; answers its text setter.</summary>
    public static Action<string>? Create(Transform parent) => Add(parent, TemplateName);

    /// <summary>A label from another label template (weather and panorama markers have their own).</summary>
    public static Action<string>? Add(Transform parent, string template)
    {
        var t = TemplateLoader.LoadTemplate(template);
        if (t is null) { Log.Error($"no template '{template}'"); return null; }
        GameObject go;
        try { go = t.Instantiate(parent); }
        catch (TemplateException e) { Log.Error(e.Message); return null; }
        var word = go.GetComponent<UI_IconButtonWord>();
        if (word is null) { Log.Error($"template '{template}' has no UI_IconButtonWord"); return null; }
        return word.SetName;
    }

    public void SetName(string nam)
    {
        if (Name.IsAlive()) Name.text = nam;
    }
}
