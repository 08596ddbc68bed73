using System.Numerics;

namespace Quorra.Runtime.Tracking;

/// <summary>
/// Drives the simulated SDK, for tests and the desktop's keys: what each target's status is, what the device
/// camera refuses, where the camera is relative to a seen target. Every call is queued and delivered in order
/// at the next frame's engine-system step (once the tracker may report).
/// </summary>
public static class TrackingSimulator
{
    static readonly HashSet<FocusMode> refused = new();

    static TrackingSimulator() => Engine.Resetting += () => { refused.Clear(); InitialisationFrames = 1; CameraPose = DefaultPose; };

    static readonly (Vector3, Quaternion) DefaultPose = (new Vector3(0, 0, -2), Quaternion.Identity);

    /// <summary>Frames between the request to initialise and the SDK being initialised.</summary>
    public static int InitialisationFrames { get; set; } = 1;

    /// <summary>The camera's position and rotation in the frame of a seen target; 2 units in front of it, looking at it, by default.</summary>
    public static (Vector3 position, Quaternion rotation) CameraPose { get; set; } = DefaultPose;

    public static void ShowTarget(string targetName, TrackingStatus status = TrackingStatus.Tracked) => SetStatus(targetName, status);
    public static void HideTarget(string targetName) => SetStatus(targetName, TrackingStatus.NoPose);

    public static void SetStatus(string targetName, TrackingStatus status) => TrackingSdk.System.Enqueue(targetName, status, null);
    public static void SetStatusInfo(string targetName, TrackingStatusInfo info) => TrackingSdk.System.Enqueue(targetName, null, info);

    /// <summary>The status the simulation gives a target now (what it will report once it may).</summary>
    public static TrackingStatus StatusOf(string targetName) => TrackingSdk.System.Truth(targetName).status;

    /// <summary>Makes the device camera refuse a focus mode (or accept it again).</summary>
    public static void RefuseFocusMode(FocusMode mode, bool refuse = true)
    {
        if (refuse) refused.Add(mode); else refused.Remove(mode);
    }

    internal static bool IsRefused(FocusMode mode) => refused.Contains(mode);
}

/// <summary>The SDK's frame step: initialisation, status delivery and camera placement.</summary>
internal sealed class TrackingSystem : IEngineSystem
{
    sealed record Change(int Seq, string Target, TrackingStatus? Status, TrackingStatusInfo? Info);

    readonly List<TrackableBehaviour> targets = new();
    readonly List<Change> changes = new();
    readonly Dictionary<string, (TrackingStatus status, TrackingStatusInfo info)> truth = new(StringComparer.Ordinal);
    int sequence;

    public TrackingInitState InitState = TrackingInitState.NotInitialised;
    public int InitFramesLeft;
    public ObjectTracker Tracker = new();

    public void Add(TrackableBehaviour t) { if (!targets.Contains(t)) targets.Add(t); }
    public void Remove(TrackableBehaviour t) => targets.Remove(t);

    public (TrackingStatus status, TrackingStatusInfo info) Truth(string name) =>
        truth.TryGetValue(name, out var v) ? v : (TrackingStatus.NoPose, TrackingStatusInfo.Normal);

    public void Enqueue(string target, TrackingStatus? status, TrackingStatusInfo? info)
    {
        var t = Truth(target);
        truth[target] = (status ?? t.status, info ?? t.info);
        changes.Add(new Change(++sequence, target, status, info));
    }

    public void EarlyUpdate()
    {
        if (InitState == TrackingInitState.Initialising && --InitFramesLeft <= 0) InitState = TrackingInitState.Initialised;
        if (InitState != TrackingInitState.Initialised || !Tracker.IsActive) return;

        var ready = targets.Where(t => t.isActiveAndEnabled && Tracker.Knows(t.TrackableName)).ToArray();
        // A target reported for the first time gets its present status at once, even when it is not seen, so
        // its handlers learn where it stands; later it gets every queued change in order.
        foreach (var t in ready.Where(t => t.SeenSequence < 0))
        {
            var (status, info) = Truth(t.TrackableName);
            t.SeenSequence = sequence;
            t.Report(status);
            if (info != t.CurrentStatusInfo && t.isActiveAndEnabled) t.ReportInfo(info);
        }
        foreach (var c in changes.ToArray())
            foreach (var t in ready)
            {
                if (c.Seq <= t.SeenSequence || c.Target != t.TrackableName || !t.isActiveAndEnabled) continue;
                t.SeenSequence = c.Seq;
                if (c.Status is { } s && s != t.CurrentStatus) t.Report(s);
                if (c.Info is { } i && i != t.CurrentStatusInfo) t.ReportInfo(i);
            }
        int oldest = targets.Count == 0 ? sequence : targets.Min(t => t.SeenSequence < 0 ? sequence : t.SeenSequence);
        changes.RemoveAll(c => c.Seq <= oldest);
        PlaceCamera(ready);
    }

    static void PlaceCamera(TrackableBehaviour[] ready)
    {
        var cam = TrackingCamera.Current;
        if (!cam.IsAlive()) return;
        var seen = ready.FirstOrDefault(t => t.isActiveAndEnabled && t.CurrentStatus != TrackingStatus.NoPose);
        if (seen is null) return;
        var (pos, rot) = TrackingSimulator.CameraPose;
        Quaternion targetRotation = seen.transform.rotation;
        cam.transform.position = seen.transform.position + Vector3.Transform(pos, targetRotation);
        cam.transform.rotation = Quaternion.Normalize(targetRotation * rot);
    }

    public void Reset()
    {
        targets.Clear(); changes.Clear(); truth.Clear(); sequence = 0;
        InitState = TrackingInitState.NotInitialised; InitFramesLeft = 0;
        Tracker = new ObjectTracker();
    }
}
