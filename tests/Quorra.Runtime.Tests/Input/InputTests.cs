/*
 * Checks how raw finger, mouse and key events become the per-frame state that Input reports. The
 * constructor installs a ScriptedInput as the source; a test queues events on it, and they become
 * visible only after Frame steps the engine once. Edges such as Began, button down or key up last
 * one frame, so the number of Frame calls between assertions matters. Because the touch state is
 * static, the base class's Engine.Reset is what separates the tests.
 */
using System.Numerics;
using Quorra.Runtime.Input;

namespace Quorra.Runtime.Tests;

using Input = Quorra.Runtime.Input.Input;

public class InputTests : WorldTestBase
{
    readonly ScriptedInput input;

    public InputTests() => input = ScriptedInput.Install();

    static void Frame() => Engine.Step(1 / 60f);

    [Fact]
    public void A_finger_begins_moves_rests_and_ends_across_frames()
    {
        // A frame without events comes first, to show that no touch is reported before the press.
        Frame();
        Assert.Equal(0, Input.touchCount);

        input.Press(3, new Vector2(100, 200));
        Frame();
        var t = Assert.Single(Input.touches);
        Assert.Equal((3, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero), (t.fingerId, t.phase, t.position, t.deltaPosition));

        input.Move(3, new Vector2(130, 190));
        Frame();
        t = Input.GetTouch(0);
        // The delta is measured from the previous frame: (130, 190) minus (100, 200) is (30, -10).
        Assert.Equal((TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10)), (t.phase, t.position, t.deltaPosition));

        // Without a new event the finger stays in the list, but as Stationary with no movement.
        Frame();
        t = Input.GetTouch(0);
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (t.phase, t.deltaPosition));

        input.Release(3);
        Frame();
        // A lifted finger is still listed for one frame, at its last position, so that code
        // polling each frame can see the end.
        t = Input.GetTouch(0);
        Assert.Equal((TouchPhase.Ended, new Vector2(130, 190)), (t.phase, t.position));

        Frame();
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void A_finger_taken_away_by_the_system_ends_as_canceled()
    {
        input.Press(new Vector2(10, 10));
        Frame();
        input.Cancel();
        Frame();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        Frame();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_pinch_reports_two_fingers_that_move_apart_in_the_order_they_landed()
    {
        var distances = new List<float>();
        var phases = new List<string>();
        var probe = new GameObject("Probe").AddComponent<TouchProbe>();
        // Pinch steps the frames itself, so the state has to be sampled from inside the world, in
        // the probe's Update.
        probe.Seen = () =>
        {
            phases.Add(string.Join(",", Input.touches.Select(t => $"{t.fingerId}{t.phase}")));
            if (Input.touchCount == 2) distances.Add(Vector2.Distance(Input.GetTouch(0).position, Input.GetTouch(1).position));
        };
        Frame();

        // The gap grows by (300 - 100) / 4 = 50 a frame. With the landing and lifting frames that
        // makes six frames, and the plain Frame before it adds the empty first entry.
        input.Pinch(new Vector2(640, 360), fromDistance: 100, toDistance: 300, frames: 4);

        Assert.Equal(new[] { "", "0Began,1Began", "0Moved,1Moved", "0Moved,1Moved", "0Moved,1Moved", "0Moved,1Moved", "0Ended,1Ended" }, phases);
        // 300 appears twice because the frame in which both fingers end still reports two touches
        // at their last positions.
        Assert.Equal(new[] { 100f, 150f, 200f, 250f, 300f, 300f }, distances);
    }

    public sealed class TouchProbe : Behaviour
    {
        /// <summary>
        /// Null until the test sets it after AddComponent, so Update must cope with its absence.
        /// </summary>
        public Action? Seen;
        protected internal override void Update() => Seen?.Invoke();
    }

    [Fact]
    public void The_pointer_follows_the_first_finger_and_the_mouse_axes_read_its_movement()
    {
        input.Press(new Vector2(200, 100));
        Frame();
        Assert.Equal(new Vector3(200, 100, 0), Input.mousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        // A finger that has just landed has no earlier position, so the jump to (200, 100) must
        // not count as movement.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        input.Move(new Vector2(250, 80));
        Frame();
        Assert.False(Input.GetMouseButtonDown(0));
        // The axes give a tenth of the pixel movement: 250 - 200 = 50 becomes 5, and 80 - 100 =
        // -20 becomes -2.
        Assert.Equal(5f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Input.GetAxis("Mouse Y"), 4);

        input.Release();
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        // The pointer stays where the finger left it instead of jumping back to zero.
        Assert.Equal(new Vector3(250, 80, 0), Input.mousePosition);
    }

    [Fact]
    public void The_mouse_reports_its_buttons_edges_movement_and_wheel()
    {
        Assert.False(Input.mousePresent);
        input.MoveMouse(new Vector2(10, 10));
        Frame();
        Assert.True(Input.mousePresent);
        // The first known mouse position is a starting point, not a movement.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        input.MoveMouse(new Vector2(40, 0));
        input.MouseDown(1);
        input.Scroll(2);
        Frame();
        // The move from (10, 10) to (40, 0) is 30 and -10 pixels, read as 3 and -1.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);
        // The wheel axis is scaled by a tenth as well: 2 steps read as 0.2, while mouseScrollDelta
        // keeps the raw 2.
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 4);

        Frame();
        Assert.True(Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1));
        // Wheel and movement belong to one frame and fall back to zero, while the button stays
        // held.
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        input.MouseUp(1);
        Frame();
        Assert.True(Input.GetMouseButtonUp(1));
    }

    [Fact]
    public void Keys_go_down_for_one_frame_stay_held_and_come_up_once()
    {
        input.KeyDown(KeyCode.LeftArrow);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.LeftArrow) && Input.GetKey(KeyCode.LeftArrow));
        // The left arrow also drives the "Horizontal" axis, to its negative end.
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        Frame();
        Assert.True(!Input.GetKeyDown(KeyCode.LeftArrow) && Input.GetKey(KeyCode.LeftArrow));
        input.KeyUp(KeyCode.LeftArrow);
        Frame();
        Assert.True(Input.GetKeyUp(KeyCode.LeftArrow) && !Input.GetKey(KeyCode.LeftArrow));
        Frame();
        Assert.False(Input.GetKeyUp(KeyCode.LeftArrow));

        // A tap shorter than a frame still goes down once, and up in the frame after.
        input.TapKey(KeyCode.F5);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.F5) && Input.anyKeyDown);
        Frame();
        Assert.True(Input.GetKeyUp(KeyCode.F5) && !Input.GetKey(KeyCode.F5));
    }

    [Fact]
    public void Typed_text_holds_any_script_for_one_frame_without_control_characters()
    {
        // Backspace and newline are dropped from the text, while the space and the non-Latin
        // letters stay.
        input.Type("北京 Pīnyīn\b\n");
        Frame();
        Assert.Equal("北京 Pīnyīn", Input.inputString);
        Frame();
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void An_unknown_axis_is_a_mistake_that_throws()
    {
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Mouse Z"));
    }

    [Fact]
    public void A_fresh_world_forgets_the_source_and_everything_held()
    {
        input.Press(new Vector2(5, 5));
        input.KeyDown(KeyCode.Space);
        Frame();
        // The finger and the key are still down here, so the reset has to drop held state and not
        // only the latest events.
        Engine.Reset();
        Assert.Null(Input.source);
        Assert.Equal(0, Input.touchCount);
        Assert.False(Input.GetKey(KeyCode.Space));
        // Stepping without a source must work and must not bring the old finger back.
        Frame();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_source_that_throws_is_logged_and_reads_as_no_input()
    {
        Input.source = new Throwing();
        Frame();
        Assert.Equal(0, Input.touchCount);
        Assert.Contains(LogLines, l => l.Contains("input source"));
    }

    sealed class Throwing : IInputSource
    {
        /// <summary>
        /// Adds a finger before throwing, so the test also proves that a half-filled frame is
        /// discarded.
        /// </summary>
        public void Poll(InputFrame frame) { frame.AddFinger(0, Vector2.One); throw new InvalidOperationException("device gone"); }
    }
}
