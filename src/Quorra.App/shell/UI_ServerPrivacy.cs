using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Shell;

/// <summary>
/// The consent dialog: page 1 asks for consent, page 2 is the service agreement, page 3 the privacy policy.
/// The buttons of the template call <see cref="Agree"/> and <see cref="SetUIPage"/>; the code attaches nothing.
/// </summary>
public sealed class UI_ServerPrivacy : Behaviour
{
    public const string TemplateName = "GUIServerPrivacy";
    public const string ConsentKey = "UserAgreePrivacy";

    static UI_ServerPrivacy? instance;

    public GameObject? PanelInform;
    public GameObject? PanelServer;
    public GameObject? PanelPrivacy;

    static UI_ServerPrivacy() => Engine.Resetting += () => instance = null;

    /// <summary>The open dialog, opened from its template if there is none; none when the template is missing.</summary>
    public static UI_ServerPrivacy? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = null;
            var template = TemplateLoader.LoadTemplate(TemplateName);
            if (template is null) { Log.Error($"no template '{TemplateName}'"); return null; }
            var dialog = template.Instantiate().GetComponent<UI_ServerPrivacy>();
            if (dialog is null) Log.Error($"'{TemplateName}' has no {nameof(UI_ServerPrivacy)}");
            instance = dialog;
            return instance;
        }
    }

    /// <summary>True once the user has agreed (stored 1; nothing else is ever written).</summary>
    public static bool UserAgreePrivacy => PlayerPrefs.GetInt(ConsentKey, 0) == 1;

    /// <summary>The start-up check: asks for consent until the user has given it.</summary>
    public static void CheckState()
    {
        if (!UserAgreePrivacy) Instance?.SetUIPage(1);
    }

    /// <summary>Opens the dialog on a page (the settings screen opens the agreement and the policy this way).</summary>
    public static void AddUIPage(int i) => Instance?.SetUIPage(i);

    protected override void Awake() { if (!instance.IsAlive()) instance = this; }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>0 closes; 1 asks for consent (or closes once given); 2 and 3 show the agreement and the policy.</summary>
    public void SetUIPage(int i)
    {
        switch (i)
        {
            case 0: Close(); break;
            case 1:
                if (UserAgreePrivacy) Close();
                else Show(inform: true, server: false, privacy: false);
                break;
            case 2: Show(inform: false, server: true, privacy: false); break;
            case 3: Show(inform: false, server: false, privacy: true); break;
        }
    }

    /// <summary>Agreeing stores the consent and closes; refusing quits without storing anything.</summary>
    public void Agree(bool b)
    {
        if (!b)
        {
            Application.Quit();
            return;
        }
        PlayerPrefs.SetInt(ConsentKey, 1);
        SetUIPage(0);
    }

    void Show(bool inform, bool server, bool privacy)
    {
        if (PanelInform.IsAlive()) PanelInform.SetActive(inform);
        if (PanelServer.IsAlive()) PanelServer.SetActive(server);
        if (PanelPrivacy.IsAlive()) PanelPrivacy.SetActive(privacy);
    }

    void Close()
    {
        if (instance == this) instance = null;
        if (this.IsAlive()) Destroy(gameObject);
    }
}
