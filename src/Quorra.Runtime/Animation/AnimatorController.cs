using System.Numerics;

namespace Quorra.Runtime.Animation;

/// <summary>
/// An animator's states, parameters and transitions as data, written inline in a template:
/// <code>
/// controller:
///   parameters: [ { name: pose } ]
///   states:
///     - name: idle
///       clip: { length: 2, loop: true, curves: [ { path: Arm, property: Rotation, keys: [ { time: 0, value: [0, 0, 0] }, { time: 2, value: [0, 360, 0] } ] } ] }
///     - name: pose
///       clip: { length: 1.5, events: [ { time: 1.5, function: InlitialiseAnimator } ] }
///   transitions:
///     - { from: idle, to: pose, when: [ { parameter: pose, value: true } ] }
///     - { from: pose, to: idle, exitTime: 1 }
/// </code>
/// The first state is the entry state unless <see cref="defaultState"/> names another.
/// </summary>
public sealed class AnimatorController
{
    public string name = "";
    public string defaultState = "";
    public List<AnimatorParameter> parameters = new();
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();

    public AnimatorState? FindState(string stateName) => states.Find(s => s.name == stateName);
}

public sealed class AnimatorParameter
{
    public string name = "";
    /// <summary>Value when the animator starts.</summary>
    public bool value;
}

public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip clip = new();
    /// <summary>Playback speed factor of this state.</summary>
    public float speed = 1f;
}

/// <summary>
/// A change of state, taken at once (no blending) when every condition holds and, with an exit time, once the
/// state's normalised time has reached it. "from" may be "Any" (any state except the target itself).
/// A transition with neither conditions nor an exit time leaves as soon as the state is entered.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public string from = "";
    public string to = "";
    public List<AnimatorCondition> when = new();
    /// <summary>Normalised time of the source state at which the transition may be taken; negative for none.</summary>
    public float exitTime = -1f;
}

public sealed class AnimatorCondition
{
    public string parameter = "";
    public bool value = true;
}

/// <summary>Keyframed motion of an object tree, linear between keys, for one state.</summary>
public sealed class AnimationClip
{
    public string name = "";
    /// <summary>Seconds; when 0 the last key or event time is used.</summary>
    public float length;
    public bool loop;
    public List<AnimationCurve> curves = new();
    public List<AnimationEvent> events = new();

    /// <summary>The clip's duration in seconds, at least a tiny positive length so times stay finite.</summary>
    public float Duration
    {
        get
        {
            if (length > 0) return length;
            float end = 0;
            foreach (var c in curves) foreach (var k in c.keys) end = MathF.Max(end, k.time);
            foreach (var e in events) end = MathF.Max(end, e.time);
            return MathF.Max(end, 1e-4f);
        }
    }
}

/// <summary>What a curve drives on its target.</summary>
public enum AnimatedProperty { Position, Rotation, Scale, Active }

/// <summary>
/// Keys of one property of one object: the object at <see cref="path"/> below the animator's object ("" for itself),
/// local position, local Euler angles (interpolated per angle, so 0 to 360 is a full turn), local scale,
/// or the active flag (held from each key to the next).
/// </summary>
public sealed class AnimationCurve
{
    public string path = "";
    public AnimatedProperty property;
    public List<AnimationKey> keys = new();

    public Vector3 Evaluate(float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.time) continue;
            var a = keys[i - 1];
            if (property == AnimatedProperty.Active) return time == b.time ? b.value : a.value;
            float span = b.time - a.time;
            return span <= 0 ? b.value : Vector3.Lerp(a.value, b.value, (time - a.time) / span);
        }
        return keys[^1].value;
    }
}

public sealed class AnimationKey
{
    public float time;
    /// <summary>The vector value; for the active flag x is 1 (shown) or 0 (hidden).</summary>
    public Vector3 value;
    /// <summary>Shorthand for active keys: sets x to 1 or 0.</summary>
    public bool active { get => value.X != 0; set => this.value = new Vector3(value ? 1 : 0, 0, 0); }
}

/// <summary>A call, by method name, on the animator's object when the clip passes <see cref="time"/> seconds.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string function = "";
    /// <summary>Passed to a method that takes one argument (text, or a number when the method wants one).</summary>
    public string? argument;
}
