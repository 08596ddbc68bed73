/*
 * Drives the orbit camera with scripted touches and checks where it ends up. The constructor
 * installs the input, makes the AR camera and runs a frame, after which the tests share the
 * controller's static orbit handle through Tc. TakeConsole gives the camera to the orbit and
 * GivebackConsole returns it, while SetCameraActive only freezes the touches. Touches change the
 * handle's angles or distance, and the camera is placed from those in the late step, so checks on
 * its position follow a frame.
 */
using System.Numerics;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Input;
using Quorra.Runtime.Tracking;

namespace Quorra.App.Tests.Globe;

public class OrbitCameraTests : GlobeTestWorld
{
    readonly ScriptedInput input;
    readonly GameObject cam;

    public OrbitCameraTests()
    {
        Input.Install();
        input = ScriptedInput.Install();
        cam = MakeArCamera();
        // Tests use the controller's static members straight away, so it gets a frame to start
        // first.
        Engine.Run(1);
    }

    static ObjectTranformHandle Tc => ArCameraController.tc!;

    [Fact]
    public void Taking_over_places_the_camera_at_distance_two_from_its_own_angles_on_the_next_late_step()
    {
        cam.transform.localRotation = Rotations.Euler(-10, 40, 0); // pitch read as 350
        cam.transform.position = new Vector3(5, 5, 5);
        ArCameraController.TakeConsole();
        Engine.Run(1);
        // The pitch of -10 is read as 350, which lies inside a full turn and so is not wrapped but
        // clamped to the upper limit of 80.
        Assert.Equal(80f, Tc.cX, 3);
        Assert.Equal(2f, cam.transform.position.Length(), 3);
        Assert.True(Vector3.Distance(Vector3.Normalize(-cam.transform.position), cam.transform.forward) < 1e-3f);
    }

    [Fact]
    public void One_finger_drag_turns_the_orbit_and_nothing_moves_once_given_back()
    {
        ArCameraController.TakeConsole();
        // Starts from zero so that the angles read afterwards are the drag's own contribution.
        Tc.SetAngles(0, 0);
        input.Drag(new Vector2(400, 300), new Vector2(500, 300), 10);
        float mouseX = 100 * Input.pointerAxisScale;
        // The drag is 100 pixels across and none down, so yaw gets twice the scaled travel and
        // pitch stays at 0.
        Assert.Equal(2 * mouseX, Tc.cY, 2);
        Assert.Equal(0f, Tc.cX, 3);

        ArCameraController.GivebackConsole();
        var before = cam.transform.position;
        input.Drag(new Vector2(400, 300), new Vector2(400, 500), 10);
        // Compared exactly: once control is given back, not even a small drift from the drag is
        // accepted.
        Assert.Equal(before, cam.transform.position);
    }

    [Fact]
    public void A_frozen_orbit_ignores_touches_but_keeps_its_placement()
    {
        ArCameraController.TakeConsole();
        Tc.SetAngles(10, 20);
        // Freezing is not giving back: the drag is ignored, but the orbit still holds the camera
        // at distance 2.
        ArCameraController.SetCameraActive(false);
        input.Drag(new Vector2(400, 300), new Vector2(600, 400), 10);
        Assert.Equal((10f, 20f), (Tc.cX, Tc.cY));
        Assert.Equal(2f, cam.transform.position.Length(), 3);
    }

    [Theory]
    [InlineData(2f, 200f, 800f, 1f)] // spreading far zooms in down to the near limit
    [InlineData(2f, 800f, 100f, 4f)] // pinching far together zooms out up to the far limit
    public void Pinch_zoom_stays_within_the_limits(float start, float from, float to, float limit)
    {
        ArCameraController.TakeConsole();
        Tc.cDistance = start;
        // Repeated pinches let the distance settle, since a single step can pass the limit before
        // the next one pulls it back.
        for (int i = 0; i < 4; i++) input.Pinch(new Vector2(640, 360), from, to, 30);
        Assert.Equal(limit, Tc.cDistance, 3);
        Assert.Equal(limit, cam.transform.position.Length(), 3);
    }

    [Fact]
    public void Spreading_fingers_zooms_in_by_the_square_root_of_their_travel()
    {
        ArCameraController.TakeConsole();
        Engine.Run(1);
        input.PinchHold(new Vector2(640, 360), 200);
        Engine.Run(1); // second finger began
        // The frame before only set the starting points, so this is the first hold that can zoom.
        input.PinchHold(new Vector2(640, 360), 208); // each finger 4 pixels out
        Engine.Run(1);
        // The spread grows by 8 pixels, so the step is 0.015 * sqrt(8), about 0.042, and the
        // distance falls from 2 to about 1.958.
        Assert.Equal(2f - 0.015f * MathF.Sqrt(8f), Tc.cDistance, 4);
        input.ReleaseAll();
    }

    [Fact]
    public void A_found_globe_gives_the_camera_back_to_tracking()
    {
        GlobeEarthConsole.Init();
        MakeTarget(GlobeTarget);
        StartTracking(); // absent: the orbit takes over
        Assert.True(cam.GetComponent<ArCameraController>()!.enable);
        TrackingSimulator.CameraPose = (new Vector3(0, 0, -3), Quaternion.Identity);
        TrackingSimulator.ShowTarget(GlobeTarget);
        Engine.Run(2);
        Assert.False(cam.GetComponent<ArCameraController>()!.enable);
        // The tracked pose lies 3 units out while the orbit would hold the camera at 2, so this
        // also shows that the orbit no longer writes the position.
        Assert.Equal(new Vector3(0, 0, -3), cam.transform.position);
    }

    [Fact]
    public void With_timed_focus_off_a_lifted_finger_refocuses_and_a_held_one_does_not()
    {
        var focus = new GameObject("Focus").AddComponent<CameraAutomaticFocus>();
        focus.AutoFocus = false;
        input.Press(new Vector2(100, 100));
        // Three seconds is longer than the two-second interval of timed focus, so an empty history
        // rules out both the timer and the held finger as triggers.
        Engine.RunFor(3f);
        Assert.Empty(CameraDevice.FocusModeHistory);
        input.Release();
        Engine.Run(1);
        Assert.Equal(new[] { FocusMode.TriggerAuto }, CameraDevice.FocusModeHistory);
    }
}
