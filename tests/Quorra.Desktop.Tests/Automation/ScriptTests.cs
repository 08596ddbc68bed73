/*
 * Follows input from script text to touches, one stage at a time. The parser turns lines into
 * numbered steps, the player turns steps into one ScriptFrame per tick, the tracker compares
 * successive sets of fingers to give touch phases, and the pointer emulator makes such fingers
 * from mouse states. Player tests go through the real parser, and the drag test also feeds its
 * frames to the tracker. Time comes in as a fixed step, so frame counts can be worked out exactly.
 */
using System.Numerics;
using Quorra.Desktop.Input;
using Quorra.Desktop.Scripting;

namespace Quorra.Desktop.Tests.Automation;

public class ScriptParserTests
{
    [Fact]
    public void Reads_every_step_with_comments_and_blank_lines()
    {
        var steps = ScriptParser.Parse("""
            # open the AR scene
            wait 1.5
            click 640 360   # the AR button

            drag 100 200 300 200 0.5
            pinch 640 360 2 1
            key F5
            key esc
            type 北京 Běijīng #1
            screenshot /tmp/a b.png
            resize 1024 768
            quit
            """);
        ScriptStep[] expected =
        [
            new WaitStep(2, 1.5f), new ClickStep(3, 640, 360), new DragStep(5, 100, 200, 300, 200, 0.5f),
            new PinchStep(6, 640, 360, 2, 1), new KeyStep(7, DesktopKey.F5), new KeyStep(8, DesktopKey.Escape),
            new TypeStep(9, "北京 Běijīng #1"), new ScreenshotStep(10, "/tmp/a b.png"), new ResizeStep(11, 1024, 768), new QuitStep(12),
        ];
        // The expected steps are separate instances, so this relies on steps comparing by value as
        // well as on their order.
        Assert.Equal(expected, steps);
    }

    [Theory]
    [InlineData("wait 1\nclik 3 4", 2, "unknown command 'clik'")]
    [InlineData("wait", 1, "'wait' takes SECONDS")]
    [InlineData("wait -2", 1, "at least 0")]
    [InlineData("# x\n\nclick 10", 3, "'click' takes X Y")]
    [InlineData("click 10 ten", 1, "'ten' is not a number")]
    [InlineData("drag 1 2 3 4", 1, "X1 Y1 X2 Y2 SECONDS")]
    [InlineData("pinch 1 2 0 1", 1, "factor must be above 0")]
    [InlineData("key F99", 1, "unknown key 'F99'")]
    [InlineData("key", 1, "a key NAME")]
    [InlineData("type", 1, "needs the text")]
    [InlineData("screenshot", 1, "needs a file path")]
    [InlineData("wait 1\nwait 2\nquit now", 3, "'quit' takes nothing")]
    [InlineData("resize 1024", 1, "WIDTH HEIGHT")]
    [InlineData("resize 100 100", 1, "between 160x120")]
    [InlineData("resize 800.5 600", 1, "whole pixels")]
    public void Mistakes_are_reported_with_their_line(string text, int line, string message)
    {
        // The text is handed over directly, and "demo.txt" serves as the name put before the line
        // number in the message.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "demo.txt"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"demo.txt:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("F5", DesktopKey.F5)]
    [InlineData("escape", DesktopKey.Escape)]
    [InlineData("Enter", DesktopKey.Enter)]
    [InlineData("w", DesktopKey.W)]
    [InlineData("7", DesktopKey.D7)]
    [InlineData("Up", DesktopKey.Up)]
    public void Key_names_are_read_as_people_write_them(string name, DesktopKey key)
    {
        // Case does not matter ("w", "Enter", "escape"), and a digit maps to the key named with a
        // D, because an enum member cannot start with a digit.
        Assert.True(DesktopKeys.TryParse(name, out var k));
        Assert.Equal(key, k);
    }
}

public class ScriptPlayerTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Plays a script to its end and keeps each frame. The limit stops a script that would never
    /// finish, so that a test fails on its checks instead of hanging.
    /// </summary>
    static List<ScriptFrame> Play(string script, int maxFrames = 1000)
    {
        var player = new ScriptPlayer(ScriptParser.Parse(script));
        var frames = new List<ScriptFrame>();
        while (!player.Finished && frames.Count < maxFrames) frames.Add(player.Next(Dt));
        return frames;
    }

    [Fact]
    public void A_click_is_one_frame_down_then_lifted_and_a_wait_lasts_its_game_time()
    {
        var frames = Play("wait 0.5\nclick 10 20\nkey F5");
        // The wait takes 0.5 s x 60 = 30 frames, the click one down and one lifted, and the key
        // one: 33 in all. The click is therefore at index 30 and the key at 32.
        Assert.Equal(30 + 2 + 1, frames.Count);
        Assert.All(frames.Take(30), f => Assert.Empty(f.Fingers));
        Assert.Equal([new Finger(0, new Vector2(10, 20))], frames[30].Fingers);
        Assert.Empty(frames[31].Fingers);
        // The lifted frame still carries the pointer position, so the release happens where the
        // press did.
        Assert.Equal(new Vector2(10, 20), frames[31].Pointer);
        Assert.Equal([DesktopKey.F5], frames[32].Keys);
    }

    [Fact]
    public void A_drag_goes_down_at_the_start_moves_evenly_and_lifts_at_the_end()
    {
        var frames = Play("drag 0 100 60 100 0.5");
        var tracker = new TouchTracker();
        var phases = new List<FingerPhase>();
        // Phases are collected after each update because the tracker holds only the touches of the
        // latest one.
        foreach (var f in frames) { tracker.Update(f.Fingers); phases.AddRange(tracker.Touches.Select(t => t.Phase)); }
        // One more update without fingers makes sure the lift is seen. If the last frame had
        // already lifted the finger, this adds nothing, as an ended touch is reported once.
        tracker.Update([]);
        phases.AddRange(tracker.Touches.Select(t => t.Phase));

        Assert.Equal(FingerPhase.Began, phases[0]);
        Assert.Equal(FingerPhase.Ended, phases[^1]);
        Assert.All(phases.Skip(1).SkipLast(1), p => Assert.Equal(FingerPhase.Moved, p));
        // 0.5 s x 60 gives 30 moves after the press, and 60 pixels over 30 moves is 2 pixels each,
        // the x expected in frame 1 below.
        Assert.Equal(30, phases.Count(p => p == FingerPhase.Moved));
        Assert.Equal(new Vector2(0, 100), frames[0].Fingers[0].Position);
        Assert.Equal(new Vector2(60, 100), frames.Last(f => f.Fingers.Count > 0).Fingers[0].Position);
        Assert.Equal(2f, frames[1].Fingers[0].Position.X, 3);
    }

    [Fact]
    public void A_pinch_moves_two_fingers_apart_by_the_factor()
    {
        var frames = Play("pinch 500 300 2 0.25");
        var held = frames.Where(f => f.Fingers.Count == 2).ToList();
        float Gap(ScriptFrame f) => Vector2.Distance(f.Fingers[0].Position, f.Fingers[1].Position);
        // Each finger starts PinchRadius from the centre, so the gap is twice that, and a factor
        // of 2 takes it to four times.
        Assert.Equal(2 * ScriptPlayer.PinchRadius, Gap(held[0]), 3);
        Assert.Equal(4 * ScriptPlayer.PinchRadius, Gap(held[^1]), 3);
        for (int i = 1; i < held.Count; i++) Assert.True(Gap(held[i]) > Gap(held[i - 1]));
        // The midpoint stays on the given point, so the gesture zooms without also panning.
        Assert.All(held, f => Assert.Equal(new Vector2(500, 300), (f.Fingers[0].Position + f.Fingers[1].Position) / 2));
        Assert.Empty(frames[^1].Fingers);
    }

    [Fact]
    public void Type_screenshot_and_quit_each_take_one_frame_in_order()
    {
        var frames = Play("type 你好\nscreenshot a.png\nquit");
        Assert.Equal(3, frames.Count);
        Assert.Equal("你好", frames[0].Text);
        Assert.Equal(["a.png"], frames[1].Screenshots);
        Assert.True(frames[2].Quit);
        // Each frame names the script line it came from, here the third.
        Assert.Equal(3, frames[2].Line);
    }
}

public class TouchEmulationTests
{
    [Fact]
    public void Touch_phases_follow_the_fingers_and_an_ended_touch_is_reported_once()
    {
        var t = new TouchTracker();
        var p = new Vector2(5, 5);
        t.Update([new Finger(0, p)]);
        Assert.Equal(FingerPhase.Began, t.Touches.Single().Phase);
        t.Update([new Finger(0, p)]);
        Assert.Equal(FingerPhase.Stationary, t.Touches.Single().Phase);
        // Finger 0 moves while finger 1 arrives, which shows that phases are kept per finger id
        // and not for the whole set.
        t.Update([new Finger(0, p + new Vector2(3, -1)), new Finger(1, p)]);
        Assert.Equal([FingerPhase.Moved, FingerPhase.Began], t.Touches.Select(x => x.Phase));
        Assert.Equal(new Vector2(3, -1), t.Touches[0].Delta);
        t.Update([new Finger(1, p)]);
        // A finger missing from the new set is still listed for this one update, as Ended, next to
        // the finger that stays.
        Assert.Equal([(0, FingerPhase.Ended), (1, FingerPhase.Stationary)], t.Touches.Select(x => (x.Id, x.Phase)));
        t.Update([]);
        Assert.Equal(FingerPhase.Ended, t.Touches.Single().Phase);
        t.Update([]);
        Assert.Empty(t.Touches);
    }

    /// <summary>
    /// Feeds the states in order to one emulator. The list copy is needed so that later updates
    /// cannot change frames already collected.
    /// </summary>
    static List<IReadOnlyList<Finger>> Run(PointerEmulator e, IEnumerable<MouseState> states) =>
        states.Select(s => { e.Update(s); return (IReadOnlyList<Finger>)e.Fingers.ToList(); }).ToList();

    [Fact]
    public void Left_button_is_finger_zero_and_no_button_is_no_touch()
    {
        var e = new PointerEmulator();
        // The arguments of a mouse state are position, left button, right button and wheel.
        var f = Run(e, [new(new(10, 10), false, false, 0), new(new(10, 10), true, false, 0), new(new(20, 15), true, false, 0)]);
        Assert.Empty(f[0]);
        Assert.Equal([new Finger(0, new(10, 10))], f[1]);
        Assert.Equal([new Finger(0, new(20, 15))], f[2]);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void A_wheel_notch_is_a_short_pinch_around_the_pointer(float wheel, bool apart)
    {
        var e = new PointerEmulator();
        var pointer = new Vector2(400, 300);
        var states = new List<MouseState> { new(pointer, false, false, wheel) };
        // Idle frames without any wheel movement let the pinch play out and end by itself.
        for (int i = 0; i < 20; i++) states.Add(new(pointer, false, false, 0));
        var frames = Run(e, states);
        var held = frames.TakeWhile(f => f.Count == 2).ToList();
        Assert.Equal(PointerEmulator.FramesPerNotch + 1, held.Count); // down, then moving frames
        float Gap(IReadOnlyList<Finger> f) => Vector2.Distance(f[0].Position, f[1].Position);
        float change = Gap(held[^1]) - Gap(held[0]);
        // Both fingers move by WheelStep in each of the FramesPerNotch moving frames, hence the 2.
        // The sign is negative when the wheel turns the other way and the gap shrinks.
        Assert.Equal((apart ? 2 : -2) * PointerEmulator.WheelStep * PointerEmulator.FramesPerNotch, change, 3);
        Assert.All(held, f => Assert.Equal(pointer, (f[0].Position + f[1].Position) / 2));
        Assert.All(frames.Skip(held.Count), f => Assert.Empty(f));
    }

    [Fact]
    public void Over_the_UI_the_wheel_scrolls_and_makes_no_fingers()
    {
        var e = new PointerEmulator();
        e.Update(new MouseState(new(400, 300), false, false, 1), wheelPinches: false);
        Assert.Empty(e.Fingers);
        // The second update pinches by default but has no wheel movement, so a notch used for
        // scrolling must not have been stored for later.
        e.Update(new MouseState(new(400, 300), false, false, 0));
        Assert.Empty(e.Fingers);
    }

    [Fact]
    public void A_right_drag_up_spreads_the_fingers_and_down_brings_them_together()
    {
        var e = new PointerEmulator();
        var c = new Vector2(300, 300);
        // Window y grows downwards, so subtracting moves the pointer up. The gap depends on the
        // distance from where the button went down: DragDoubling above it doubles the starting 2 x
        // PinchRadius to 4, and the same distance below halves it to 1.
        var f = Run(e, [new(c, false, true, 0), new(c - new Vector2(0, PointerEmulator.DragDoubling), false, true, 0),
            new(c + new Vector2(0, PointerEmulator.DragDoubling), false, true, 0), new(c, false, false, 0)]);
        float Gap(IReadOnlyList<Finger> x) => Vector2.Distance(x[0].Position, x[1].Position);
        Assert.Equal(2 * PointerEmulator.PinchRadius, Gap(f[0]), 3);
        Assert.Equal(4 * PointerEmulator.PinchRadius, Gap(f[1]), 3);
        Assert.Equal(PointerEmulator.PinchRadius, Gap(f[2]), 3);
        Assert.Empty(f[3]);
    }
}
