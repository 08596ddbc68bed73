/*
 * Drives collider picking through scripted fingers and mouse clicks, with two cubes either side of
 * the main camera's view axis. The test first counts presses on an open screen, then lays a UI
 * panel over the left half and checks that only the right cube is still reached. The touch
 * counters run on through both stages, so later totals include earlier presses.
 */
using System.Numerics;
using Quorra.Runtime.Input;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.Runtime.Tests;

/// <summary>Picking as the app gets it: from the input system's fingers and mouse, blocked by the UI's widgets.</summary>
public class TouchPickingInputTests : WorldTestBase
{
    sealed class Counter : Behaviour, ITouchable
    {
        public int touches;
        public void OnTouched() => touches++;
    }

    [Fact]
    public void Fingers_and_the_mouse_pick_colliders_unless_a_widget_is_under_the_press()
    {
        RuntimeAssets.EnsureRegistered();
        var input = ScriptedInput.Install();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Counter Target(string name, float x)
        {
            var go = Primitives.Create(PrimitiveType.Cube, name: name);
            go.transform.localPosition = new Vector3(x, 0, 8);
            return go.AddComponent<Counter>();
        }
        var left = Target("Left", -2);
        var right = Target("Right", 2);
        Vector2 At(Counter c) { var p = camera.WorldToScreenPoint(c.transform.position); return new Vector2(p.X, p.Y); }

        input.Tap(At(right));
        input.Click(At(right));
        Assert.Equal(2, right.touches);

        // A panel over the left half of the screen takes presses there.
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        // Anchors from (0, 0) to (0.5, 1) with a zero sizeDelta make the panel exactly the left
        // half of the canvas.
        var panel = new GameObject("Panel", canvas.transform, ui: true);
        ((RectTransform)panel.transform).SetAnchors(new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f));
        ((RectTransform)panel.transform).sizeDelta = Vector2.Zero;
        panel.AddComponent<Image>();
        Engine.Step(1 / 60f);
        input.Tap(At(left));
        input.Click(At(left));
        input.Tap(At(right));
        Assert.Equal(0, left.touches);
        // The tap and click made before the panel existed, plus the one tap after it: 2 + 1 = 3.
        Assert.Equal(3, right.touches);
    }
}
