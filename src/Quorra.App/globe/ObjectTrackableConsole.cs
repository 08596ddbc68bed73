using Quorra.Runtime;
using Quorra.Runtime.Tracking;

namespace Quorra.App.Globe;

/// <summary>Which tracking statuses count as the target being in view, beyond detected and tracked.</summary>
public enum TrackingStatusFilter
{
    Tracked = 0,
    Tracked_ExtendedTracked = 1,
    Tracked_ExtendedTracked_Limited = 2,
}

/// <summary>
/// Turns the SDK's status changes of the target on the same object into found and lost for the globe console.
/// Derived target handlers may override each step.
/// </summary>
public class ObjectTrackableConsole : Behaviour
{
    /// <summary>This target is the logo rather than the globe.</summary>
    public bool IsLogoTarget;
    public TrackingStatusFilter StatusFilter = TrackingStatusFilter.Tracked_ExtendedTracked_Limited;

    protected TrackableBehaviour? mTrackableBehaviour;
    protected TrackingStatus m_PreviousStatus;
    protected TrackingStatus m_NewStatus;
    protected TrackingStatusInfo m_PreviousStatusInfo;
    protected TrackingStatusInfo m_NewStatusInfo;
    protected bool m_CallbackReceivedOnce;

    public TrackingStatus PreviousStatus => m_PreviousStatus;
    public TrackingStatus NewStatus => m_NewStatus;
    public bool CallbackReceivedOnce => m_CallbackReceivedOnce;

    protected override void Start()
    {
        mTrackableBehaviour = GetComponent<TrackableBehaviour>();
        if (mTrackableBehaviour is null) return;
        mTrackableBehaviour.RegisterOnTrackableStatusChanged(OnTrackableStatusChanged);
        mTrackableBehaviour.RegisterOnTrackableStatusInfoChanged(OnTrackableStatusInfoChanged);
    }

    protected override void OnDestroy()
    {
        if (mTrackableBehaviour is null) return;
        mTrackableBehaviour.UnregisterOnTrackableStatusChanged(OnTrackableStatusChanged);
        mTrackableBehaviour.UnregisterOnTrackableStatusInfoChanged(OnTrackableStatusInfoChanged);
    }

    void OnTrackableStatusChanged(TrackableStatusChange change)
    {
        m_PreviousStatus = change.PreviousStatus;
        m_NewStatus = change.NewStatus;
        var t = mTrackableBehaviour;
        Log.Info(string.Format("Trackable {0} {1} -- {2}", t?.TrackableName ?? name, t?.CurrentStatus ?? m_NewStatus, t?.CurrentStatusInfo));
        HandleTrackableStatusChanged();
    }

    void OnTrackableStatusInfoChanged(TrackableStatusInfoChange change)
    {
        m_PreviousStatusInfo = change.PreviousStatusInfo;
        m_NewStatusInfo = change.NewStatusInfo;
        HandleTrackableStatusInfoChanged();
    }

    /// <summary>Detected and tracked always count; the filter adds extended tracked and limited.</summary>
    public bool ShouldBeRendered(TrackingStatus status) => status switch
    {
        TrackingStatus.Detected or TrackingStatus.Tracked => true,
        TrackingStatus.ExtendedTracked => StatusFilter is TrackingStatusFilter.Tracked_ExtendedTracked or TrackingStatusFilter.Tracked_ExtendedTracked_Limited,
        TrackingStatus.Limited => StatusFilter == TrackingStatusFilter.Tracked_ExtendedTracked_Limited,
        _ => false,
    };

    protected virtual void HandleTrackableStatusChanged()
    {
        bool was = ShouldBeRendered(m_PreviousStatus), now = ShouldBeRendered(m_NewStatus);
        if (!was && now) OnTrackingFound();
        else if (was && !now) OnTrackingLost();
        // The first report of an absent target puts the system into the lost state.
        else if (!m_CallbackReceivedOnce && !now) OnTrackingLost();
        m_CallbackReceivedOnce = true;
    }

    protected virtual void HandleTrackableStatusInfoChanged()
    {
        if (m_NewStatusInfo != TrackingStatusInfo.WrongScale) return;
        Log.Error(string.Format("The target {0} appears to be scaled incorrectly. This might result in tracking issues. " +
            "Please make sure that the target size corresponds to the size of the physical object in meters and regenerate " +
            "the target or set the correct size in the target's inspector.", mTrackableBehaviour?.TrackableName ?? name));
    }

    protected virtual void OnTrackingFound()
    {
        if (mTrackableBehaviour is not null) GlobeGameConsole.TargetFound(IsLogoTarget, gameObject.name);
    }

    protected virtual void OnTrackingLost()
    {
        if (mTrackableBehaviour is not null) GlobeGameConsole.TargetLost();
    }
}
