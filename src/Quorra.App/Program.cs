/*
 * Parses the command line, then hands DesktopHost a callback that loads the first scene; bad
 * options exit with 2, help with 0.
 */
using Quorra.Desktop;
using Quorra.Desktop.Hosting;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (OptionsException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

// Must come before the scene load, which its hooks wait for.
Quorra.App.AppStartup.Configure();
string firstScene = options.Scene ?? Quorra.App.AppStartup.FirstScene;
return DesktopHost.Run(options, () =>
{
    if (SceneManager.SceneExists(firstScene)) SceneManager.LoadScene(firstScene);
    else Log.Warning($"scene '{firstScene}' is not there yet: showing an empty window");
});
