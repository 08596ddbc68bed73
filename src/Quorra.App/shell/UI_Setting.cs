using Quorra.App.Audio;
using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Shell;

/// <summary>
/// The settings screen: the music and effect switches (stored at once), the service agreement and the privacy
/// policy, and a button to the app's web page.
/// </summary>
public sealed class UI_Setting : Behaviour
{
    public const string TemplateName = "GUISetting";

    public Image? ImageBGM;
    public Image? ImageSound;
    public Sprite? SpriteOn;
    public Sprite? SpriteOff;
    public Button? ButtonChangeBGM;
    public Button? ButtonChangeSound;
    public Button? ButtonOpenServer;
    public Button? ButtonOpenPrivacy;
    public Button? ButtonOpenUrlForWeb;
    /// <summary>The web page of the web button; from the app settings unless the template gives one.</summary>
    public string UrlPath = "";

    /// <summary>Opens the settings screen; none when the template is missing.</summary>
    public static GameObject? Create()
    {
        var template = TemplateLoader.LoadTemplate(TemplateName);
        if (template is null) { Log.Error($"no template '{TemplateName}'"); return null; }
        return template.Instantiate();
    }

    protected override void Awake()
    {
        if (string.IsNullOrWhiteSpace(UrlPath)) UrlPath = AppSettings.Current.UrlPath;
    }

    protected override void Start()
    {
        ButtonChangeBGM?.onClick.AddListener(ChangeBgmState);
        ButtonChangeSound?.onClick.AddListener(ChangeSoundState);
        ButtonOpenServer?.onClick.AddListener(() => UI_ServerPrivacy.AddUIPage(2));
        ButtonOpenPrivacy?.onClick.AddListener(() => UI_ServerPrivacy.AddUIPage(3));
        if (ButtonOpenUrlForWeb.IsAlive())
            ButtonOpenUrlForWeb.onClick.AddListener(OpenWeb);
        UpdateUI();
    }

    public void UpdateUI()
    {
        Show(ImageBGM, SoundController.IsPlayMusicBackground);
        Show(ImageSound, SoundController.IsPlayAudioClipSound);
    }

    public void ChangeBgmState()
    {
        bool on = !SoundController.IsPlayMusicBackground;
        SoundController.IsPlayMusicBackground = on;
        Show(ImageBGM, on);
        SoundController.PlayMusicBackground(on);
        SoundController.PlayButtonWaterSound();
    }

    public void ChangeSoundState()
    {
        bool on = !SoundController.IsPlayAudioClipSound;
        SoundController.IsPlayAudioClipSound = on;
        Show(ImageSound, on);
        // Heard when effects were just switched on, silent when just switched off.
        SoundController.PlayButtonWaterSound();
    }

    public void CloseUI() => Destroy(gameObject);

    void OpenWeb()
    {
        SoundController.PlayButtonWaterSound();
        Application.OpenURL(UrlPath);
    }

    void Show(Image? image, bool on)
    {
        if (image.IsAlive()) image.sprite = on ? SpriteOn : SpriteOff;
    }
}
