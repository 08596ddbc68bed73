using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Templates;

namespace Quorra.App.Items;

/// <summary>
/// On the root of a name-label template: the 3D text shown above an icon, and optionally a plate behind it that
/// is widened to the text so the name stays readable over any part of the map.
/// </summary>
public sealed class UI_IconButtonWord : Behaviour
{
    public const string TemplateName = "IconButtonWord";

    public TextMesh? Name;
    /// <summary>The plate behind the text; its width follows the text.</summary>
    public Transform? Plate;
    /// <summary>Width of one Chinese character as a part of the text's line height.</summary>
    public float EmPerLine = 0.78f;
    /// <summary>Plate width beyond the text, in line heights.</summary>
    public float PlatePadding = 0.8f;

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
        if (!Name.IsAlive()) return;
        Name.text = nam;
        FitPlate();
    }

    void FitPlate()
    {
        if (!Plate.IsAlive() || !Name.IsAlive()) return;
        float line = Name.LineHeight * Name.transform.localScale.Y;
        float width = (TextWidthInEms(Name.text) * EmPerLine + PlatePadding) * line;
        Plate.localScale = new System.Numerics.Vector3(width, Plate.localScale.Y, Plate.localScale.Z);
        Plate.gameObject.SetActive(Name.text.Length > 0);
    }

    /// <summary>The width of a one-line text in ems: Chinese and other full-width characters 1, the rest about half.</summary>
    public static float TextWidthInEms(string text)
    {
        float w = 0;
        foreach (char c in text) w += c >= '\u2E80' ? 1f : c == ' ' ? 0.3f : 0.56f;
        return w;
    }
}
