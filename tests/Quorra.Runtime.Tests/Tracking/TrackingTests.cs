/*
 * Tests target tracking from dataset files to status reports, camera placement and focus modes,
 * with TrackingSimulator in the place of a real camera. Simulator calls only record what happened;
 * the reports go out during Engine.Step, and only once the SDK is initialised and the tracker is
 * started. SetUpScene builds the usual chain: a target object with handlers, a loaded and
 * activated dataset, initialisation, start. The remaining tests feed DataSet good and bad XML,
 * where Parse throws but Load answers false.
 */
using System.Numerics;
using System.Text;
using System.Xml;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Tracking;

namespace Quorra.Runtime.Tests;

public class TrackingTests : WorldTestBase
{
    /// <summary>
    /// Status and status info changes go into the same list as "old&gt;new", so the tests also
    /// check the order between the two kinds.
    /// </summary>
    readonly List<string> reports = new();
    /// <summary>
    /// Set by SetUpScene, so it is null in tests that do not call it.
    /// </summary>
    ObjectTargetBehaviour globe = null!;

    /// <summary>The globe target in the scene with handlers that note every report, and its dataset enabled.</summary>
    void SetUpScene(bool initialise = true, bool start = true)
    {
        // The handlers are registered before the tracker starts, so that the first report is
        // caught as well.
        var go = new GameObject("GlobeTarget");
        globe = go.AddComponent<ObjectTargetBehaviour>();
        // The name ties three things together: this object, the target in the dataset and the name
        // given to the simulator.
        globe.TrackableName = "QuorraGlobe";
        globe.RegisterOnTrackableStatusChanged(c => reports.Add($"{c.PreviousStatus}>{c.NewStatus}"));
        globe.RegisterOnTrackableStatusInfoChanged(c => reports.Add($"{c.PreviousStatusInfo}>{c.NewStatusInfo}"));
        var tracker = TrackingSdk.GetObjectTracker();
        var set = tracker.CreateDataSet();
        Assert.True(set.Load(TrackingSdk.DatasetFolder + "QuorraGlobe.xml"));
        tracker.ActivateDataSet(set);
        if (initialise) TrackingSdk.Initialise();
        if (start) tracker.Start();
    }

    [Fact]
    public void The_shipped_dataset_holds_the_globe_and_the_logo()
    {
        var set = TrackingSdk.GetObjectTracker().CreateDataSet();
        Assert.True(set.Load("Tramlex/QuorraGlobe.xml"));
        // The order of the targets is checked too, not just their names.
        Assert.Equal(new[] { "QuorraGlobe", "QuorraLogo" }, set.Targets.Select(t => t.Name));
        Assert.All(set.Targets, t => Assert.True(t.Size.X is > 0 and < 1, "sizes are read in metres"));
    }

    [Fact]
    public void Initialisation_is_asked_for_once_and_completes_on_its_own()
    {
        Assert.Equal(TrackingInitState.NotInitialised, TrackingSdk.initState);
        TrackingSdk.Initialise();
        Assert.Equal(TrackingInitState.Initialising, TrackingSdk.initState);
        // Initialise only makes the request; the next engine step completes it.
        Engine.Step(1 / 60f);
        Assert.Equal(TrackingInitState.Initialised, TrackingSdk.initState);
        // A repeated request must not send the state back to Initialising.
        TrackingSdk.Initialise();
        Assert.Equal(TrackingInitState.Initialised, TrackingSdk.initState);
    }

    [Fact]
    public void Status_changes_reach_the_handlers_in_order_once_each()
    {
        SetUpScene();
        Engine.Step(1 / 60f);
        Assert.Equal(new[] { "NoPose>NoPose" }, reports); // the first report tells where the target stands
        // These four calls make three reports, since setting ExtendedTracked a second time changes
        // nothing.
        TrackingSimulator.ShowTarget("QuorraGlobe");
        TrackingSimulator.SetStatus("QuorraGlobe", TrackingStatus.ExtendedTracked);
        TrackingSimulator.SetStatus("QuorraGlobe", TrackingStatus.ExtendedTracked);
        TrackingSimulator.SetStatusInfo("QuorraGlobe", TrackingStatusInfo.WrongScale);
        // Still only the first report: the simulator does not call the handlers itself, they wait
        // for the next step.
        Assert.Single(reports);
        Engine.Step(1 / 60f);
        TrackingSimulator.SetStatus("QuorraGlobe", TrackingStatus.Limited);
        TrackingSimulator.HideTarget("QuorraGlobe");
        TrackingSimulator.ShowTarget("QuorraLogo"); // another target: not this one's handlers
        Engine.Run(3);
        Assert.Equal(new[] { "NoPose>NoPose", "NoPose>Tracked", "Tracked>ExtendedTracked", "Normal>WrongScale", "ExtendedTracked>Limited", "Limited>NoPose" }, reports);
        Assert.Equal(TrackingStatus.NoPose, globe.CurrentStatus);
        // Hiding the target resets its status but not its status info, which keeps the last value
        // set.
        Assert.Equal(TrackingStatusInfo.WrongScale, globe.CurrentStatusInfo);
    }

    [Fact]
    public void A_stopped_tracker_reports_nothing_until_it_is_started_again()
    {
        SetUpScene();
        Engine.Step(1 / 60f);
        TrackingSdk.GetObjectTracker().Stop();
        TrackingSimulator.ShowTarget("QuorraGlobe");
        TrackingSimulator.HideTarget("QuorraGlobe");
        // Five frames pass without a report, yet the two changes are kept and not dropped.
        Engine.Run(5);
        Assert.Equal(new[] { "NoPose>NoPose" }, reports);
        Assert.False(TrackingSdk.GetObjectTracker().IsActive);
        TrackingSdk.GetObjectTracker().Start();
        // The first step after the restart delivers both held changes in order, although the
        // target is hidden again by then.
        Engine.Step(1 / 60f);
        Assert.Equal(new[] { "NoPose>NoPose", "NoPose>Tracked", "Tracked>NoPose" }, reports);
    }

    [Fact]
    public void Nothing_is_reported_before_initialisation_or_for_targets_of_no_enabled_dataset()
    {
        SetUpScene(initialise: false);
        TrackingSimulator.ShowTarget("QuorraGlobe");
        Engine.Run(3);
        Assert.Empty(reports);
        TrackingSdk.Initialise();
        Engine.Step(1 / 60f);
        // The target was shown before anything could be reported, so the first report goes
        // straight from NoPose to Tracked and there is no "NoPose>NoPose" entry.
        Assert.Equal(new[] { "NoPose>Tracked" }, reports);

        var stray = new GameObject("Stray").AddComponent<ObjectTargetBehaviour>();
        int strayReports = 0;
        stray.RegisterOnTrackableStatusChanged(_ => strayReports++);
        // The active dataset holds no target of this name, so this object does not even get the
        // first report of where it stands.
        TrackingSimulator.ShowTarget("Stray");
        Engine.Run(3);
        Assert.Equal(0, strayReports);
    }

    [Fact]
    public void Unregistered_handlers_are_not_called()
    {
        SetUpScene();
        int calls = 0;
        void Handler(TrackableStatusChange _) => calls++;
        globe.RegisterOnTrackableStatusChanged(Handler);
        Engine.Step(1 / 60f);
        // Two delegates made from the same local function within one call compare equal, so this
        // names the handler registered above.
        globe.UnregisterOnTrackableStatusChanged(Handler);
        TrackingSimulator.ShowTarget("QuorraGlobe");
        Engine.Step(1 / 60f);
        // The one call is the first report, delivered by the step before the handler was removed.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_ar_camera_is_placed_relative_to_a_seen_target_and_left_alone_otherwise()
    {
        SetUpScene();
        var cam = new GameObject("ARCamera").AddComponent<TrackingCamera>();
        globe.transform.localRotation = Rotations.Euler(0, 90, 0);
        // The pose is relative to the target, not to the world: two units along the target's -Z,
        // looking at it.
        TrackingSimulator.CameraPose = (new Vector3(0, 0, -2), Quaternion.Identity);
        TrackingSimulator.ShowTarget("QuorraGlobe");
        Engine.Step(1 / 60f);
        // The target's -Z, turned a quarter about Y, is world -X.
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), cam.transform.position) < 1e-4f);
        // With no rotation of its own in target space, the camera takes on the target's quarter
        // turn, and its forward +Z becomes world +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, cam.transform.forward) < 1e-4f);
        TrackingSimulator.HideTarget("QuorraGlobe");
        // This step lets the loss of the target take effect before the camera is moved by hand.
        // The step after the move then shows that nothing puts it back.
        Engine.Step(1 / 60f);
        cam.transform.position = new Vector3(9, 9, 9);
        Engine.Step(1 / 60f);
        Assert.Equal(new Vector3(9, 9, 9), cam.transform.position);
    }

    [Fact]
    public void A_refused_focus_mode_answers_false_and_keeps_the_current_mode()
    {
        TrackingSimulator.RefuseFocusMode(FocusMode.ContinuousAuto);
        Assert.True(CameraDevice.SetFocusMode(FocusMode.TriggerAuto));
        Assert.False(CameraDevice.SetFocusMode(FocusMode.ContinuousAuto));
        Assert.Equal(FocusMode.TriggerAuto, CameraDevice.focusMode);
        Assert.True(CameraDevice.SetFocusMode(FocusMode.Normal));
        // Only accepted modes enter the history; the refused ContinuousAuto between them leaves no
        // trace.
        Assert.Equal(new[] { FocusMode.TriggerAuto, FocusMode.Normal }, CameraDevice.FocusModeHistory);
        TrackingSimulator.RefuseFocusMode(FocusMode.ContinuousAuto, refuse: false);
        Assert.True(CameraDevice.SetFocusMode(FocusMode.ContinuousAuto));
    }

    /// <summary>
    /// The three cases are nested entities, an external DTD and an external entity behind an XML
    /// declaration.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE TrackingDataset [<!ENTITY a \"aaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]><TrackingDataset><ObjectTarget name=\"&b;\"/></TrackingDataset>")]
    [InlineData("<!DOCTYPE TrackingDataset SYSTEM \"file:///etc/passwd\"><TrackingDataset/>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><TrackingDataset><ObjectTarget name=\"&e;\"/></TrackingDataset>")]
    public void Datasets_with_a_dtd_are_refused(string xml)
    {
        // The failure is an XmlException from the XML layer, unlike the InvalidDataException or
        // FormatException expected for well-formed XML with wrong content.
        Assert.Throws<XmlException>(() => DataSet.Parse(Encoding.UTF8.GetBytes(xml)));
    }

    [Fact]
    public void A_broken_dataset_loads_empty_with_one_error_line_and_a_missing_one_silently()
    {
        // The data root is static, so it is saved here and restored in the finally block, before
        // the temporary folder is deleted.
        string saved = DataFolder.Root;
        string temp = Directory.CreateTempSubdirectory("quorra-tracking").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(temp, "Resources"));
            Directory.CreateDirectory(Path.Combine(temp, "StreamingAssets", "Tramlex"));
            File.WriteAllText(Path.Combine(temp, "StreamingAssets", "Tramlex", "Evil.xml"),
                "<!DOCTYPE TrackingDataset [<!ENTITY x \"y\">]><TrackingDataset><ObjectTarget name=\"QuorraGlobe\"/></TrackingDataset>");
            DataFolder.Root = temp;
            var tracker = TrackingSdk.GetObjectTracker();
            var evil = tracker.CreateDataSet();
            // Load turns the parser's exception into false and one log line naming the file, and
            // leaves the target list empty.
            Assert.False(evil.Load("Tramlex/Evil.xml"));
            Assert.Empty(evil.Targets);
            Assert.Single(LogLines, l => l.Contains("Evil.xml"));
            var missing = tracker.CreateDataSet();
            Assert.False(missing.Load("Tramlex/Missing.xml"));
            // Counts the whole log: still just the line about the broken file, so the missing one
            // added nothing.
            Assert.Single(LogLines);
            Assert.False(tracker.CreateDataSet().Load("../outside.xml"));
        }
        finally
        {
            DataFolder.Root = saved;
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// In order: a target without a name, a size with two numbers instead of three, a repeated
    /// name, a wrong root element and an unknown child element.
    /// </summary>
    [Theory]
    [InlineData("<TrackingDataset><ObjectTarget size=\"1 1 1\"/></TrackingDataset>")]
    [InlineData("<TrackingDataset><ObjectTarget name=\"A\" size=\"1 1\"/></TrackingDataset>")]
    [InlineData("<TrackingDataset><ObjectTarget name=\"A\"/><ObjectTarget name=\"A\"/></TrackingDataset>")]
    [InlineData("<Other/>")]
    [InlineData("<TrackingDataset><Cube name=\"A\"/></TrackingDataset>")]
    public void Malformed_datasets_are_refused(string xml)
    {
        var e = Record.Exception(() => DataSet.Parse(Encoding.UTF8.GetBytes(xml)));
        // Record.Exception returns null when nothing is thrown, and null matches neither type, so
        // input that is accepted fails the test too.
        Assert.True(e is InvalidDataException or FormatException, e?.GetType().Name);
    }
}
