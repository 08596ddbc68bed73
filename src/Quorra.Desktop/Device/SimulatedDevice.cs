using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Device;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Tracking;

namespace Quorra.Desktop.Device;

/// <summary>
/// The phone the desktop pretends to be: the arrow keys (and W/A/S/D) turn the gyroscope while held, F5/F6/F7
/// show and hide the tracking targets, Escape is the back key.
/// </summary>
public sealed class SimulatedDevice
{
    public const float TurnDegreesPerSecond = 60f;
    public const string DefaultGlobeTarget = "Globe";
    public const string DefaultLogoTarget = "Logo";

    /// <summary>The attitude of a phone held upright in front of the user, its back camera facing north.</summary>
    public static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Target names, when the scene does not make them clear (set by the app).</summary>
    public string? GlobeTarget { get; set; }
    public string? LogoTarget { get; set; }

    /// <summary>Raised when the back key is pressed (after the log line).</summary>
    public event Action? BackPressed;

    /// <summary>
    /// Keys pressed this frame and keys held, with the frame time. While the user is <paramref name="typing"/>
    /// into a text field, letters and arrows edit the text and leave the gyroscope alone.
    /// </summary>
    public void Update(IReadOnlySet<DesktopKey> pressed, IReadOnlySet<DesktopKey> held, float dt, bool typing = false)
    {
        float step = typing ? 0 : TurnDegreesPerSecond * dt * Rotations.Deg2Rad;
        float yaw = 0, pitch = 0;
        if (held.Contains(DesktopKey.Left) || held.Contains(DesktopKey.A)) yaw += step;
        if (held.Contains(DesktopKey.Right) || held.Contains(DesktopKey.D)) yaw -= step;
        if (held.Contains(DesktopKey.Up) || held.Contains(DesktopKey.W)) pitch += step;
        if (held.Contains(DesktopKey.Down) || held.Contains(DesktopKey.S)) pitch -= step;
        // Turning is about the world's vertical (z up in the sensor frame), tilting about the device's own x axis.
        if (yaw != 0) Gyro.attitude = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, yaw) * Gyro.attitude);
        if (pitch != 0) Gyro.attitude = Quaternion.Normalize(Gyro.attitude * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));

        foreach (var key in pressed)
        {
            switch (key)
            {
                case DesktopKey.F5: Show(GlobeName()); break;
                case DesktopKey.F6:
                    {
                        string name = GlobeName();
                        Log.Info($"simulated tracking: '{name}' lost");
                        TrackingSimulator.HideTarget(name);
                        break;
                    }
                case DesktopKey.F7: Show(LogoName()); break;
                case DesktopKey.Escape:
                    Log.Info("back key");
                    BackPressed?.Invoke();
                    break;
            }
        }
    }

    static void Show(string name)
    {
        Log.Info($"simulated tracking: '{name}' found");
        TrackingSimulator.ShowTarget(name);
    }

    /// <summary>True while the simulated camera sees a target (the window then shows the camera picture).</summary>
    public bool TargetInView()
    {
        foreach (var t in Targets())
            if (TrackingSimulator.StatusOf(t.TrackableName) != TrackingStatus.NoPose) return true;
        return TrackingSimulator.StatusOf(GlobeTarget ?? DefaultGlobeTarget) != TrackingStatus.NoPose
               || TrackingSimulator.StatusOf(LogoTarget ?? DefaultLogoTarget) != TrackingStatus.NoPose;
    }

    string GlobeName() => GlobeTarget ?? Targets().FirstOrDefault(t => !IsLogo(t))?.TrackableName ?? DefaultGlobeTarget;
    string LogoName() => LogoTarget ?? Targets().FirstOrDefault(IsLogo)?.TrackableName ?? DefaultLogoTarget;

    static bool IsLogo(TrackableBehaviour t) =>
        t.TrackableName.Contains("logo", StringComparison.OrdinalIgnoreCase) || t.name.Contains("logo", StringComparison.OrdinalIgnoreCase);

    static IEnumerable<TrackableBehaviour> Targets()
    {
        foreach (var root in SceneManager.GetRootObjects().ToArray())
            foreach (var t in root.GetComponentsInChildren<TrackableBehaviour>(includeInactive: true))
                if (!t.IsDestroyed) yield return t;
    }
}
