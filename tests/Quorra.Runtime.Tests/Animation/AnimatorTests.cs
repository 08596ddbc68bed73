/*
 * Plays a small two-state controller on a doll built from a YAML template and checks states,
 * interpolated poses, events and transitions against game time. Build fills the shared fields, and
 * the tests then advance the clock with Engine.Step, Run or RunFor. Results are read from the
 * animator, from the transforms of the doll and its arm, and from the calls logged by
 * PoseListener. The "pose" bool makes a full circle: a test sets it, the transition starts the
 * pose clip, that clip's last event clears it, and the exit time leads back to idle.
 */
using System.Numerics;
using Quorra.Runtime.Animation;
using Quorra.Runtime.Templates;

namespace Quorra.Runtime.Tests;

public class AnimatorTests : WorldTestBase
{
    /// <summary>Receives the clip's events, and resets "pose" as a model script would.</summary>
    public sealed class PoseListener : Behaviour
    {
        /// <summary>
        /// Calls in the order they arrived, each with the game time at that moment; Step stores its
        /// argument as the name, so a left step appears as "left".
        /// </summary>
        public readonly List<(string what, float time)> calls = new();
        /// <summary>
        /// Clearing the bool matters: if it stayed true, idle would meet the condition of its
        /// transition again and go straight back to pose.
        /// </summary>
        public void PoseDone() { calls.Add(("done", Time.time)); GetComponent<Animator>()!.SetBool("pose", false); }
        public void Step(string foot) => calls.Add((foot, Time.time));
    }

    // idle: loops 1 s, moves Arm along x from 0 to 1 and fires "Step left" at 0.5 s.
    // pose: plays 0.5 s once, hides Arm from 0.25 s, turns the root half a turn, and calls PoseDone at its end.
    const string Yaml = """
        root:
          name: Doll
          components:
            - type: PoseListener
            - type: Animator
              controller:
                parameters: [ { name: pose } ]
                states:
                  - name: idle
                    clip:
                      length: 1
                      loop: true
                      curves:
                        - { path: Arm, property: Position, keys: [ { time: 0, value: [0, 0, 0] }, { time: 1, value: [1, 0, 0] } ] }
                        - { path: Arm, property: Active, keys: [ { time: 0, active: true } ] }
                      events: [ { time: 0.5, function: Step, argument: left } ]
                  - name: pose
                    clip:
                      length: 0.5
                      curves:
                        - { path: Arm, property: Active, keys: [ { time: 0, active: true }, { time: 0.25, active: false } ] }
                        - { path: "", property: Rotation, keys: [ { time: 0, value: [0, 0, 0] }, { time: 0.5, value: [0, 180, 0] } ] }
                      events: [ { time: 0.5, function: PoseDone } ]
                transitions:
                  - { from: idle, to: pose, when: [ { parameter: pose, value: true } ] }
                  - { from: pose, to: idle, exitTime: 1 }
          children:
            - name: Arm
        """;

    const float Dt = 0.05f;
    /// <summary>
    /// These four fields are null until Build has run, so a test must call it before touching them.
    /// </summary>
    GameObject doll = null!;
    Animator animator = null!;
    PoseListener listener = null!;
    Transform arm = null!;

    void Build()
    {
        doll = Template.Parse(Yaml, "doll.yaml").Instantiate();
        animator = doll.GetComponent<Animator>()!;
        listener = doll.GetComponent<PoseListener>()!;
        arm = doll.transform.Find("Arm")!;
    }

    [Fact]
    public void Starts_in_the_first_state_and_interpolates_keys_linearly_by_game_time()
    {
        Build();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Engine.Run(7, Dt); // 0.35 s of clip
        Assert.Equal(0.35f, arm.localPosition.X, 3);
        Assert.Equal(0.35f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // The position follows the wrapped clip time, 1.35 - 1 = 0.35, while normalizedTime keeps
        // counting whole passes and reads 1.35.
        Engine.Run(20, Dt); // 1.35 s: the loop has wrapped
        Assert.Equal(0.35f, arm.localPosition.X, 3);
        Assert.Equal(1.35f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void A_bool_takes_the_transition_and_exit_time_brings_it_back()
    {
        Build();
        Engine.Run(2, Dt);
        animator.SetBool("pose", true);
        Assert.True(animator.GetBool("pose"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"), "the change is taken in the animator's next step");
        // The step that takes the transition also advances the new clip by one Dt, so pose already
        // stands at 0.05 s afterwards.
        Engine.Step(Dt);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("pose", info.shortName);
        Engine.Run(6, Dt); // 0.35 s into pose: the arm is hidden and the root half-way round
        Assert.False(arm.gameObject.activeSelf);
        // Seven steps of pose make 0.35 s, and 0.35 / 0.5 * 180 = 126 degrees.
        Assert.Equal(126f, doll.transform.localEulerAngles.Y, 1);
        // Steps eight to ten bring pose to 0.5 s. The event fires in this stretch, one step before
        // the state changes, so the bool is already false when idle returns.
        Engine.Run(3, Dt); // 0.5 s: the clip ends, its event resets the bool
        Assert.Single(listener.calls, c => c.what == "done");
        Assert.False(animator.GetBool("pose"));
        Engine.Step(Dt); // exit time 1 reached: back to idle, where the arm shows again
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.True(arm.gameObject.activeSelf);
        // Forty steps are 2 s, two full passes of idle, in which a wrongly kept condition would
        // show.
        Engine.Run(40, Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"), "pose is false, so it stays");
    }

    [Fact]
    public void Events_fire_once_per_pass_of_a_looping_clip_with_their_argument()
    {
        Build();
        // Ends between the third event at 2.5 s and the fourth due at 3.5 s, so exactly three are
        // expected.
        Engine.RunFor(3.2f, Dt);
        var steps = listener.calls.Where(c => c.what == "left").Select(c => c.time).ToArray();
        Assert.Equal(3, steps.Length);
        // Rounding to two places absorbs the small error of adding many 0.05 steps as floats.
        Assert.Equal(new[] { 0.5f, 1.5f, 2.5f }, steps.Select(t => MathF.Round(t, 2)));
    }

    [Fact]
    public void Play_switches_at_once_to_a_normalised_time_and_unknown_names_change_nothing()
    {
        Build();
        // The last argument is a share of the clip, not seconds: 0.5 of a 0.5 s clip starts at
        // 0.25 s. No engine step is needed before the new state can be read.
        animator.Play("pose", 0, 0.5f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("pose"));
        // A state answers to its bare name and to the name with the layer in front.
        Assert.True(info.IsName("Base Layer.pose"));
        Assert.False(info.IsName("idle"));
        Assert.Equal(0.5f, info.normalizedTime, 4);
        Assert.Equal(0.5f, info.length, 4);
        Engine.Step(Dt);
        Assert.Equal(108f, doll.transform.localEulerAngles.Y, 1); // 0.3 s of 0.5 s of a half turn

        animator.Play("nope");
        animator.SetBool("missing", true);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("pose"));
        Assert.Equal(2, LogLines.Count(l => l.Contains("Animator")));
        // The unknown state and the unknown parameter logged one line each; asking for the same
        // state again adds none, so repeated calls cannot flood the log.
        animator.Play("nope");
        Assert.Equal(2, LogLines.Count(l => l.Contains("Animator")));
    }

    [Fact]
    public void Events_reach_the_components_that_have_the_method_and_none_is_not_an_error()
    {
        Build();
        // Send returns how many components took the message. The doll carries an Animator and a
        // PoseListener, and just the latter has Step.
        Assert.Equal(1, Messages.Send(doll, "Step", "right"));
        Assert.Equal(0, Messages.Send(doll, "NoSuchMethod"));
        // No engine step has run yet, so the logged time is 0.
        Assert.Equal(("right", 0f), listener.calls.Single());
        Assert.Empty(LogLines);
    }
}
