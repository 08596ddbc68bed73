using Quorra.App.Audio;
using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Device;
using Quorra.Runtime.UI;

namespace Quorra.App.Shell;

/// <summary>The start screen: the AR entry, the settings and the exit button.</summary>
public sealed class AppStartActivity : Behaviour
{
    public const string ExitDialog = "GUIAlertCancelOK";

    public Button? ButtonAR;
    public Button? ButtonSettings;
    public Button? ButtonExit;

    protected override void Start()
    {
        Device.sleepTimeout = SleepTimeout.NeverSleep;
        ButtonAR?.onClick.AddListener(EnterAR);
        ButtonSettings?.onClick.AddListener(OpenSettings);
        ButtonExit?.onClick.AddListener(AskToExit);
    }

    static void EnterAR()
    {
        LoadingProgress.Load(ConfigStringConsole.SceneMainAR);
        // The effect source survives scene changes, so the sound plays on while the loading scene comes up.
        SoundController.PlayButtonWaterSound();
    }

    static void OpenSettings() => UI_Setting.Create();

    static void AskToExit() => UI_AlertCancelOK.Add(ExitDialog, Application.Quit);
}
