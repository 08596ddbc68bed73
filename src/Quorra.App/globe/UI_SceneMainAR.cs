/*
 * Connects the AR scene's controls to the globe, tracking, quiz and sound code, and moves the
 * screen between choosing a category and scanning. Awake publishes the instance through sole and
 * initialises tracking if needed; Start then attaches the listeners and leaves tracking stopped. A
 * category button runs ButtonClick, which hides GoSelect and starts scanning and tracking;
 * ButtonBack ends both and shows GoSelect again. Other code can use the static Visible and
 * BackToSelectUI, which do nothing without a live instance.
 */
using Quorra.App.Audio;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;
using Quorra.Runtime.Tracking;
using Quorra.Runtime.UI;

namespace Quorra.App.Globe;

/// <summary>The AR screen: the category menu with its sixteen buttons and the back, exit, help and music controls.</summary>
public sealed class UI_SceneMainAR : Behaviour
{
    public const string StartScene = "StartActivity";
    public const string HelpTemplate = "GUIAlertHelpTramlex";

    public static UI_SceneMainAR? sole { get; private set; }

    public Button? ButtonExit;
    public Button? Button0, Button1, Button2, Button3, Button4, Button5, Button6, Button7;
    public Button? Button8, Button9, Button10, Button11, Button12, Button13, Button14, Button15;
    public GameObject? GoSelect;
    public Toggle? ToggleChangebgm;
    public Button? ButtonBack;
    public Button? ButtonHelp;
    public Toggle? ToggleSwiychBg;

    static UI_SceneMainAR() => Engine.Resetting += () => sole = null;

    protected override void Awake()
    {
        sole = this;
        // The state check keeps a second load of this scene from initialising tracking again.
        if (TrackingSdk.initState == TrackingInitState.NotInitialised) TrackingSdk.Initialise();
    }

    /// <summary>
    /// Clears the reference only if it is still this instance, so a screen destroyed late can't
    /// wipe out its successor.
    /// </summary>
    protected override void OnDestroy() { if (sole == this) sole = null; }

    protected override void Start()
    {
        ButtonExit?.onClick.AddListener(() =>
        {
            GlobeEarthConsole.TrySetRoot(false);
            SceneManager.LoadScene(StartScene);
        });
        ButtonBack?.onClick.AddListener(() =>
        {
            GlobeEarthConsole.TrySetRoot(false);
            GlobeHooks.CloseScanning();
            TramlexTracking.Stop();
            GoSelect?.SetActive(true);
        });
        ButtonHelp?.onClick.AddListener(OpenHelp);
        if (ToggleChangebgm.IsAlive())
        {
            // Show the stored switch first, so starting reports no change.
            ToggleChangebgm.SetIsOnWithoutNotify(SoundController.IsPlayMusicBackground);
            ToggleChangebgm.onValueChanged.AddListener(OnChangebgm);
        }
        ToggleSwiychBg?.gameObject.SetActive(false);
        TramlexTracking.Stop();

        // Button14 is left out because it opens the quiz instead of a category.
        var categories = new[] { Button0, Button1, Button2, Button3, Button4, Button5, Button6, Button7, Button8, Button9, Button10, Button11, Button12, Button13, Button15 };
        foreach (var b in categories)
        {
            if (!b.IsAlive()) continue;
            // The button object's name is the category key, read once here, so renaming the object
            // in the scene changes which category it selects.
            string sort = b.gameObject.name;
            b.onClick.AddListener(() => ButtonClick(sort));
        }
        Button14?.onClick.AddListener(GlobeHooks.OpenQuiz);
    }

    static void OpenHelp()
    {
        var t = Resources.Load<Template>(HelpTemplate);
        if (t is null) { Log.Error($"no template '{HelpTemplate}'"); return; }
        try { t.Instantiate(); }
        catch (TemplateException e) { Log.Error(e.Message); }
    }

    /// <summary>The child chose a category: scan for the globe and show the category's items on it.</summary>
    public void ButtonClick(string sort)
    {
        GoSelect?.SetActive(false);
        GlobeHooks.OpenScanning();
        TramlexTracking.Start();
        GlobeEarthConsole.TrySetGlobeSort(sort);
        // Runs last, so the chosen category is already set when the globe step is skipped.
        if (ArSceneOneKeyToEnter.OneClick) GlobeGameConsole.EnterWithoutGlobe();
    }

    public void OnChangebgm(bool b)
    {
        SoundController.IsPlayMusicBackground = b;
        SoundController.PlayMusicBackground(b);
    }

    /// <summary>
    /// Hiding only deactivates the object and leaves sole set, so a later call with true can show
    /// it again.
    /// </summary>
    public static void Visible(bool visible) { if (sole.IsAlive()) sole.gameObject.SetActive(visible); }

    /// <summary>Returns to the category menu as the back button would.</summary>
    public static void BackToSelectUI() { if (sole.IsAlive() && sole.ButtonBack.IsAlive()) sole.ButtonBack.onClick.Invoke(); }
}
