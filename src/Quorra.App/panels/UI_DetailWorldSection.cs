using System.Collections;
using Quorra.App.Content;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Panels;

/// <summary>
/// The panel of a section of the world map: the picture of its area, its name with the English name, and a
/// content text. On opening it says the name, the name in the other language and the content once, in turn.
/// </summary>
public sealed class UI_DetailWorldSection : UI_Detail
{
    public const int ContentFontSize = 50;
    public const int ContentFontSizeEnglish = 45;

    public RawImage? TextureArea;
    public Text? TextLocalName;
    public Text? TextNonlocalName;
    public Text? TextContent;
    public Button? ButtonClose;

    List<AudioClip?>? MyAudioClips;
    AudioSource? mAudioSource;
    Texture? areaPicture;
    GameObject? model;
    Action? close;
    bool closed;

    /// <summary>The narration clips in play order (name, name in the other language, content); each may be missing.</summary>
    internal IReadOnlyList<AudioClip?>? AudioClips => MyAudioClips;

    public override void Create(GameObject? template, string id, Action? close)
    {
        this.close = close;
        model = template;
        // Wired before the row is read: an id the table lacks ends the opening, and the child can still close.
        ButtonClose?.onClick.AddListener(Close);
        Set(ConfigDataDefine.GetData(id));
    }

    /// <summary>Fills the panel from a world-section row (id, name, English name, content) and starts the narration.</summary>
    public void Set(List<string> row)
    {
        // A missing cell, or one that says "empty", shows nothing rather than the word.
        string Cell(int i) => i < row.Count && IsExist(row[i]) ? row[i] : "";

        mAudioSource = NarrationPlayer();

        string id = Cell(0);
        if (TextureArea.IsAlive())
        {
            if (areaPicture is not null) Destroy(areaPicture);
            areaPicture = id.Length > 0 ? ReadFile.GetTexture($"Texture_WorldSection/{id}.png") : null;
            TextureArea.texture = areaPicture;
            if (areaPicture is not null) PanelLayout.FitToPicture(TextureArea);
        }
        if (TextLocalName.IsAlive()) TextLocalName.text = Cell(1);
        if (TextNonlocalName.IsAlive()) TextNonlocalName.text = Cell(2);
        if (TextContent.IsAlive())
        {
            TextContent.text = Cell(3);
            TextContent.fontSize = CurrentLanguage() == LanguageType.EN ? ContentFontSizeEnglish : ContentFontSize;
            // The window wraps these texts into a line more than the estimate counts; one more keeps room for longer ones.
            PanelLayout.FitHeight(TextContent, spareLines: 2);
        }

        MyAudioClips = GetAudioClips(id);
        StopCoroutine(nameof(Initialize));
        StartCoroutine(nameof(Initialize));
    }

    /// <summary>The name, the name in the other language (Chinese when the app speaks English) and the content narration.</summary>
    public List<AudioClip?> GetAudioClips(string id)
    {
        var language = CurrentLanguage();
        var other = language == LanguageType.EN ? LanguageType.CN : LanguageType.EN;
        return [ConfigDataGlobal.GetAudioClip(id, language), ConfigDataGlobal.GetAudioClip(id, other),
            ConfigDataGlobal.GetAudioClip(id + "_des", language)];
    }

    /// <summary>Plays the narration once, clip after clip; a missing clip is skipped without waiting.</summary>
    IEnumerator Initialize() => PlayInTurn(mAudioSource, MyAudioClips);

    /// <summary>The close button: gives the globe view back, then removes the panel (which frees the panel slot).</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        close?.Invoke();
        // World sections have no model; one handed in anyway belongs to the panel and must not stay on screen.
        if (model.IsAlive()) Destroy(model);
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The picture was read for this panel alone; it goes with it.
        if (areaPicture is not null) Destroy(areaPicture);
        areaPicture = null;
    }
}
