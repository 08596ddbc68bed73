using System.Collections;
using System.Reflection;
using Quorra.Runtime.Routines;

namespace Quorra.Runtime;

/// <summary>
/// A component with a life cycle: Awake when created in an active hierarchy, OnEnable, Start before its first
/// frame step, Update each frame, LateUpdate after all frame steps, OnDisable, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledSelf = true;

    internal bool awoken, started, isEnabledNow, inUpdateList;
    internal readonly LifeCycleFlags Flags;

    protected Behaviour() { Flags = LifeCycleFlags.For(GetType()); }

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (IsDestroyed || !awoken) return;
            if (value && gameObject.activeInHierarchy) World.Enable(this);
            else if (!value) World.Disable(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => enabledSelf && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- routines -------------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine, string? routineName = null) =>
        RoutineScheduler.Start(this, routine, routineName);

    /// <summary>Starts the routine returned by the public or private method of that name.</summary>
    public Routine? StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"{name}: no routine '{methodName}' on {GetType().Name}");
            return null;
        }
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!, methodName);
    }

    public void StopCoroutine(string routineName) => RoutineScheduler.Stop(this, routineName);
    public void StopCoroutine(Routine? routine) => routine?.Stop();
    public void StopAllCoroutines() => RoutineScheduler.StopAll(this);

    /// <summary>Calls the method of that name after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null) { Log.Error($"{name}: no method '{methodName}' on {GetType().Name}"); return; }
        World.CallLater(this, delay, () => m.Invoke(this, null), methodName);
    }

    public void Invoke(Action action, float delay) => World.CallLater(this, delay, action, null);
    public void CancelInvoke() => World.CancelCalls(this, null);
    public void CancelInvoke(string methodName) => World.CancelCalls(this, methodName);
}

/// <summary>Which life-cycle steps a behaviour type overrides, found once per type so empty steps cost nothing.</summary>
internal sealed class LifeCycleFlags
{
    static readonly Dictionary<Type, LifeCycleFlags> cache = new();
    public bool HasUpdate, HasLateUpdate;

    public static LifeCycleFlags For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var f)) return f;
            f = new LifeCycleFlags { HasUpdate = Overrides(t, nameof(Behaviour.Update)), HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)) };
            cache[t] = f;
            return f;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
