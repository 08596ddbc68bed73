/*
 * Checks when coroutines resume, in what order within a frame, and what ends them. Each test puts
 * a Host on a new object, starts a routine on it and steps the engine by a fixed time, so frame
 * numbers can be compared exactly. StartCoroutine runs the body at once up to its first yield, so
 * counters already hold one entry before any frame has run. The base class resets the world and
 * its clock around each test.
 */
using System.Collections;
using Quorra.Runtime;
using Quorra.Runtime.Routines;

namespace Quorra.Runtime.Tests;

public class RoutineTests : WorldTestBase
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void LateUpdate() => Seen.Add($"late{Time.frameCount}");
    }

    static IEnumerator Seconds(List<string> seen, float wait)
    {
        seen.Add($"begin{Time.frameCount}");
        yield return new WaitForSeconds(wait);
        seen.Add($"resumed{Time.frameCount}@{Time.time:0.00}");
    }

    /// <summary>
    /// At 0.1 per frame, 0.25 is not reached at 0.2 but at 0.3, hence frame 3. The 1/60 row
    /// requires that rounding in the summed time does not delay the resume to frame 61.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]   // resumes in the first frame whose time reaches 0.5
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0f, 0.1f, 1)]     // a zero wait still lets one frame pass
    public void Waiting_seconds_resumes_in_the_frame_that_reaches_the_time(float wait, float dt, int frame)
    {
        var host = new GameObject("H").AddComponent<Host>();
        var seen = new List<string>();
        host.StartCoroutine(Seconds(seen, wait));
        Assert.Equal("begin0", seen[0]); // runs at once up to the first wait
        // Three frames past the expected one would expose a second resume.
        Engine.Run(frame + 3, dt);
        Assert.Single(seen, s => s.StartsWith("resumed"));
        Assert.StartsWith($"resumed{frame}@", seen[1]);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_steps_and_drawing()
    {
        var host = new GameObject("H").AddComponent<Host>();
        IEnumerator Body()
        {
            yield return null;
            host.Seen.Add($"before-end{Time.frameCount}");
            yield return WaitForEndOfFrame.Instance;
            host.Seen.Add($"end{Time.frameCount}");
        }
        // Drawing writes to the same list as LateUpdate and the routine, so that one list shows
        // the order of the stages.
        Engine.Render = () => host.Seen.Add($"draw{Time.frameCount}");
        host.StartCoroutine(Body());
        Engine.Step(0.1f);
        Assert.Equal(new[] { "before-end1", "late1", "draw1", "end1" }, host.Seen);
    }

    [Fact]
    public void Routines_stop_by_name_and_end_with_their_owner()
    {
        var host = new GameObject("H").AddComponent<Host>();
        int ticks = 0, otherTicks = 0;
        IEnumerator Tick(Action a) { while (true) { a(); yield return null; } }
        host.StartCoroutine(Tick(() => ticks++), "tick");
        host.StartCoroutine(Tick(() => otherTicks++), "other");
        Engine.Run(2, 0.1f);
        host.StopCoroutine("tick");
        Engine.Run(2, 0.1f);
        // One tick at the start plus two frames makes 3; the routine left running gains two more
        // frames and reaches 5.
        Assert.Equal(3, ticks);
        Assert.Equal(5, otherTicks);

        EngineObject.Destroy(host.gameObject);
        Engine.Run(2, 0.1f);
        Assert.Equal(5, otherTicks);
    }

    [Fact]
    public void A_routine_waits_for_a_condition_and_for_a_nested_routine()
    {
        var host = new GameObject("H").AddComponent<Host>();
        bool open = false;
        var order = new List<string>();
        IEnumerator Inner() { yield return new WaitForSeconds(0.2f); order.Add("inner"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => open);
            order.Add("open");
            yield return Inner();
            order.Add("outer");
        }
        host.StartCoroutine(Outer());
        Engine.Run(3, 0.1f);
        Assert.Empty(order);
        open = true;
        // The condition is seen at time 0.4 and Inner starts its 0.2 wait in that same frame. At
        // 0.6 Inner ends, and Outer must continue without losing another frame.
        Engine.Run(1, 0.1f);
        Assert.Equal(new[] { "open" }, order);
        Engine.Run(2, 0.1f);
        Assert.Equal(new[] { "open", "inner", "outer" }, order);
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_routines_and_delayed_calls_need_a_live_owner()
    {
        var host = new GameObject("H").AddComponent<Host>();
        int ticks = 0, calls = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        host.StartCoroutine(Tick());
        host.Invoke(() => calls++, 0.3f);
        Engine.Run(1, 0.1f);
        host.gameObject.SetActive(false);
        Engine.Run(5, 0.1f);
        // One tick came from the start and one from the single frame before deactivation.
        Assert.Equal(2, ticks);
        Assert.Equal(1, calls); // an inactive owner still gets its delayed call

        var other = new GameObject("O").AddComponent<Host>();
        other.Invoke(() => calls++, 0.1f);
        // Only the component is destroyed, before its 0.1 delay has passed; its game object stays,
        // so the call depends on the component itself.
        EngineObject.Destroy(other);
        Engine.Run(3, 0.1f);
        Assert.Equal(1, calls);
    }
}
