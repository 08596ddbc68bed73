using Quorra.Runtime;
using Quorra.Runtime.Scenes;

namespace Quorra.App;

/// <summary>
/// Wires the app into the runtime before the first scene loads: component types for templates and the
/// start-up hooks that run once after the first scene has loaded.
/// </summary>
public static class AppStartup
{
    public const string FirstScene = "StartActivity";

    public static void Configure()
    {
        Runtime.Templates.ComponentTypes.Register(typeof(AppStartup).Assembly);
        foreach (var hook in StartupHooks) SceneManager.AfterFirstSceneLoad += hook;
    }

    /// <summary>The hooks that run once after the first scene, in no fixed order among themselves.</summary>
    static IEnumerable<Action> StartupHooks =>
    [
        Localisation.LanguageTranslate.Init,
        Audio.SoundController.Init,
        Globe.GlobeEarthConsole.Init,
        Shell.UI_ServerPrivacy.CheckState,
    ];
}
