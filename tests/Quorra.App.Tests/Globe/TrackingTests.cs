/*
 * Covers the path from tracking status to found and lost handling, plus the dataset loader, the
 * camera focus timer and the one-key flag. StatusFilter decides which statuses count as in view,
 * and a target reacts only when that answer flips, apart from its first report, which is handled
 * even if nothing was ever seen. RecordingTarget replaces the reactions with a list so that the
 * flips can be counted. Statuses are set on the simulator and reach the targets in the next frame
 * run.
 */
using Microsoft.Extensions.Logging;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Tracking;

namespace Quorra.App.Tests.Globe;

public class TrackingTests : GlobeTestWorld
{
    /// <summary>Records found and lost instead of reacting, as a derived target handler may.</summary>
    sealed class RecordingTarget : ObjectTrackableConsole
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// The base method is not called, so these tests need neither a console nor a camera.
        /// </summary>
        protected override void OnTrackingFound() => Events.Add("found");
        protected override void OnTrackingLost() => Events.Add("lost");
    }

    RecordingTarget MakeRecordingTarget(TrackingStatusFilter filter)
    {
        var go = new GameObject(GlobeTarget);
        go.AddComponent<ObjectTargetBehaviour>();
        var t = go.AddComponent<RecordingTarget>();
        t.StatusFilter = filter;
        return t;
    }

    /// <summary>
    /// Each wider filter admits one more status: extended tracking first, then limited. Detected
    /// passes even the narrowest filter, and having no pose fails even the widest.
    /// </summary>
    [Theory]
    [InlineData(TrackingStatusFilter.Tracked, TrackingStatus.Limited, false)]
    [InlineData(TrackingStatusFilter.Tracked, TrackingStatus.ExtendedTracked, false)]
    [InlineData(TrackingStatusFilter.Tracked, TrackingStatus.Detected, true)]
    [InlineData(TrackingStatusFilter.Tracked_ExtendedTracked, TrackingStatus.ExtendedTracked, true)]
    [InlineData(TrackingStatusFilter.Tracked_ExtendedTracked, TrackingStatus.Limited, false)]
    [InlineData(TrackingStatusFilter.Tracked_ExtendedTracked_Limited, TrackingStatus.Limited, true)]
    [InlineData(TrackingStatusFilter.Tracked_ExtendedTracked_Limited, TrackingStatus.Tracked, true)]
    [InlineData(TrackingStatusFilter.Tracked_ExtendedTracked_Limited, TrackingStatus.NoPose, false)]
    public void The_filter_decides_which_statuses_count_as_in_view(TrackingStatusFilter filter, TrackingStatus status, bool inView)
    {
        // The filter is asked directly, so no tracker has to run.
        var t = MakeTarget(GlobeTarget, filter: filter);
        Assert.Equal(inView, t.ShouldBeRendered(status));
    }

    [Theory]
    // default filter: only no pose loses the globe
    [InlineData(TrackingStatusFilter.Tracked_ExtendedTracked_Limited, new[] { TrackingStatus.Tracked, TrackingStatus.ExtendedTracked, TrackingStatus.Limited, TrackingStatus.NoPose }, "found lost")]
    // filter Tracked: extended tracked already counts as lost
    [InlineData(TrackingStatusFilter.Tracked, new[] { TrackingStatus.Tracked, TrackingStatus.ExtendedTracked }, "found lost")]
    // two statuses on the same side report nothing
    [InlineData(TrackingStatusFilter.Tracked, new[] { TrackingStatus.Detected, TrackingStatus.Tracked }, "found")]
    // after the first loss, changes between two out-of-view statuses report nothing
    [InlineData(TrackingStatusFilter.Tracked, new[] { TrackingStatus.Limited, TrackingStatus.ExtendedTracked, TrackingStatus.Limited }, "")]
    public void Status_changes_become_found_and_lost(TrackingStatusFilter filter, TrackingStatus[] statuses, string expected)
    {
        var t = MakeRecordingTarget(filter);
        StartTracking(); // its first report: not seen yet, which is a loss
        // StartTracking runs two frames, yet only one loss is recorded: the first report is
        // handled, and an unchanged status adds nothing.
        Assert.Equal(new[] { "lost" }, t.Events);
        t.Events.Clear();
        // Seen from here on: the first report has been handled, so only flips count.
        foreach (var s in statuses)
        {
            TrackingSimulator.SetStatus(GlobeTarget, s);
            // Each status gets its own frame, so it is delivered before the next one is set.
            Engine.Run(1);
        }
        // With filter Tracked, going from Detected to Tracked gives a single "found": the first
        // status flips the target into view and the second stays on the same side.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), t.Events);
    }

    [Fact]
    public void A_target_object_without_the_sdk_component_reports_nothing()
    {
        StartTracking();
        var go = new GameObject(GlobeTarget);
        // ObjectTargetBehaviour is left off on purpose, while the tracker is running and the
        // target of that name is shown.
        var t = go.AddComponent<ObjectTrackableConsole>();
        var cam = MakeArCamera();
        TrackingSimulator.ShowTarget(GlobeTarget);
        Engine.Run(2);
        Assert.False(t.CallbackReceivedOnce);
        // A handled loss would have put the orbit in control, so this confirms that the target did
        // not react at all.
        Assert.False(cam.GetComponent<ArCameraController>()!.enable);
    }

    [Fact]
    public void Each_status_change_writes_one_log_line_and_wrong_scale_one_error()
    {
        MakeTarget(GlobeTarget);
        StartTracking();
        // Drops the line written for the first loss, so the counts below cover only the change
        // that follows.
        LogLines.Clear();
        TrackingSimulator.ShowTarget(GlobeTarget);
        // Set before the same frame as the status, so both are reported together and still give
        // one status line.
        TrackingSimulator.SetStatusInfo(GlobeTarget, TrackingStatusInfo.WrongScale);
        Engine.Run(1);
        Assert.Single(LogLines, l => l.Text.StartsWith("Trackable QuorraGlobe Tracked -- "));
        Assert.Single(LogLines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The target QuorraGlobe appears to be scaled incorrectly."));
    }

    [Fact]
    public void The_dataset_loader_enables_every_named_set_even_a_missing_one_and_starts_the_tracker()
    {
        WriteDataset();
        var loader = new GameObject("DataSets").AddComponent<LoadConfigDataSet>();
        // No file is written for the second name.
        loader.TargetName.AddRange(new[] { "QuorraGlobe", "Missing" });
        Engine.Run(1);
        var tracker = TrackingSdk.GetObjectTracker();
        Assert.True(tracker.IsActive);
        // The sets stay in the order of the name list, and the missing one keeps its place with no
        // targets instead of stopping the loader.
        Assert.Equal(new[] { "Tramlex/QuorraGlobe.xml", "Tramlex/Missing.xml" }, tracker.GetActiveDataSets().Select(d => d.Path));
        Assert.Empty(tracker.GetActiveDataSets()[1].Targets);
    }

    [Fact]
    public void Timed_focus_refocuses_every_two_seconds_and_falls_back_when_continuous_is_refused()
    {
        // Refused before the component exists, so its attempts at continuous focus in this test
        // fail and show up as Normal.
        TrackingSimulator.RefuseFocusMode(FocusMode.ContinuousAuto);
        new GameObject("Focus").AddComponent<CameraAutomaticFocus>();
        // The run lengths stop about a tenth of a second either side of the expected moment, so
        // rounding in the 0.1 steps cannot change the result. This one ends at 1.9 seconds, just
        // short of the first trigger.
        Engine.RunFor(1.9f, 0.1f);
        Assert.Empty(CameraDevice.FocusModeHistory);
        Engine.RunFor(0.2f, 0.1f);
        Assert.Equal(new[] { FocusMode.TriggerAuto }, CameraDevice.FocusModeHistory);
        // Now at 3.2 seconds, a little over one second after the trigger: continuous focus has
        // been tried and refused, and only the fallback is in the history.
        Engine.RunFor(1.1f, 0.1f);
        Assert.Equal(new[] { FocusMode.TriggerAuto, FocusMode.Normal }, CameraDevice.FocusModeHistory);
        // At 4.2 seconds the second trigger has come, two seconds after the first, so the fallback
        // does not stop the cycle.
        Engine.RunFor(1f, 0.1f);
        Assert.Equal(new[] { FocusMode.TriggerAuto, FocusMode.Normal, FocusMode.TriggerAuto }, CameraDevice.FocusModeHistory);
    }

    [Fact]
    public void One_key_mode_holds_while_its_component_lives()
    {
        var go = new GameObject("OneKey");
        go.AddComponent<ArSceneOneKeyToEnter>();
        // No frame is run in this test: the static flag must be set as soon as the component is
        // added and cleared as soon as its object is destroyed.
        Assert.True(ArSceneOneKeyToEnter.OneClick);
        EngineObject.Destroy(go);
        Assert.False(ArSceneOneKeyToEnter.OneClick);
    }
}
