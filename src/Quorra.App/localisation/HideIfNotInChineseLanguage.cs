using Quorra.Runtime;

namespace Quorra.App.Localisation;

/// <summary>Hides its object when the app does not run in Chinese (simplified or traditional).</summary>
public sealed class HideIfNotInChineseLanguage : Behaviour
{
    protected override void Start()
    {
        if (!IsChinese(Language.Get)) gameObject.SetActive(false);
    }

    public static bool IsChinese(LanguageType language) => language is LanguageType.CN or LanguageType.TC;
}
