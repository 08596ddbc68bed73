using System.Collections;
using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Routines;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.UI;

namespace Quorra.App.Shell;

/// <summary>
/// The loading scene: a bar that fills from 0 % to 100 % in exactly one second, whatever the real load does,
/// and the next scene, asked for only once that second is over.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    public const string SceneName = "Loading";

    /// <summary>The scene to open after the loading scene; kept for the process.</summary>
    public static string loadSence = "";

    /// <summary>The running load of the next scene (kept, not read).</summary>
    public SceneLoadOperation? async;
    public int progress;
    public Text? uiLabel;
    public Image? myImage;
    /// <summary>Seconds in the loading scene, held within 0 to 1.</summary>
    public float myTime;

    /// <summary>Goes through the loading scene to <paramref name="sceneName"/>.</summary>
    public static void Load(string sceneName)
    {
        loadSence = sceneName;
        SceneManager.LoadSceneAsync(SceneName);
    }

    protected override void Start()
    {
        if (myImage.IsAlive()) myImage.fillAmount = 0;
        StartCoroutine(LoadRoutine(), nameof(LoadRoutine));
    }

    IEnumerator LoadRoutine()
    {
        yield return new WaitForSeconds(1f);
        string next = SceneManager.SceneExists(loadSence) ? loadSence : ConfigStringConsole.SceneEnter;
        if (next != loadSence) Log.Warning($"no scene '{loadSence}'; opening {next}");
        async = SceneManager.LoadSceneAsync(next);
    }

    protected override void Update()
    {
        myTime = Math.Clamp(myTime + Time.deltaTime, 0f, 1f);
        if (myImage.IsAlive()) myImage.fillAmount = myTime;
        progress = Percent(myTime);
        if (uiLabel.IsAlive()) uiLabel.text = progress + "%";
    }

    /// <summary>
    /// The whole percent reached, rounded down. Frame times summed in single precision can fall a few
    /// hundred-thousandths short (fifty frames of 1/50 s make 0.99999994 s), so a ten-thousandth of a second is
    /// allowed before rounding down; otherwise the bar would stop at 99 %.
    /// </summary>
    internal static int Percent(float time) => (int)MathF.Floor(time * 100f + 0.01f);
}
