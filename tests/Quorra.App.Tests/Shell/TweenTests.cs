/*
 * Checks the tween components that move, scale and rotate a transform over time. Each test adds
 * one through its static Add, advances the engine by fixed steps and compares the transform with
 * the target. They need no data folder or screen, so the class only resets the engine before and
 * after each test.
 */
using System.Numerics;
using Quorra.App.Shell;
using Quorra.Runtime;

namespace Quorra.App.Tests.Shell;

public class TweenTests : IDisposable
{
    public TweenTests() { Log.ConsoleEnabled = false; Engine.Reset(); }
    public void Dispose() { Engine.Reset(); GC.SuppressFinalize(this); }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Scale_reaches_exactly_its_target_and_the_tween_is_gone()
    {
        var t = new GameObject("Panel").transform;
        t.localScale = Vector3.Zero;
        Do_Scale.Add(t, Vector3.One, 0.25f);
        // Runs past the 0.25 s duration, so exact equality shows that the tween ends on its target
        // without overshooting.
        Engine.Run(7, 0.05f); // 0.35 s
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Null(t.gameObject.GetComponent<Do_Scale>());
    }

    [Fact]
    public void Ui_anchor_move_ends_at_the_target_with_depth_zero()
    {
        var rect = (RectTransform)new GameObject("Content", ui: true).transform;
        rect.anchoredPosition3D = new Vector3(0, 0, 7);
        Do_MoveUIAnchors.Add(rect, 394, 0, 0.25f);
        Engine.Run(3, 0.05f);
        // After 0.15 of 0.25 s an even move would be at 394 * 0.6 = 236; the wide range only asks
        // that it is under way.
        Assert.InRange(rect.anchoredPosition.X, 100f, 300f);
        Engine.Run(4, 0.05f);
        Assert.Equal(new Vector3(394, 0, 0), rect.anchoredPosition3D);
    }

    [Fact]
    public void Two_moves_on_one_object_add_their_increments_and_the_last_finish_wins()
    {
        var t = new GameObject("Part").transform;
        Do_Move.Add(t, new Vector3(1, 0, 0), 1f);
        var second = Do_Move.Add(t, new Vector3(0, 1, 0), 1f);
        Engine.Run(5, 0.1f);
        // Halfway, each tween has added about half its own offset. On finishing each sets its own
        // target, so the second one's (0, 1, 0) replaces the x the first had reached.
        Near(new Vector3(0.5f, 0.5f, 0), t.localPosition, 0.02f);
        Engine.Run(7, 0.1f);
        Assert.Equal(new Vector3(0, 1, 0), t.localPosition);
        Assert.Empty(t.gameObject.GetComponents<Do_Move>());
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void Rotation_turns_about_z_and_computes_its_offset_from_angles_in_0_to_360()
    {
        var t = new GameObject("Photo").transform;
        Do_Rotate.Add(t, new Vector3(0, 0, 5), 0.3f);
        Engine.Run(4, 0.1f);
        Near(new Vector3(0, 0, 5), t.localEulerAngles, 0.01f);

        var r = new GameObject("Wheel").transform;
        r.localEulerAngles = new Vector3(0, 350, 0);
        var back = Do_Rotate.Add(r, new Vector3(0, 10, 0), 1f);
        // The offset is 10 - 350 = -340, not the short way of +20.
        Assert.Equal(-340f, back.offset.Y, 2);
    }

    [Fact]
    public void Destroying_the_object_ends_the_tween_without_setting_the_target()
    {
        var t = new GameObject("Gone").transform;
        Do_Move.Add(t, new Vector3(5, 0, 0), 1f);
        Engine.Run(2, 0.1f);
        EngineObject.Destroy(t.gameObject);
        Engine.Run(10, 0.1f);
        Assert.NotEqual(new Vector3(5, 0, 0), t.localPosition);
    }
}
