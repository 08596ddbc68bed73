using System.Collections;
using System.Numerics;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Panels;

/// <summary>
/// The panel of an item without a 3D model: its picture, its country's flag and name, its name with Pinyin and
/// in English, the description with an optional Pinyin version, and two speak buttons. On opening it says the
/// name, the English name and the description one after another.
/// </summary>
public sealed class UI_DetailImageText : UI_Detail
{
    public const string Empty = "empty";
    const string NarrationRoutine = nameof(IPlayAudioList);

    public RawImage? TextureFlag;
    public RawImage? TextureContent;
    public Button? ButtonClose;
    public Button? ButtonLocal;
    public Button? ButtonNonlocal;
    public Button? ButtonSwitchPinyin;
    public Text? TextCountry;
    public Text? TextNamePinyin;
    public Text? TextLocalName;
    public Text? TextNonlocalName;
    public Text? TextContent;
    public Text? TextContentPinyin;
    public GameObject? GoText;
    public GameObject? GoPinyin;

    AudioSource? mAudioSource;
    readonly List<Texture> pictures = new();
    List<AudioClip?>? mAudioClips;
    bool showPinyin;
    Action? close;
    bool closed;

    /// <summary>The narration clips in play order (name, English name, description); each may be missing.</summary>
    internal IReadOnlyList<AudioClip?>? AudioClips => mAudioClips;
    internal bool ShowPinyin => showPinyin;

    public override void Create(GameObject? template, string id, Action? close)
    {
        this.close = close;
        ButtonClose?.onClick.AddListener(Close);
        Set(ConfigDataDefine.GetData(id));
    }

    /// <summary>Fills the panel from a content row; missing cells count as "empty".</summary>
    public void Set(List<string> row)
    {
        string Cell(int i) => i < row.Count ? row[i] : Empty;

        mAudioSource = NarrationPlayer();

        if (TextureContent.IsAlive())
            TextureContent.texture = Owned(ReadFile.GetTexture($"Texture_{GlobeGameConsole.SortTemp}/{Cell(0)}.jpg"));

        if (TextureFlag.IsAlive())
        {
            if (Cell(6) != Empty) TextureFlag.texture = Owned(ReadFile.GetTexture($"Texture_Country/{Cell(6)}.jpg"));
            if (TextureFlag.texture is null) TextureFlag.gameObject.SetActive(false);
            else PanelLayout.FitToPicture(TextureFlag);
        }

        if (Cell(5) != Empty && TextCountry.IsAlive()) TextCountry.text = Cell(5);

        ButtonLocal?.onClick.AddListener(PlayLocal);
        ButtonNonlocal?.onClick.AddListener(PlayNonlocal);

        if (Cell(2) == Empty)
        {
            if (TextNamePinyin.IsAlive()) TextNamePinyin.gameObject.SetActive(false);
        }
        else
        {
            // The name's Pinyin takes the country name's place.
            if (TextNamePinyin.IsAlive()) TextNamePinyin.text = Cell(2);
            if (TextCountry.IsAlive()) TextCountry.gameObject.SetActive(false);
        }

        if (TextLocalName.IsAlive()) TextLocalName.text = row.Count > 1 ? row[1] : "";
        if (TextNonlocalName.IsAlive()) TextNonlocalName.text = row.Count > 3 ? row[3] : "";
        if (TextContent.IsAlive())
        {
            TextContent.text = row.Count > 4 ? row[4] : "";
            PanelLayout.FitHeight(TextContent);
        }

        if (Cell(7) == Empty)
        {
            if (ButtonSwitchPinyin.IsAlive()) ButtonSwitchPinyin.gameObject.SetActive(false);
        }
        else
        {
            if (TextContentPinyin.IsAlive())
            {
                // The reader already turned real escapes into line breaks; a literal backslash-n pair may remain.
                TextContentPinyin.text = Cell(7).Replace("\\n", "\n");
                var rt = TextContentPinyin.rectTransform!;
                rt.localPosition = Vector3.Zero;
                rt.sizeDelta = new Vector2(0, 3 * TextContentPinyin.text.Length);
            }
            ButtonSwitchPinyin?.onClick.AddListener(SwitchPinyin);
        }

        mAudioClips = GetAudioClips(Cell(0));
        StartCoroutine(NarrationRoutine);

        if (CurrentLanguage() == LanguageType.EN)
        {
            if (ButtonNonlocal.IsAlive()) ButtonNonlocal.gameObject.SetActive(false);
            if (TextNonlocalName?.transform.Parent is { } frame) frame.gameObject.SetActive(false);
        }
    }

    /// <summary>Name, English name and description narrations of an item (index 0, 1, 2).</summary>
    public List<AudioClip?> GetAudioClips(string key)
    {
        var language = CurrentLanguage();
        AudioClip? english = language switch
        {
            LanguageType.EN => null,
            LanguageType.TC => ConfigDataGlobal.GetAudioClipPath($"Voice_All_TC_EN/{key}_tc_en"),
            _ => ConfigDataGlobal.GetAudioClip(key, LanguageType.EN),
        };
        return [ConfigDataGlobal.GetAudioClip(key), english, ConfigDataGlobal.GetAudioClip(key + "_des")];
    }

    /// <summary>Plays the clips one after another, skipping missing ones without waiting.</summary>
    IEnumerator IPlayAudioList() => PlayInTurn(mAudioSource, mAudioClips);

    public void PlayLocal() => PlayOne(0);
    public void PlayNonlocal() => PlayOne(1);

    // The sequence stops even when the clip is missing; whatever was playing then runs out.
    void PlayOne(int index)
    {
        StopCoroutine(NarrationRoutine);
        if (mAudioClips is null || index >= mAudioClips.Count || mAudioClips[index] is not { } clip || mAudioSource is null) return;
        mAudioSource.clip = clip;
        mAudioSource.Play();
    }

    public void SwitchPinyin()
    {
        showPinyin = !showPinyin;
        if (GoText.IsAlive()) GoText.SetActive(!showPinyin);
        if (GoPinyin.IsAlive()) GoPinyin.SetActive(showPinyin);
    }

    /// <summary>The close button: gives the globe view back, then removes the panel (which frees the panel slot).</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        close?.Invoke();
        Destroy(gameObject);
    }

    /// <summary>The panel owns the pictures it read; they go with it, so opening many items piles nothing up.</summary>
    Texture? Owned(Texture? picture)
    {
        if (picture is not null) pictures.Add(picture);
        return picture;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var p in pictures) Destroy(p);
        pictures.Clear();
    }
}
