/*
 * Drives the panorama view with chosen device attitudes and scripted fingers, and checks where it
 * looks and how wide it sees. In gyro mode the camera eases towards the device, measured from the
 * heading at opening; in touch mode it holds still and a one-finger drag turns the view instead.
 * ButtonChange switches between the two, while a two-finger pinch changes the field of view.
 * Device builds an attitude from degrees and Angles turns a view direction back into degrees, so
 * expectations can be written as plain angles. The engine has to be stepped after a new attitude
 * or finger position before the view reacts.
 */
using System.Numerics;
using Quorra.App.Panorama;
using Quorra.Runtime;
using Quorra.Runtime.Device;
using Quorra.Runtime.Input;

namespace Quorra.App.Tests.Panorama;

public class GyroAndGestureTests : PanoramaTestWorld
{
    /// <summary>
    /// For tests that depend on single frames and so call Engine.Step themselves instead of running
    /// for a time.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>A phone held upright, its back camera facing north.</summary>
    static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>The upright phone turned about the vertical (positive: to the left, seen from above) and tilted up.</summary>
    static Quaternion Device(float headingLeft, float tiltUp = 0) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, headingLeft * Rotations.Deg2Rad) * Upright
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltUp * Rotations.Deg2Rad);

    /// <summary>Pitch up and turn right of a view direction, in degrees.</summary>
    static (float up, float right) Angles(Vector3 f) =>
        (MathF.Asin(Math.Clamp(f.Y, -1, 1)) * Rotations.Rad2Deg, MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg);

    /// <summary>
    /// Meant to be read through Angles: (0, 0, 1) is straight ahead, 0 up and 0 right, while (1, 0,
    /// 0) is 90 right.
    /// </summary>
    static Vector3 View => GyroCamera.transform.forward;

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(180f)]
    public void Opening_looks_ahead_whatever_the_heading_and_then_follows_the_device(float heading)
    {
        // Set before Open, since the heading held at opening is the one that becomes straight
        // ahead.
        Gyro.attitude = Device(heading);
        Open("greatwall");
        // Gives the easing time to settle: at 60 frames a second, closing a fifth of the gap per
        // frame leaves 0.8 to the power of 60, about 1.5 millionths of the turn.
        Engine.RunFor(1f);
        var (up, right) = Angles(View);
        Assert.Equal(0, up, 1);
        Assert.Equal(0, right, 1);

        Gyro.attitude = Device(heading, tiltUp: 20);
        Engine.RunFor(1f);
        (up, right) = Angles(View);
        Assert.Equal(20, up, 1);
        Assert.Equal(0, right, 1);

        // Device counts headings positive to the left and Angles counts them positive to the
        // right, so 30 less here reads as 30 more below.
        Gyro.attitude = Device(heading - 30);
        Engine.RunFor(1f);
        (up, right) = Angles(View);
        Assert.Equal(0, up, 1);
        Assert.Equal(30, right, 1);
    }

    [Fact]
    public void The_view_eases_a_fifth_of_the_remaining_turn_each_frame()
    {
        Gyro.attitude = Device(0);
        Open("greatwall");
        Engine.RunFor(1f);
        // The view now has 40 degrees to go. The first frame covers a fifth, 8; the second covers
        // a fifth of the remaining 32, 6.4, which makes 14.4.
        Gyro.attitude = Device(-40);
        Engine.Step(Frame);
        Assert.Equal(8, Angles(View).right, 1);
        Engine.Step(Frame);
        Assert.Equal(14.4f, Angles(View).right, 1);
    }

    [Fact]
    public void Touch_mode_keeps_the_heading_levels_the_view_and_stops_following_the_device()
    {
        Gyro.attitude = Device(0);
        var panel = Open("greatwall");
        Engine.RunFor(1f);
        Gyro.attitude = Device(-50, tiltUp: 25);
        Engine.RunFor(1f);

        panel.ButtonChange!.Press();
        // Read straight after the press with no frame between, so the 25 degree tilt must be
        // dropped at once and not eased away.
        var euler = GyroCamera.transform.localEulerAngles;
        Assert.Equal(0, euler.X, 2);
        Assert.Equal(0, euler.Z, 2);
        Assert.Equal(50, Angles(View).right, 1);

        // The device swings 110 degrees to the left, from 50 right to 60 left, and the view must
        // stay at 50.
        Gyro.attitude = Device(60);
        Engine.RunFor(0.5f);
        Assert.Equal(50, Angles(View).right, 1);
    }

    [Fact]
    public void Back_in_gyro_mode_the_current_heading_is_forward_again_and_the_drag_is_undone()
    {
        Gyro.attitude = Device(0);
        var panel = Open("greatwall");
        Engine.RunFor(1f);
        panel.ButtonChange!.Press();
        var input = ScriptedInput.Install();
        input.Drag(new Vector2(1200, 500), new Vector2(800, 500), 10);
        // Makes sure the drag has turned something, so that the zero after the switch proves a
        // reset.
        Assert.NotEqual(0, Drag.axisValue);

        // In place before the press, so 77 to the left becomes the new straight ahead. The heading
        // is taken as zero but the tilt is not, so the view ends at 10 up and 0 right.
        Gyro.attitude = Device(77, tiltUp: 10);
        panel.ButtonChange.Press();
        Engine.RunFor(1f);

        Assert.Equal(0, Drag.axisValue);
        Assert.Equal(Quaternion.Identity, Drag.transform.localRotation);
        var (up, right) = Angles(View);
        Assert.Equal(10, up, 1);
        Assert.Equal(0, right, 1);
    }

    [Fact]
    public void In_touch_mode_one_finger_turns_the_view_and_two_do_not()
    {
        var panel = Open("greatwall");
        var input = ScriptedInput.Install();
        Engine.Run(2);
        input.Drag(new Vector2(1200, 500), new Vector2(800, 500), 10);
        Assert.Equal(0, Drag.axisValue); // gyro mode: the drag is off

        panel.ButtonChange!.Press();
        input.Drag(new Vector2(1200, 500), new Vector2(800, 500), 10);
        // 400 pixels at 0.1 axis units each, half a degree per unit; dragging the picture left turns the view right.
        float turned = 400 * Input.DefaultPointerAxisScale * Drag.AxisSpeed;
        // 400 x 0.1 x 0.5 gives 20 degrees. The pointer moves towards smaller x, yet the axis
        // value grows.
        Assert.Equal(turned, Drag.axisValue, 3);
        Assert.Equal(turned, Angles(Drag.transform.forward).right, 1);

        // The value must keep the 20 degrees of the drag before it: a pinch neither adds to it nor
        // resets it.
        input.Pinch(new Vector2(960, 500), 100, 300, 10);
        Assert.Equal(turned, Drag.axisValue, 3);
    }

    [Theory]
    [InlineData(-360f, -90f, 90f, 0f)]
    [InlineData(360f, -90f, 90f, 0f)]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(-400f, -30f, 90f, -30f)]
    [InlineData(100f, -90f, 90f, 90f)]
    [InlineData(725f, -360f, 360f, 360f)]  // one wrap only, then the range
    public void ClampAngle_wraps_one_full_turn_then_clamps(float angle, float min, float max, float expected)
    {
        // -400 gains one turn and becomes -40, which a minimum of -90 allows and a minimum of -30
        // cuts to -30. 725 loses one turn and is still 365, so it is cut to 360. Exactly -360 and
        // 360 wrap to 0 as well; without that they would end at -90 and 90.
        Assert.Equal(expected, VRModelRotateAxisXYZ.ClampAngle(angle, min, max), 3);
    }

    [Fact]
    public void The_drag_is_clamped_to_its_range()
    {
        var panel = Open("greatwall");
        panel.ButtonChange!.Press();
        // The limits are set before the drag, whose 1700 pixels would otherwise turn the view by
        // 85 degrees at half a degree per axis unit.
        Drag.minEulerAngles = -45;
        Drag.maxEulerAngles = 45;
        var input = ScriptedInput.Install();
        input.Drag(new Vector2(1800, 500), new Vector2(100, 500), 10);
        Assert.Equal(45, Drag.axisValue, 3);
        Assert.Equal(45, Angles(Drag.transform.forward).right, 1);
    }

    [Theory]
    [InlineData(100f, 1000f, 30f)]  // spreading zooms in down to the narrowest view
    [InlineData(1000f, 100f, 80f)]  // closing zooms out up to the widest
    public void A_pinch_changes_the_field_of_view_within_its_limits(float from, float to, float limit)
    {
        Open("greatwall");
        var input = ScriptedInput.Install();
        Engine.Run(2);
        var cam = Scene.m_GyroController!.GetComponent<Quorra.Runtime.Rendering.Camera>()!;
        Assert.Equal(60, cam.fieldOfView);

        var zoom = Scene.m_GyroController.GetComponent<VRModelScaleCameraView>()!;
        var seen = new List<float>();
        // The starting gap gets a frame of its own, so the first step of the loop has an earlier
        // gap to be compared with. The gap then changes by 30 pixels a step. At the 0.05 degrees
        // per pixel seen in the next test, 900 pixels are worth 45 degrees, enough to go from 60
        // past either limit.
        input.PinchHold(new Vector2(960, 540), from);
        Engine.Step(Frame);
        for (int i = 1; i <= 30; i++)
        {
            input.PinchHold(new Vector2(960, 540), from + (to - from) * i / 30);
            Engine.Step(Frame);
            seen.Add(cam.fieldOfView);
        }
        Assert.Equal(limit, cam.fieldOfView);
        // Checked over the recorded frames, since an overshoot in the middle of the pinch would
        // not show in the final value.
        Assert.All(seen, f => Assert.InRange(f, zoom.minScale, zoom.maxScale));
    }

    [Fact]
    public void The_first_pinch_frame_arms_the_zoom_and_a_same_way_move_disarms_it()
    {
        Open("greatwall");
        var input = ScriptedInput.Install();
        Engine.Run(2);
        var cam = Scene.m_GyroController!.GetComponent<Quorra.Runtime.Rendering.Camera>()!;
        // Both fingers move before the one step, so the zoom sees them change in the same frame; a
        // step between them would look like one finger moving alone.
        void Fingers(float x0, float x1, float y = 500) { input.Move(0, new Vector2(x0, y)); input.Move(1, new Vector2(x1, y)); Engine.Step(Frame); }

        Fingers(900, 1000);            // both land
        Fingers(890, 1010);            // apart: arms only
        Assert.Equal(60, cam.fieldOfView);
        Fingers(880, 1020);            // apart again: 0.05 x (10 + 10) pixels narrower
        Assert.Equal(59, cam.fieldOfView, 3);
        // The gap stays at 140 while both fingers move 20 pixels. If the zoom were still armed
        // afterwards, the closing frame that follows would already widen the view to 60 instead of
        // leaving it at 59.
        Fingers(880, 1020, 520);       // both up: no zoom, disarmed
        Assert.Equal(59, cam.fieldOfView, 3);
        Fingers(890, 1010, 520);       // together: arms only
        Assert.Equal(59, cam.fieldOfView, 3);
        Fingers(900, 1000, 520);       // together again: wider by 1
        Assert.Equal(60, cam.fieldOfView, 3);
    }
}
