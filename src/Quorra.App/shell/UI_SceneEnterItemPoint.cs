using System.Numerics;
using Quorra.App.Localisation;
using Quorra.Runtime;

namespace Quorra.App.Shell;

/// <summary>
/// The layout of the start screen's entries: in Chinese all three entries show with the AR entry on the left;
/// in English the two Chinese-only entries hide and the AR entry moves to the middle.
/// </summary>
public sealed class UI_SceneEnterItemPoint : Behaviour
{
    static readonly Vector3 ArCentred = new(0f, 284.5f, 0f);
    static readonly Vector3 ArBesideOthers = new(-600f, 284.5f, 0f);

    public RectTransform? RT_ChildAR;
    public GameObject? GoSecondEntry;
    public GameObject? GoThirdEntry;

    bool subscribed;

    protected override void Start()
    {
        SetUIState(Language.Get == LanguageType.EN);
        Language.LanguageListener += LanguageChange;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Language.LanguageListener -= LanguageChange;
        subscribed = false;
    }

    public void SetUIState(bool en)
    {
        if (GoSecondEntry.IsAlive()) GoSecondEntry.SetActive(!en);
        if (GoThirdEntry.IsAlive()) GoThirdEntry.SetActive(!en);
        if (RT_ChildAR.IsAlive()) RT_ChildAR.anchoredPosition3D = en ? ArCentred : ArBesideOthers;
    }

    public void LanguageChange(LanguageType language) => SetUIState(language == LanguageType.EN);
}
