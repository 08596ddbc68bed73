using Quorra.Runtime;

namespace Quorra.App.Localisation;

/// <summary>
/// A label or picture with a Chinese and an English variant (set in the template). Shows the Chinese one for
/// Chinese, the English one for English and neither for Japanese or traditional Chinese.
/// </summary>
public sealed class UI_IconButtonLanguage : Behaviour
{
    public GameObject? GO_ZH_CN;
    public GameObject? GO_EN;

    protected override void Start()
    {
        Language.LanguageListener += UpdateLanguageName;
        UpdateLanguageName(Language.Get);
    }

    protected override void OnDestroy() => Language.LanguageListener -= UpdateLanguageName;

    public void UpdateLanguageName(LanguageType language)
    {
        if (GO_ZH_CN.IsAlive()) GO_ZH_CN.SetActive(false);
        if (GO_EN.IsAlive()) GO_EN.SetActive(false);
        var shown = language switch
        {
            LanguageType.CN or LanguageType.UNKNOW => GO_ZH_CN,
            LanguageType.EN => GO_EN,
            _ => null,
        };
        if (shown.IsAlive()) shown.SetActive(true);
    }
}
