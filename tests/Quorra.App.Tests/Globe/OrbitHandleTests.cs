/*
 * Tests the orbit arithmetic of ObjectTranformHandle by calling it directly, with no frames or
 * touch input. Load sets the camera, angles, distance and limits; SetAngles, Turn and Pinch change
 * that state; Place then writes position and rotation to the camera. BeginPinch has to come before
 * Pinch, because each pinch is compared with the finger points saved by the call before it.
 */
using System.Numerics;
using Quorra.App.Globe;
using Quorra.Runtime;

namespace Quorra.App.Tests.Globe;

public class OrbitHandleTests : GlobeTestWorld
{
    static ObjectTranformHandle Handle(float distance)
    {
        var h = new ObjectTranformHandle();
        // After the transform come the two angles, the distance, its near and far limits, the
        // pitch limits and the focus point.
        h.Load(new GameObject("Cam").transform, 0, 0, distance, 1, 4, -80, 80, Vector3.Zero);
        return h;
    }

    /// <summary>
    /// Wrapping applies only outside [-360, 360]: -370 + 360 = -10 and 725 - 720 = 5, while 350 is
    /// left alone and cut to 80, and -100 is cut to -80.
    /// </summary>
    [Theory]
    [InlineData(350f, 80f)]    // inside [-360, 360]: not wrapped, clamped
    [InlineData(-370f, -10f)]  // wrapped once
    [InlineData(725f, 5f)]     // wrapped twice
    [InlineData(-100f, -80f)]
    public void Pitch_wraps_into_a_full_turn_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, ObjectTranformHandle.Clamp(angle, -80, 80), 4);

    [Fact]
    public void Placement_puts_the_camera_at_the_distance_looking_at_the_focus()
    {
        var h = Handle(3);
        h.FocusPoint = new Vector3(1, 0, 0);
        h.SetAngles(30, 90);
        h.Place();
        var t = h.targetTrans!;
        Assert.Equal(3f, Vector3.Distance(t.position, h.FocusPoint), 4);
        Assert.True(Vector3.Distance(Vector3.Normalize(h.FocusPoint - t.position), t.forward) < 1e-4f);
        // At pitch 30 and distance 3 the height is 3 * sin(30) = 1.5, so the bound leaves a little
        // room and still fails if the pitch has the wrong sign.
        Assert.True(t.position.Y > 1.4f); // pitched down onto the globe from above
    }

    [Fact]
    public void Load_from_a_camera_takes_its_local_angles_and_the_default_orbit()
    {
        var cam = new GameObject("Cam").transform;
        cam.localRotation = Rotations.Euler(-10, 200, 0);
        // These values differ from the defaults, so the check below proves that Load overwrites
        // them.
        var h = new ObjectTranformHandle { cDistance = 9, minD = 3 };
        h.Load(cam);
        Assert.Equal(350f, h.cX, 2);
        Assert.Equal(200f, h.cY, 2);
        Assert.Equal((2f, 1f, 4f, -80f, 80f), (h.cDistance, h.minD, h.maxD, h.minX, h.maxX));
        // Load keeps the angles as read; the pitch limits are applied only on placing.
        h.Place();
        Assert.Equal(80f, h.cX); // 350 is clamped, not read as -10
    }

    [Fact]
    public void Pinching_in_from_near_the_limit_overshoots_once_then_sits_at_the_limit()
    {
        var h = Handle(1.05f);
        h.BeginPinch(new Vector2(100, 100), new Vector2(200, 100));
        // fingers apart by 50 pixels each way: s = sqrt(100), step 0.15
        h.Pinch(new Vector2(50, 100), new Vector2(250, 100), new Vector2(-50, 0), new Vector2(50, 0));
        Assert.Equal(0.9f, h.cDistance, 4);
        // The distance is now 0.9, already under the near limit of 1, so this spread sets it to
        // exactly 1 and does not zoom in further.
        h.Pinch(new Vector2(0, 100), new Vector2(300, 100), new Vector2(-50, 0), new Vector2(50, 0));
        Assert.Equal(1f, h.cDistance);
    }

    [Fact]
    public void Pinching_out_at_the_far_limit_stays_there()
    {
        var h = Handle(4);
        h.BeginPinch(new Vector2(0, 100), new Vector2(300, 100));
        // The fingers close by 100 pixels, which would add 0.15; at the far limit of 4 the step is
        // dropped.
        h.Pinch(new Vector2(50, 100), new Vector2(250, 100), new Vector2(50, 0), new Vector2(-50, 0));
        Assert.Equal(4f, h.cDistance);
    }

    [Fact]
    public void A_two_finger_drag_the_same_way_changes_nothing_but_one_resting_finger_counts_as_opposed()
    {
        var h = Handle(2);
        h.BeginPinch(new Vector2(100, 100), new Vector2(200, 100));
        h.Pinch(new Vector2(130, 110), new Vector2(230, 110), new Vector2(30, 10), new Vector2(30, 10));
        Assert.Equal(2f, h.cDistance);
        // The saved points advance even when nothing zooms, so the next pinch is measured from
        // here and not from where the fingers first landed.
        Assert.Equal(new Vector2(130, 110), h.tempPoint1);
        // The resting finger's zero movement is non-negative; the other moves left: opposed, and together.
        h.Pinch(new Vector2(130, 110), new Vector2(214, 110), Vector2.Zero, new Vector2(-16, 0));
        // The spread shrinks from 100 to 84 pixels, so the step is 0.015 * sqrt(16) = 0.06
        // outwards.
        Assert.Equal(2f + 0.015f * 4f, h.cDistance, 4);
    }

    [Fact]
    public void One_finger_turns_pitch_by_the_vertical_and_yaw_by_twice_the_horizontal_axis()
    {
        var h = Handle(2);
        // The horizontal axis comes first: yaw becomes 2 * 3 = 6, and pitch 0 - 5 = -5.
        h.Turn(3, 5);
        Assert.Equal((-5f, 6f), (h.cX, h.cY));
    }
}
