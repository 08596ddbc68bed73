/*
 * Feeds hand-made frames to the desktop side of the runtime and reads the results where app code
 * would. The input tests put mouse and keys into DesktopInput, and Engine.Step passes them on
 * through the installed source as touches, axes and keys. The device tests call
 * SimulatedDevice.Update directly and look at the shared Gyro and TrackingSimulator, or at its
 * event. Because that state is static, the engine is reset before and after each of these tests,
 * while the frame statistics need no engine.
 */
using System.Numerics;
using Quorra.Desktop.Device;
using Quorra.Desktop.Input;
using Quorra.Runtime;
using Quorra.Runtime.Device;
using Quorra.Runtime.Tracking;
using RInput = Quorra.Runtime.Input.Input;
using KeyCode = Quorra.Runtime.Input.KeyCode;
using TouchPhase = Quorra.Runtime.Input.TouchPhase;

namespace Quorra.Desktop.Tests.Runtime;

public class DesktopInputSourceTests : IDisposable
{
    const int H = 720;
    readonly DesktopInput input = new();

    public DesktopInputSourceTests()
    {
        Engine.Reset();
        Screen.SetSize(1280, H);
        RInput.Install();
        // The source needs the window height to turn y from the top into y from the bottom: with
        // 720, a window y of 50 becomes 670.
        RInput.source = new DesktopInputSource(input, () => H);
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Plays one frame. The input must be updated before the step, because the step is where the
    /// runtime takes it in. Keys left out count as none.
    /// </summary>
    void Frame(MouseState m, DesktopKey[]? held = null, DesktopKey[]? pressed = null, string text = "")
    {
        input.Update(m, held ?? [], pressed ?? [], text);
        Engine.Step(1f / 60f);
    }

    [Fact]
    public void The_left_button_is_touch_zero_in_screen_points_from_the_bottom()
    {
        Frame(new MouseState(new(100, 50), true, false, 0));
        Assert.Equal(1, RInput.touchCount);
        Assert.Equal(TouchPhase.Began, RInput.GetTouch(0).phase);
        Assert.Equal(new Vector2(100, H - 50), RInput.GetTouch(0).position);

        Frame(new MouseState(new(130, 70), true, false, 0)); // right 30, down 20 in the window
        Assert.Equal(TouchPhase.Moved, RInput.GetTouch(0).phase);
        Assert.Equal(new Vector2(30, -20), RInput.GetTouch(0).deltaPosition);
        // The axes are the same movement times pointerAxisScale, so dragging down gives a negative
        // Mouse Y.
        Assert.Equal(30 * RInput.pointerAxisScale, RInput.GetAxis("Mouse X"), 4);
        Assert.Equal(-20 * RInput.pointerAxisScale, RInput.GetAxis("Mouse Y"), 4);

        Frame(new MouseState(new(130, 70), true, false, 0));
        Assert.Equal(TouchPhase.Stationary, RInput.GetTouch(0).phase);
        Frame(new MouseState(new(130, 70), false, false, 0));
        Assert.Equal(TouchPhase.Ended, RInput.GetTouch(0).phase);
        // Ended lasts a single frame, so a further frame without the button has no touch.
        Frame(new MouseState(new(130, 70), false, false, 0));
        Assert.Equal(0, RInput.touchCount);
    }

    [Fact]
    public void The_wheel_makes_a_pinch_of_two_touches_moving_apart()
    {
        Frame(new MouseState(new(640, 360), false, false, 1));
        Assert.Equal(2, RInput.touchCount);
        float start = Vector2.Distance(RInput.GetTouch(0).position, RInput.GetTouch(1).position);
        // The wheel is back at 0, yet the fingers go on moving, because one notch is played over
        // several frames.
        Frame(new MouseState(new(640, 360), false, false, 0));
        Assert.Equal([TouchPhase.Moved, TouchPhase.Moved], RInput.touches.Select(t => t.phase));
        Assert.True(Vector2.Distance(RInput.GetTouch(0).position, RInput.GetTouch(1).position) > start);
    }

    [Fact]
    public void Over_a_UI_panel_the_wheel_scrolls_without_touches()
    {
        // Stands in for a panel covering the left 200 pixels: the pointer at x = 100 is over it
        // and the one at 600 is not.
        input.OverUi = p => p.X < 200;
        Frame(new MouseState(new(100, 100), false, false, 1));
        Assert.Equal(0, RInput.touchCount);
        Assert.Equal(new Vector2(0, 1), RInput.mouseScrollDelta);
        Frame(new MouseState(new(600, 100), false, false, 1));
        Assert.Equal(2, RInput.touchCount);
    }

    [Fact]
    public void Keys_and_typed_text_reach_the_runtime()
    {
        Frame(new MouseState(), held: [DesktopKey.Left], pressed: [DesktopKey.Escape], text: "上海 Shànghǎi");
        Assert.True(RInput.GetKeyDown(KeyCode.Escape));
        Assert.True(RInput.GetKey(KeyCode.LeftArrow));
        Assert.Equal("上海 Shànghǎi", RInput.inputString);
        // Keys and text last only for the frame that passes them, so an empty frame must clear
        // both.
        Frame(new MouseState());
        Assert.False(RInput.GetKey(KeyCode.LeftArrow));
        Assert.Equal("", RInput.inputString);
    }
}

public class SimulatedDeviceTests : IDisposable
{
    public SimulatedDeviceTests() => Engine.Reset();
    public void Dispose() => Engine.Reset();

    /// <summary>Where the back camera looks (the device's -z), in the sensor's world frame (x east, y north, z up).</summary>
    static Vector3 Looking() => Vector3.Transform(-Vector3.UnitZ, Gyro.attitude);

    /// <summary>
    /// Holds a key for a time in steps of 1/60 s, with nothing in the set of newly pressed keys.
    /// Rounding keeps a product just under a whole number from losing a frame.
    /// </summary>
    static void Hold(SimulatedDevice d, DesktopKey key, float seconds)
    {
        var held = new HashSet<DesktopKey> { key };
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) d.Update(new HashSet<DesktopKey>(), held, 1f / 60f);
    }

    [Theory]
    [InlineData(DesktopKey.Left, -1, 0, 0)]   // 90° to the left of north is west
    [InlineData(DesktopKey.A, -1, 0, 0)]
    [InlineData(DesktopKey.Right, 1, 0, 0)]
    [InlineData(DesktopKey.D, 1, 0, 0)]
    [InlineData(DesktopKey.Up, 0, 0, 1)]      // tilted up by 90°: straight up
    [InlineData(DesktopKey.S, 0, 0, -1)]
    public void Held_keys_turn_the_gyroscope_at_a_steady_rate(DesktopKey key, float x, float y, float z)
    {
        var d = new SimulatedDevice();
        Gyro.attitude = SimulatedDevice.Upright;
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), Looking()) < 1e-4f, "upright looks north");
        // Dividing 90 by the turning rate gives the time for a quarter turn, so the expected
        // directions do not depend on the rate, provided the time comes to whole frames.
        Hold(d, key, 90f / SimulatedDevice.TurnDegreesPerSecond);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), Looking()) < 1e-3f, $"looking {Looking()}");
    }

    [Fact]
    public void While_typing_into_a_field_the_letter_and_arrow_keys_leave_the_gyroscope_alone()
    {
        var d = new SimulatedDevice();
        Gyro.attitude = SimulatedDevice.Upright;
        var held = new HashSet<DesktopKey> { DesktopKey.A, DesktopKey.Up };
        for (int i = 0; i < 30; i++) d.Update(new HashSet<DesktopKey>(), held, 1f / 60f, typing: true);
        // Exact equality, without a tolerance, shows that the attitude was not touched in half a
        // second of held keys.
        Assert.Equal(SimulatedDevice.Upright, Gyro.attitude);
    }

    [Fact]
    public void F5_F6_F7_show_and_hide_the_scene_targets_and_the_camera_picture_follows()
    {
        var globe = new GameObject("GlobeTarget").AddComponent<ObjectTargetBehaviour>();
        var logo = new GameObject("LogoTarget").AddComponent<ObjectTargetBehaviour>();
        var d = new SimulatedDevice();
        var none = new HashSet<DesktopKey>();
        Assert.False(d.TargetInView());

        // The target keys go in the first set, the newly pressed ones, and the held set stays
        // empty.
        d.Update(new HashSet<DesktopKey> { DesktopKey.F5 }, none, 1f / 60f);
        Assert.Equal(TrackingStatus.Tracked, TrackingSimulator.StatusOf(globe.TrackableName));
        Assert.Equal(TrackingStatus.NoPose, TrackingSimulator.StatusOf(logo.TrackableName));
        Assert.True(d.TargetInView());

        d.Update(new HashSet<DesktopKey> { DesktopKey.F6 }, none, 1f / 60f);
        Assert.Equal(TrackingStatus.NoPose, TrackingSimulator.StatusOf(globe.TrackableName));
        // With the globe hidden and the logo not yet shown, no target is left in view.
        Assert.False(d.TargetInView());

        d.Update(new HashSet<DesktopKey> { DesktopKey.F7 }, none, 1f / 60f);
        Assert.Equal(TrackingStatus.Tracked, TrackingSimulator.StatusOf(logo.TrackableName));
        Assert.True(d.TargetInView());
    }

    [Fact]
    public void Escape_is_the_back_key_with_one_log_line()
    {
        var lines = new List<string>();
        void Sink(Microsoft.Extensions.Logging.LogLevel _, string m) => lines.Add(m);
        Log.AddSink(Sink);
        try
        {
            var d = new SimulatedDevice();
            int backs = 0;
            d.BackPressed += () => backs++;
            d.Update(new HashSet<DesktopKey> { DesktopKey.Escape }, new HashSet<DesktopKey>(), 1f / 60f);
            Assert.Equal(1, backs);
            // Comparing the whole list also rules out a second line.
            Assert.Equal(["back key"], lines);
        }
        finally { Log.RemoveSink(Sink); }
    }
}

public class FrameStatsTests
{
    /// <summary>
    /// The 95th percentile is a value from the list, found by rank: of 20 values, 0.95 x 20 = 19
    /// picks the 19th in order, which is 5, so the single 100 does not count. It does raise the
    /// mean, to (19 x 5 + 100) / 20 = 9.75. Of 4 values, 3.8 rounds up to the 4th.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 10 }, 10, 10)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 2.5, 4)]
    [InlineData(new double[] { 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 100 }, 9.75, 5)]
    public void Mean_and_95th_percentile(double[] ms, double mean, double p95)
    {
        var s = new FrameStats();
        foreach (var m in ms) s.Add(m);
        Assert.Equal(mean, s.Mean, 6);
        Assert.Equal(p95, s.P95, 6);
        Assert.Contains($"{ms.Length} frames", s.Report("x"));
    }
}
