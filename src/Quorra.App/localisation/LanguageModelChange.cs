using Quorra.Runtime;

namespace Quorra.App.Localisation;

/// <summary>
/// Shows the scene object of the current language out of one per language (set in the template, indexed by
/// <see cref="LanguageType"/> value; the template keeps them hidden). Follows language changes.
/// </summary>
public sealed class LanguageModelChange : Behaviour
{
    public List<GameObject> GOs = new();

    // On creation rather than on start, so the right variant is visible in the very first frame.
    protected override void Awake()
    {
        Change(Language.Get);
        Language.LanguageListener += Change;
    }

    protected override void OnDestroy() => Language.LanguageListener -= Change;

    /// <summary>Shows the object of <paramref name="languageType"/>; the others are left as they are.</summary>
    public void Change(LanguageType languageType)
    {
        int index = (int)languageType;
        if (index < 0 || index >= GOs.Count) return; // UNKNOW, or a template with fewer variants
        var go = GOs[index];
        if (go.IsAlive()) go.SetActive(true);
    }
}
