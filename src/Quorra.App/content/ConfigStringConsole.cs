namespace Quorra.App.Content;

/// <summary>The names of the app's scenes.</summary>
public static class ConfigStringConsole
{
    public const string SceneEnter = "StartActivity";
    public const string SceneMainAR = "PlayActivity";
}
