using System.Numerics;

namespace Quorra.Runtime.Tracking;

/// <summary>
/// The AR tracking SDK, simulated: initialisation, the object tracker, the device camera's focus and the status
/// of targets, which <see cref="TrackingSimulator"/> drives. Status changes are delivered to the targets'
/// handlers on the main thread during the engine-system step of a frame, while the SDK is initialised, the
/// tracker runs and the target's dataset is active.
/// </summary>
public static class TrackingSdk
{
    internal static readonly TrackingSystem System = new();

    static TrackingSdk() => Engine.AddSystem(System);

    /// <summary>The folder of datasets inside the streaming assets folder.</summary>
    public const string DatasetFolder = "Tramlex/";

    public static TrackingInitState initState => System.InitState;

    /// <summary>Starts initialisation; it completes on its own a frame later. Does nothing unless not initialised.</summary>
    public static void Initialise()
    {
        if (System.InitState != TrackingInitState.NotInitialised) return;
        System.InitState = TrackingInitState.Initialising;
        System.InitFramesLeft = Math.Max(1, TrackingSimulator.InitialisationFrames);
    }

    /// <summary>The tracker of object targets. It exists from the start; it tracks once the SDK is initialised and it is started.</summary>
    public static ObjectTracker GetObjectTracker() => System.Tracker;
}

/// <summary>Tracks the targets of its active datasets while it runs.</summary>
public sealed class ObjectTracker
{
    readonly List<DataSet> active = new();
    readonly List<DataSet> all = new();

    internal ObjectTracker() { }

    /// <summary>True while started; a stopped tracker reports nothing and moves no camera.</summary>
    public bool IsActive { get; private set; }

    public bool Start() { IsActive = true; return true; }
    public void Stop() => IsActive = false;

    public DataSet CreateDataSet()
    {
        var d = new DataSet();
        all.Add(d);
        return d;
    }

    public bool ActivateDataSet(DataSet dataSet)
    {
        if (!all.Contains(dataSet)) return false;
        if (!active.Contains(dataSet)) active.Add(dataSet);
        return true;
    }

    public bool DeactivateDataSet(DataSet dataSet) => active.Remove(dataSet);

    public IReadOnlyList<DataSet> GetActiveDataSets() => active;
    public IReadOnlyList<DataSet> GetDataSets() => all;

    internal bool Knows(string targetName) => active.Exists(d => d.Contains(targetName));
}

/// <summary>The device camera behind the AR view.</summary>
public static class CameraDevice
{
    static readonly List<FocusMode> history = new();

    static CameraDevice() => Engine.Resetting += () => { focusMode = FocusMode.Normal; history.Clear(); };

    public static FocusMode focusMode { get; private set; } = FocusMode.Normal;

    /// <summary>Modes accepted so far, in order (what a test checks).</summary>
    public static IReadOnlyList<FocusMode> FocusModeHistory => history;

    /// <summary>Sets the focus mode; false, and nothing changes, when the camera refuses it.</summary>
    public static bool SetFocusMode(FocusMode mode)
    {
        if (TrackingSimulator.IsRefused(mode)) return false;
        focusMode = mode;
        history.Add(mode);
        return true;
    }
}

/// <summary>
/// A target in the scene: the SDK reports its status to the registered handlers. The object is where the
/// target is; while it is seen, the SDK places the <see cref="TrackingCamera"/> relative to it.
/// </summary>
public abstract class TrackableBehaviour : Behaviour
{
    readonly List<Action<TrackableStatusChange>> statusHandlers = new();
    readonly List<Action<TrackableStatusInfoChange>> infoHandlers = new();
    string trackableName = "";

    internal int SeenSequence = -1; // -1: not yet reported

    /// <summary>The target's name in its dataset; the object's name when not set.</summary>
    public string TrackableName { get => trackableName.Length > 0 ? trackableName : name; set => trackableName = value ?? ""; }

    public TrackingStatus CurrentStatus { get; internal set; } = TrackingStatus.NoPose;
    public TrackingStatusInfo CurrentStatusInfo { get; internal set; } = TrackingStatusInfo.Normal;

    public void RegisterOnTrackableStatusChanged(Action<TrackableStatusChange> handler) => statusHandlers.Add(handler);
    public void UnregisterOnTrackableStatusChanged(Action<TrackableStatusChange> handler) => statusHandlers.Remove(handler);
    public void RegisterOnTrackableStatusInfoChanged(Action<TrackableStatusInfoChange> handler) => infoHandlers.Add(handler);
    public void UnregisterOnTrackableStatusInfoChanged(Action<TrackableStatusInfoChange> handler) => infoHandlers.Remove(handler);

    protected internal override void OnEnable() => TrackingSdk.System.Add(this);
    protected internal override void OnDisable() => TrackingSdk.System.Remove(this);

    internal void Report(TrackingStatus next)
    {
        var change = new TrackableStatusChange(CurrentStatus, next);
        CurrentStatus = next;
        foreach (var h in statusHandlers.ToArray())
        {
            try { h(change); }
            catch (Exception e) { Log.Exception(e.InnerException ?? e, $"{name} status handler"); }
        }
    }

    internal void ReportInfo(TrackingStatusInfo next)
    {
        var change = new TrackableStatusInfoChange(CurrentStatusInfo, next);
        CurrentStatusInfo = next;
        foreach (var h in infoHandlers.ToArray())
        {
            try { h(change); }
            catch (Exception e) { Log.Exception(e.InnerException ?? e, $"{name} status-detail handler"); }
        }
    }
}

/// <summary>An object target (the physical globe, the logo).</summary>
public sealed class ObjectTargetBehaviour : TrackableBehaviour { }

/// <summary>Marks the AR camera: the SDK moves it while a target is seen.</summary>
public sealed class TrackingCamera : Behaviour
{
    internal static TrackingCamera? Current;

    protected internal override void OnEnable() => Current = this;
    protected internal override void OnDisable() { if (Current == this) Current = null; }
}
