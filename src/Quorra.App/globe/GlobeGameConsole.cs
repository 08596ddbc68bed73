using Quorra.Runtime;

namespace Quorra.App.Globe;

/// <summary>
/// Reactions of the globe view: a target found or lost switches between the physical and the virtual globe, and a
/// touched item opens its panel with the globe view put away until the panel closes.
/// </summary>
public static partial class GlobeGameConsole
{
    /// <summary>The category the child chose ("" before the first choice).</summary>
    public static string SortTemp { get; internal set; } = "";

    /// <summary>Pitch and yaw the orbit starts from after the logo was seen.</summary>
    public const float LogoPitch = 30f, LogoYaw = 180f;

    static Action? close;

    static GlobeGameConsole() => Engine.Resetting += () => close = null;

    /// <summary>A target came into view; <paramref name="visible"/> is true for the logo target.</summary>
    public static void TargetFound(bool visible, string name)
    {
        ArCameraController.GivebackConsole();
        GlobeEarthConsole.TrySetRoot(true);
        GlobeEarthConsole.TrySetGlobeMeshFade(!visible);
        GlobeHooks.CloseScanning();
        if (visible)
        {
            TramlexTracking.Stop();
            ArCameraController.SetAngles(LogoPitch, LogoYaw);
        }
    }

    /// <summary>The target left the view: the orbit camera takes over around the virtual globe.</summary>
    public static void TargetLost()
    {
        ArCameraController.TakeConsole();
        GlobeEarthConsole.TrySetGlobeMeshFade(false);
    }

    /// <summary>Enters the virtual globe without tracking.</summary>
    public static void EnterWithoutGlobe()
    {
        TargetFound(false, "");
        TargetLost();
    }

    /// <summary>The child chose an item: put the globe view away and open the item's panel.</summary>
    public static void OnModelButtonClick(string id)
    {
        GlobeEarthConsole.TrySetGlobeMesh(false);
        UI_SceneMainAR.Visible(false);
        ArCameraController.SetCameraActive(false);
        close ??= CloseDetail;
        GlobeHooks.OpenDetail(id, close);
    }

    /// <summary>The one close action handed to every panel: undoes what opening it did.</summary>
    static void CloseDetail()
    {
        GlobeEarthConsole.TrySetGlobeMesh(true);
        UI_SceneMainAR.Visible(true);
        ArCameraController.SetCameraActive(true);
    }

    internal static Action? CloseAction => close;
}
