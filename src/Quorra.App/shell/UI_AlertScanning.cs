using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.UI;

namespace Quorra.App.Shell;

/// <summary>
/// The overlay shown while the app waits for the physical globe: help material and a button that enters the
/// virtual globe without it. At most one is open.
/// </summary>
public sealed class UI_AlertScanning : Behaviour
{
    public const string TemplateName = "GUIAlertScanning";

    static UI_AlertScanning? current;

    public Button? ButtonClickEnter;
    /// <summary>Buttons for the help picture and the help animation; what they do is bound in the template.</summary>
    public Button? ButtonImage;
    public Button? ButtonVideo;
    public GameObject? GoImage;
    public GameObject? GiVideo;

    static UI_AlertScanning() => Engine.Resetting += () => current = null;

    /// <summary>The open overlay, or none (a destroyed one counts as none).</summary>
    public static UI_AlertScanning? sole => current.IsAlive() ? current : null;

    /// <summary>Opens the overlay unless one is open.</summary>
    public static void Create()
    {
        if (sole is not null) return;
        var template = TemplateLoader.LoadTemplate(TemplateName);
        if (template is null) { Log.Error($"no template '{TemplateName}'"); return; }
        var overlay = template.Instantiate().GetComponent<UI_AlertScanning>();
        if (overlay is null) Log.Error($"'{TemplateName}' has no {nameof(UI_AlertScanning)}");
        current = overlay;
    }

    /// <summary>Closes the overlay if one is open.</summary>
    public static void TryClose()
    {
        if (sole is { } open) Destroy(open.gameObject);
        current = null;
    }

    /// <summary>Enters the virtual globe as if the globe had been found and lost again; the found handling closes the overlay.</summary>
    public static void ClickEnter()
    {
        GlobeGameConsole.TargetFound(false, "");
        GlobeGameConsole.TargetLost();
    }

    protected override void Awake() { if (sole is null) current = this; }

    protected override void Start() => ButtonClickEnter?.onClick.AddListener(ClickEnter);

    protected override void OnDestroy()
    {
        // The help material may have been moved elsewhere to be shown; it goes with the overlay.
        if (GoImage.IsAlive()) Destroy(GoImage);
        if (GiVideo.IsAlive()) Destroy(GiVideo);
        if (current == this) current = null;
    }
}
