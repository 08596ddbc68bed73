/*
 * Tests how a press and release become a touch on a collider, using a pointer the test writes by
 * hand. The constructor replaces two static hooks of TouchPicking with closures over this class's
 * fields, and TearDown puts the old ones back. Each call to Frame sets the pointer and steps the
 * engine once, so a tap takes at least one frame down and one frame up.
 */
using System.Numerics;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;

namespace Quorra.Runtime.Tests;

public class TouchPickingTests : WorldTestBase
{
    sealed class Counter : Behaviour, ITouchable
    {
        public int touches;
        public void OnTouched() => touches++;
    }

    /// <summary>
    /// The installed PointerSource reads this field each time it is called, so assigning a new
    /// sample is enough to move the pointer.
    /// </summary>
    PointerSample pointer;
    /// <summary>
    /// Field initialisers run before any constructor body, the base class's included, so these two
    /// hold the hooks as they were before the constructor replaces them.
    /// </summary>
    readonly Func<PointerSample>? savedSource = TouchPicking.PointerSource;
    readonly Func<int, bool>? savedOverUi = TouchPicking.IsOverUi;
    readonly HashSet<int> fingersOverUi = new();
    Camera camera = null!;
    Counter left = null!, right = null!;

    public TouchPickingTests()
    {
        RuntimeAssets.EnsureRegistered();
        TouchPicking.PointerSource = () => pointer;
        TouchPicking.IsOverUi = id => fingersOverUi.Contains(id);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        camera = cam.AddComponent<Camera>();
        left = MakeTarget("Left", new Vector3(-2, 0, 8));
        right = MakeTarget("Right", new Vector3(2, 0, 8));
    }

    /// <summary>
    /// The hooks are static: left in place, they would go on reading this instance's fields during
    /// other tests.
    /// </summary>
    protected override void TearDown()
    {
        TouchPicking.PointerSource = savedSource;
        TouchPicking.IsOverUi = savedOverUi;
    }

    static Counter MakeTarget(string name, Vector3 at)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name: name);
        go.transform.localPosition = at;
        return go.AddComponent<Counter>();
    }

    Vector2 ScreenOf(Component c) { var p = camera.WorldToScreenPoint(c.transform.position); return new Vector2(p.X, p.Y); }

    /// <summary>
    /// The sample is set before the step, so picking in that frame already sees it.
    /// </summary>
    void Frame(bool down, Vector2 at, int finger = 0)
    {
        pointer = new PointerSample(down, at, finger);
        Engine.Step(1 / 60f);
    }

    public enum Where { Left, Right, Nothing }

    Vector2 At(Where w) => w switch { Where.Left => ScreenOf(left), Where.Right => ScreenOf(right), _ => new Vector2(640, 700) };

    [Theory]
    [InlineData(Where.Left, Where.Left, 1, 0)]
    [InlineData(Where.Right, Where.Right, 0, 1)]
    [InlineData(Where.Left, Where.Right, 0, 0)]
    [InlineData(Where.Left, Where.Nothing, 0, 0)]
    [InlineData(Where.Nothing, Where.Left, 0, 0)]
    public void A_tap_touches_the_collider_pressed_and_released_on(Where press, Where release, int leftTouches, int rightTouches)
    {
        // The pointer starts up, goes down at one place, moves while held, then lifts at the
        // other. For Left then Right both counters must stay at 0.
        Frame(false, At(press));
        Frame(true, At(press));
        Frame(true, At(release));
        Frame(false, At(release));
        // Three further frames with the pointer up would show a late or repeated touch.
        Engine.Run(3);
        Assert.Equal(leftTouches, left.touches);
        Assert.Equal(rightTouches, right.touches);
    }

    [Fact]
    public void A_press_that_starts_over_the_ui_picks_nothing_even_if_released_elsewhere()
    {
        fingersOverUi.Add(0);
        Frame(true, At(Where.Left));
        // The finger counts as over the UI only in the frame it goes down, so what blocks the pick
        // must be remembered from the press, not tested at the release.
        fingersOverUi.Clear();
        Frame(false, At(Where.Left));
        Assert.Equal(0, left.touches);
        // The next tap, not over the UI, counts again.
        Frame(true, At(Where.Left));
        Frame(false, At(Where.Left));
        Assert.Equal(1, left.touches);
    }

    [Fact]
    public void Only_enabled_touchables_of_the_hit_object_are_called()
    {
        // The object now carries three counters: the two enabled ones must each be called once,
        // the disabled one not at all.
        var second = left.gameObject.AddComponent<Counter>();
        var off = left.gameObject.AddComponent<Counter>();
        off.enabled = false;
        Frame(true, At(Where.Left));
        Frame(false, At(Where.Left));
        Assert.Equal(1, left.touches);
        Assert.Equal(1, second.touches);
        Assert.Equal(0, off.touches);
    }

    [Fact]
    public void Picking_goes_through_the_main_camera()
    {
        // A second, untagged camera turned away must not be used.
        var other = new GameObject("Other").AddComponent<Camera>();
        // Half a turn about Y makes this camera look along -Z, while the cubes stand at z = 8, so
        // a ray from it would miss them.
        other.transform.localRotation = Rotations.Euler(0, 180, 0);
        Assert.Same(camera, Camera.main);
        Frame(true, At(Where.Right));
        Frame(false, At(Where.Right));
        Assert.Equal(1, right.touches);
    }
}
