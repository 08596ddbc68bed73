using Quorra.Runtime;

namespace Quorra.App.Globe;

/// <summary>The AR screen: the category menu and the back, exit, help and music controls.</summary>
public sealed class UI_SceneMainAR : Behaviour
{
    public static UI_SceneMainAR? sole { get; private set; }

    public GameObject? GoSelect;

    static UI_SceneMainAR() => Engine.Resetting += () => sole = null;

    protected override void Awake() => sole = this;
    protected override void OnDestroy() { if (sole == this) sole = null; }

    public static void Visible(bool visible) { if (sole.IsAlive()) sole.gameObject.SetActive(visible); }
}
