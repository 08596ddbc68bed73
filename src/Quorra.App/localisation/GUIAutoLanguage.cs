using System.Globalization;
using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Localisation;

/// <summary>
/// Localises a whole screen: the listed texts show their row of the text table ("Text_15" shows row 15, 3D
/// labels "TextMesh_1" the label table, signed-distance-field labels "SdfText_15" the main table), and the listed
/// pictures load "Texture_Language/" + object name + "_" + language + ".png". Refreshes when it starts and on
/// every language change.
/// </summary>
public sealed class GUIAutoLanguage : Behaviour
{
    public const string TextPrefix = "Text_";
    public const string TextMeshPrefix = "TextMesh_";
    public const string SdfTextPrefix = "SdfText_";

    public List<Image> m_Image = new();
    public List<RawImage> m_RawImage = new();
    public List<Text> m_Text = new();
    public List<TextMesh> m_TextMesh = new();
    public List<TextMesh> m_SdfText = new();

    // The pictures this screen loaded, by widget: each is destroyed once its widget shows another or the
    // screen goes, so reopening a screen does not pile up textures.
    readonly Dictionary<Component, Texture2D> loaded = new();

    protected override void Start()
    {
        Language.LanguageListener += LanguageChanged;
        LanguageChanged(Language.Get);
    }

    protected override void OnDestroy()
    {
        Language.LanguageListener -= LanguageChanged;
        foreach (var texture in loaded.Values) Destroy(texture);
        loaded.Clear();
    }

    public void LanguageChanged(LanguageType llt)
    {
        foreach (var image in m_Image)
        {
            if (!image.IsAlive()) continue;
            var picture = ReadFile.GetTexture(ConfigDataGlobal.LanguageTexturePath(image.name, llt));
            if (picture is null) continue; // keeps the picture it had; the read wrote its log line
            image.sprite = new Sprite(picture, picture.name);
            Own(image, picture);
        }
        foreach (var raw in m_RawImage)
        {
            if (!raw.IsAlive()) continue;
            var picture = ReadFile.GetTexture(ConfigDataGlobal.LanguageTexturePath(raw.name, llt));
            raw.texture = picture;
            Own(raw, picture);
        }
        // Texts come from the selected lists, which the text table switched before this handler ran.
        foreach (var text in m_Text)
            if (text.IsAlive() && Row(LanguageTranslate.TranslateTextTypeA, text.name, TextPrefix) is { } row) text.text = row;
        foreach (var mesh in m_TextMesh)
            if (mesh.IsAlive() && Row(LanguageTranslate.TranslateTextTypeB, mesh.name, TextMeshPrefix) is { } row) mesh.text = row;
        foreach (var mesh in m_SdfText)
            if (mesh.IsAlive() && Row(LanguageTranslate.TranslateTextTypeA, mesh.name, SdfTextPrefix) is { } row) mesh.text = row;
    }

    void Own(Component widget, Texture2D? picture)
    {
        if (loaded.Remove(widget, out var previous) && !ReferenceEquals(previous, picture)) Destroy(previous);
        if (picture is not null) loaded[widget] = picture;
    }

    /// <summary>The row the widget's name gives, or none (and a log line) for a name that gives no row.</summary>
    string? Row(IReadOnlyList<string>? table, string widgetName, string prefix)
    {
        if (table is null)
        {
            Log.Warning($"{name}: '{widgetName}' is left as it is, the text table is not selected yet");
            return null;
        }
        string number = widgetName.Replace(prefix, "");
        if (int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int row) && row >= 0 && row < table.Count)
            return table[row];
        Log.Warning($"{name}: '{widgetName}' names no row of the text table and keeps its text");
        return null;
    }
}
