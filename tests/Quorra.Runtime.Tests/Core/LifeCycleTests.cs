/*
 * Pins down when the engine calls a component's life-cycle methods and what activation,
 * destruction and exceptions do to them. Recorder components add "tag.method" lines to one static
 * list, and the tests compare that list after creating, stepping, switching or destroying objects.
 * The list is cleared before each test and often again within one, to drop the calls made at
 * creation. Other tests query liveness, GameObject.Find and the captured log lines instead.
 */
using Quorra.Runtime;

namespace Quorra.Runtime.Tests;

public class LifeCycleTests : WorldTestBase
{
    static readonly List<string> calls = new();

    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Awake and OnEnable run inside AddComponent, before a caller can set the tag, so for
        /// active objects their lines start with a bare dot.
        /// </summary>
        public string Tag = "";
        protected internal override void Awake() => calls.Add($"{Tag}.Awake");
        protected internal override void OnEnable() => calls.Add($"{Tag}.OnEnable");
        protected internal override void Start() => calls.Add($"{Tag}.Start");
        protected internal override void Update() => calls.Add($"{Tag}.Update");
        protected internal override void LateUpdate() => calls.Add($"{Tag}.LateUpdate");
        protected internal override void OnDisable() => calls.Add($"{Tag}.OnDisable");
        protected internal override void OnDestroy() => calls.Add($"{Tag}.OnDestroy");
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The list is static and outlives the test instance; xUnit runs this constructor before each
    /// test, which gives every test an empty list.
    /// </summary>
    public LifeCycleTests() => calls.Clear();

    [Fact]
    public void Steps_run_in_life_cycle_order_with_late_steps_after_all_frame_steps()
    {
        var a = new GameObject("A").AddComponent<Recorder>(); a.Tag = "a";
        var b = new GameObject("B").AddComponent<Recorder>(); b.Tag = "b";
        // Awake and OnEnable happen at creation, before the tag was set.
        calls.Clear();
        Engine.Step(0.1f);
        // Each phase finishes for both components before the next begins, in order of creation.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, calls);

        calls.Clear();
        EngineObject.Destroy(a.gameObject);
        // No step lies between Destroy and this check: without a delay, destruction takes place
        // within the call.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, calls);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_frame_step_in_the_next_frame()
    {
        var go = new GameObject("X");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, calls);
        calls.Clear();
        Engine.Step(0.1f);
        Assert.Equal(".Start", calls[0]);
        Assert.Equal(".Update", calls[1]);
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_disable_when_deactivated()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C", parent.transform);
        var r = child.AddComponent<Recorder>(); r.Tag = "c";
        // The child is active itself, but its parent is not, so even Awake is held back, and
        // stepping the engine does not start it.
        Assert.Empty(calls);
        Engine.Step(0.1f);
        Assert.Empty(calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, calls);
        calls.Clear();
        parent.SetActive(false);
        // Start is absent because no step ran between activation and deactivation.
        Assert.Equal(new[] { "c.OnDisable" }, calls);
        Assert.False(child.activeInHierarchy);
        // activeSelf is the object's own flag and stays true; activeInHierarchy also takes the
        // parents into account.
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void A_destroyed_object_is_absent_for_every_later_query()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.transform);
        var r = child.AddComponent<Recorder>();
        EngineObject.Destroy(root);

        // Destroying the root takes its children and their components with it. The C# references
        // stay non-null, so IsAlive is the way to ask.
        Assert.False(root.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(GameObject.Find("Child"));
        Assert.Null(GameObject.Find("Root"));
        Engine.Step(0.1f);
        Assert.DoesNotContain(".Update", calls);
        EngineObject? nothing = null;
        // IsAlive may be called on a null reference and then gives false, so callers need no
        // separate null check.
        Assert.False(nothing.IsAlive());
    }

    [Fact]
    public void Delayed_destruction_happens_after_the_delay_in_game_time()
    {
        var go = new GameObject("Later");
        EngineObject.Destroy(go, 0.5f);
        // Four steps make 0.4 s, short of the delay; the fifth reaches 0.5 s.
        Engine.Run(4, 0.1f);
        Assert.True(go.IsAlive());
        Engine.Run(1, 0.1f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void An_exception_in_a_component_is_logged_with_its_object_name_and_the_frame_goes_on()
    {
        // The faulty object is created first, so the healthy one would miss its calls if the
        // exception ended the frame.
        new GameObject("Faulty").AddComponent<Thrower>();
        var ok = new GameObject("Fine").AddComponent<Recorder>(); ok.Tag = "ok";
        Engine.Step(0.1f);
        Engine.Step(0.1f);
        // Two frames give two lines: a component that throws is still called in the next frame.
        Assert.Equal(2, LogLines.Count(l => l.Contains("Faulty") && l.Contains("boom")));
        Assert.Equal(2, calls.Count(c => c == "ok.Update"));
        Assert.Equal(2, calls.Count(c => c == "ok.LateUpdate"));
    }

    [Fact]
    public void Find_prefers_active_objects_and_still_finds_inactive_ones()
    {
        var hidden = new GameObject("Panel"); hidden.SetActive(false);
        Assert.Same(hidden, GameObject.Find("Panel"));
        var shown = new GameObject("Holder");
        var inner = new GameObject("Panel", shown.transform);
        // The active panel wins although it was created later and sits below another object.
        Assert.Same(inner, GameObject.Find("Panel"));
    }
}
