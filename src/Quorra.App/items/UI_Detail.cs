using System.Collections;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Localisation;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Routines;
using Quorra.Runtime.Templates;

namespace Quorra.App.Items;

/// <summary>
/// Base of every item panel: the single-panel slot, the call sound played when the model is touched, and two
/// measurements of the screen's shape. <see cref="TryCreate"/> picks the panel for an item and opens it.
/// </summary>
public class UI_Detail : Behaviour
{
    public const string TemplatePrefix = "GUIDetail";
    public const string WeatherTemplate = "GUIDetailWeather";
    /// <summary>The world-section panel's own template (the plain model panel shows no text for a world section).</summary>
    public const string WorldSectionTemplate = "GUIDetailWorldSection";

    static UI_Detail? _sole;
    internal static int _isPadScreen = -1;
    internal static float _screenProportionHW = -1;

    /// <summary>The open panel; none when no panel is open (a destroyed panel counts as none).</summary>
    public static UI_Detail? sole
    {
        get => _sole.IsAlive() ? _sole : null;
        private set => _sole = value;
    }

    /// <summary>The panel's narration clips, filled by the panel; clip 0 is the item's call sound.</summary>
    public List<AudioClip?>? AudioClipList;

    AudioSource? yell;

    /// <summary>The language the panels show and speak: the app's current one (tests put another in).</summary>
    internal static Func<LanguageType> CurrentLanguage = () => Language.Get;

    static UI_Detail() => Engine.Resetting += () =>
    {
        _sole = null; _isPadScreen = -1; _screenProportionHW = -1;
        CurrentLanguage = () => Language.Get;
    };

    /// <summary>The call player, a child "yell" made on first use.</summary>
    public AudioSource Yell
    {
        get
        {
            if (!yell.IsAlive())
            {
                var go = new GameObject("yell", transform);
                yell = go.AddComponent<AudioSource>();
                yell.playOnAwake = false;
                yell.loop = false;
            }
            return yell;
        }
    }

    /// <summary>Builds the panel for an item; <paramref name="template"/> is the item's model, which the panel now owns.</summary>
    public virtual void Create(GameObject? template, string id, Action? close) { }

    /// <summary>A request from outside to close the panel; panels that support it override it.</summary>
    public virtual void Exit() { }

    protected override void OnDestroy()
    {
        if (_sole == this) _sole = null;
    }

    // ---- opening ---------------------------------------------------------------------------------------

    /// <summary>
    /// Opens the panel of an item unless one is open: the item's model template when it has one decides the
    /// panel kind, otherwise the current category does. When nothing can be opened the globe view is given back
    /// at once through <paramref name="close"/>, so the child is not left in front of an empty screen.
    /// </summary>
    public static void TryCreate(string id, Action? close)
    {
        if (sole is not null) return;
        string category = GlobeGameConsole.SortTemp;
        GameObject? model = InstantiateModel(category, id);
        string panelName;
        if (model is not null)
        {
            var detail = model.GetComponent<ShowDetail>();
            if (detail is null) Log.Warning($"model of '{id}' has no ShowDetail; its panel follows the category");
            panelName = detail?.GetTemplateName() ?? PanelTemplateFor(category);
        }
        else panelName = PanelTemplateFor(category);

        var panel = InstantiatePanel(panelName, id);
        if (panel is null)
        {
            if (model.IsAlive()) Destroy(model);
            close?.Invoke();
            return;
        }
        sole = panel;
        panel.Create(model, id, close);
    }

    /// <summary>The panel template of an item without a model in a category (names compare exactly).</summary>
    public static string PanelTemplateFor(string category) => category switch
    {
        "VR" => ShowDetail.GetTemplateName(ViewModelType.VR),
        "WorldSection" => WorldSectionTemplate,
        "Weather" => WeatherTemplate,
        _ => ShowDetail.GetTemplateName(ViewModelType.ImageText),
    };

    /// <summary>The resource path of an item's model template.</summary>
    public static string ModelTemplateName(string category, string id) => $"Prefab{category}/Model_{id}";

    static GameObject? InstantiateModel(string category, string id)
    {
        var template = TemplateLoader.LoadTemplate(ModelTemplateName(category, id));
        if (template is null) return null;
        try
        {
            var model = template.Instantiate();
            // The detail camera draws only its own layer, so the globe behind the model stays out of its picture.
            ShowDetailCamera.PutOnDetailLayer(model);
            return model;
        }
        catch (TemplateException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    static UI_Detail? InstantiatePanel(string panelName, string id) =>
        TemplateLoader.InstantiateWith<UI_Detail>(panelName, $"for '{id}'");

    // ---- what the base gives panels -----------------------------------------------------------------------

    /// <summary>If a panel is open, asks it to exit.</summary>
    public static void TryExit() => sole?.Exit();

    /// <summary>Plays clip 0 of the open panel's list on its call player, from the start.</summary>
    public static void TryPlayYell()
    {
        var panel = sole;
        if (panel?.AudioClipList is not { Count: > 0 } clips || clips[0] is not { } call) return;
        var player = panel.Yell;
        player.clip = call;
        player.Play();
    }

    /// <summary>The panel's narration player: its own audio source, added on first use.</summary>
    protected AudioSource NarrationPlayer()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null) return source;
        source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>Plays the first three narration clips one after another; a missing clip is skipped without waiting.</summary>
    protected static IEnumerator PlayInTurn(AudioSource? player, IReadOnlyList<AudioClip?>? clips)
    {
        if (clips is null || player is null) yield break;
        for (int i = 0; i < 3 && i < clips.Count; i++)
        {
            if (clips[i] is not { } clip) continue;
            player.clip = clip;
            player.Play();
            yield return new WaitForSeconds(clip.length);
        }
    }

    /// <summary>A table cell holds a value: neither missing, nor empty, nor "empty".</summary>
    public static bool IsExist(string? str) => str != "empty" && !string.IsNullOrEmpty(str);

    /// <summary>True on a pad-shaped screen (height / width above 0.74); measured once for the run.</summary>
    public static bool IsPadScreen
    {
        get
        {
            if (_isPadScreen < 0) _isPadScreen = (float)Screen.height / Screen.width > 0.74f ? 0 : 1;
            return _isPadScreen == 0;
        }
    }

    /// <summary>Screen height / width, measured once for the run.</summary>
    public static float ScreenProportionHW
    {
        get
        {
            if (_screenProportionHW < 0) _screenProportionHW = (float)Screen.height / Screen.width;
            return _screenProportionHW;
        }
    }
}
