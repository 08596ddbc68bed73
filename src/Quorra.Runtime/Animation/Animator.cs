namespace Quorra.Runtime.Animation;

/// <summary>What an animator layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string shortName, float normalizedTime, float length, bool loop)
    {
        this.shortName = shortName; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop;
    }

    public string shortName { get; }
    /// <summary>Time in the state as a fraction of its clip; the whole part counts completed loops and keeps growing past 1 for clips that play once.</summary>
    public float normalizedTime { get; }
    /// <summary>Clip length in seconds.</summary>
    public float length { get; }
    public bool loop { get; }

    /// <summary>The state's name, alone or after the layer's name ("Base Layer.pose").</summary>
    public bool IsName(string name) => name == shortName || name == "Base Layer." + shortName;
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object tree, by game time, in its frame step:
/// it takes at most one transition, advances the state's time, poses the animated objects and fires the clip's
/// events that the step passed. One layer (0).
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? current;
    AnimatorState? state;
    float stateTime;          // seconds in the current state, unbounded
    bool eventsFromStart;     // events at exactly the state's start time are still due
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    const float Epsilon = 1e-4f;

    /// <summary>Playback speed factor of the whole animator.</summary>
    public float speed = 1f;

    public AnimatorController? controller
    {
        get => current;
        set { current = value; state = null; bools.Clear(); targets.Clear(); }
    }

    public bool hasController => current is not null && current.states.Count > 0;

    void EnsureStarted()
    {
        if (state is not null || current is null || current.states.Count == 0) return;
        foreach (var p in current.parameters) bools.TryAdd(p.name, p.value);
        foreach (var s in current.states)
            foreach (var c in s.clip.curves) c.keys.Sort((a, b) => a.time.CompareTo(b.time));
        var entry = current.defaultState.Length > 0 ? current.FindState(current.defaultState) : null;
        Enter(entry ?? current.states[0], 0);
    }

    void Enter(AnimatorState s, float time)
    {
        state = s; stateTime = time; eventsFromStart = true;
    }

    public void SetBool(string name, bool value)
    {
        EnsureStarted();
        if (current is null || !bools.ContainsKey(name)) { WarnOnce($"parameter '{name}' does not exist"); return; }
        bools[name] = value;
    }

    public bool GetBool(string name)
    {
        EnsureStarted();
        return bools.TryGetValue(name, out bool v) && v;
    }

    /// <summary>Switches to a state at once, at a normalised time (0 when not given); the pose follows in the next step.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        EnsureStarted();
        var s = current?.FindState(stateName);
        if (s is null) { WarnOnce($"state '{stateName}' not found"); return; }
        Enter(s, (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * s.clip.Duration);
    }

    public bool HasState(int layer, string stateName) => layer == 0 && current?.FindState(stateName) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureStarted();
        if (state is null) return new AnimatorStateInfo("", 0, 0, false);
        float d = state.clip.Duration;
        return new AnimatorStateInfo(state.name, stateTime / d, d, state.clip.loop);
    }

    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>One animation step of <paramref name="seconds"/> (the frame step calls it with the frame time).</summary>
    public void Advance(float seconds)
    {
        EnsureStarted();
        if (state is null || current is null) return;
        TakeTransition();
        float from = stateTime;
        stateTime += seconds * speed * state.speed;
        ApplyPose();
        FireEvents(from, stateTime);
    }

    void TakeTransition()
    {
        float normalized = stateTime / state!.clip.Duration;
        foreach (var t in current!.transitions)
        {
            bool any = t.from == AnimatorTransition.AnyState;
            if (!any && t.from != state.name) continue;
            if (any && t.to == state.name) continue;
            if (t.exitTime >= 0 && normalized + Epsilon / state.clip.Duration < t.exitTime) continue;
            bool ok = true;
            foreach (var c in t.when)
                if (!bools.TryGetValue(c.parameter, out bool v) || v != c.value) { ok = false; break; }
            if (!ok) continue;
            var target = current.FindState(t.to);
            if (target is null) { WarnOnce($"transition to unknown state '{t.to}'"); continue; }
            Enter(target, 0);
            return;
        }
    }

    void ApplyPose()
    {
        var clip = state!.clip;
        float d = clip.Duration;
        float t = clip.loop ? stateTime % d : MathF.Min(stateTime, d);
        // A looping clip that just completed a cycle shows its last frame rather than jumping to its first.
        if (clip.loop && t == 0 && stateTime > 0) t = d;
        foreach (var curve in clip.curves)
        {
            var target = Target(curve.path);
            if (target is null) continue;
            var v = curve.Evaluate(t);
            switch (curve.property)
            {
                case AnimatedProperty.Position: target.localPosition = v; break;
                case AnimatedProperty.Rotation: target.localRotation = Rotations.Euler(v); break;
                case AnimatedProperty.Scale: target.localScale = v; break;
                case AnimatedProperty.Active: target.gameObject.SetActive(v.X != 0); break;
            }
        }
    }

    Transform? Target(string path)
    {
        if (path.Length == 0) return transform;
        if (!targets.TryGetValue(path, out var t) || !t.IsAlive())
        {
            t = transform.Find(path);
            targets[path] = t;
            if (t is null) WarnOnce($"no object '{path}' to animate");
        }
        return t;
    }

    void FireEvents(float from, float to)
    {
        var clip = state!.clip;
        if (clip.events.Count == 0 || to < from) return;
        var owner = state;
        float d = clip.Duration;
        foreach (var e in clip.events.OrderBy(e => e.time).ToArray())
        {
            // Each pass of the clip fires an event once when its time lies in (from, to], or [from, to] at the state's start.
            int firstCycle = clip.loop ? (int)MathF.Floor(from / d) : 0;
            int lastCycle = clip.loop ? (int)MathF.Floor(to / d) : 0;
            for (int k = firstCycle; k <= lastCycle; k++)
            {
                float at = e.time + k * d;
                // Times add up frame by frame in floats; a small tolerance keeps an event on a frame boundary in that frame.
                bool due = at <= to + Epsilon && (at > from + Epsilon || (eventsFromStart && at >= from - Epsilon));
                if (!due) continue;
                if (Messages.Send(gameObject, e.function, e.argument) == 0) WarnOnce($"no receiver for animation event '{e.function}'");
                if (state != owner || IsDestroyed) return; // the event changed the state or removed the animator
            }
        }
        eventsFromStart = false;
    }

    void WarnOnce(string problem)
    {
        if (warned.Add(problem)) Log.Warning($"{name} (Animator): {problem}");
    }
}
