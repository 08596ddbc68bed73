/*
 * Runs the life cycle of behaviours and holds the lists behind it. Activate and Deactivate walk
 * the tree and lead to AwakeAndEnable, Enable and Disable; Enable puts a behaviour in the update
 * lists and queues its Start. Engine.Step then calls RunStarts, RunUpdates, RunMidFrame,
 * RunLateUpdates and Compact in that order. Life-cycle steps and delayed calls can change the tree
 * and these lists while they run, so loops around them use copies or indexes, and their exceptions
 * are logged so the frame goes on. Nothing here locks, so it belongs to the thread that steps
 * frames.
 */
using Quorra.Runtime.Routines;

namespace Quorra.Runtime;

/// <summary>
/// Everything alive in the running app: root objects, behaviours in update order, delayed calls.
/// One world per process (tests call <see cref="Engine.Reset"/> between cases).
/// </summary>
internal static class World
{
    static readonly List<GameObject> roots = new();
    static readonly List<Behaviour> updaters = new();
    static readonly List<Behaviour> lateUpdaters = new();
    /// <summary>
    /// Can hold a behaviour twice if it is switched off and on before its Start; the started flag
    /// makes the second entry harmless.
    /// </summary>
    static readonly List<Behaviour> pendingStart = new();
    static readonly List<DelayedCall> calls = new();
    /// <summary>
    /// Nesting depth of template builds; objects created while it is above zero are not live.
    /// </summary>
    static int buildDepth;
    /// <summary>
    /// Destroyed behaviours that were once enabled, counted since the last sweep by Compact.
    /// </summary>
    static int deadUpdaters;

    sealed class DelayedCall
    {
        public Behaviour? Owner; public float Due; public Action Action = () => { }; public string? Name; public bool Cancelled;
    }

    public static bool Building => buildDepth > 0;
    public static IReadOnlyList<GameObject> Roots => roots;

    public static void Reset()
    {
        // Destroying first lets OnDisable and OnDestroy run; clearing afterwards also drops
        // whatever they added.
        foreach (var r in roots.ToArray()) DestroyNow(r);
        roots.Clear(); updaters.Clear(); lateUpdaters.Clear(); pendingStart.Clear(); calls.Clear();
        buildDepth = 0; deadUpdaters = 0;
    }

    public static void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    public static void RemoveRoot(GameObject go) => roots.Remove(go);
    public static int SiblingIndexOfRoot(GameObject go) => roots.IndexOf(go);

    // ---- building templates: components wake only when the whole tree exists -------------------

    public static void BeginBuild() => buildDepth++;

    /// <summary>
    /// Balances BeginBuild when a build fails; otherwise Building would stay true and new objects
    /// would never become live.
    /// </summary>
    public static void AbortBuild() { if (buildDepth > 0) buildDepth--; }

    public static void EndBuild(GameObject root)
    {
        buildDepth--;
        // An inner build leaves waking to the outermost one, which covers the whole tree under its
        // root.
        if (buildDepth > 0) return;
        // Activate turns away objects that are not live, so the whole tree is marked before the
        // first Awake.
        MarkLive(root);
        if (root.activeInHierarchy) Activate(root);
    }

    static void MarkLive(GameObject go)
    {
        go.Live = true;
        foreach (var c in go.transform.Children) MarkLive(c.gameObject);
    }

    // ---- activation --------------------------------------------------------------------------------

    public static void Activate(GameObject go)
    {
        if (!go.Live || !go.activeInHierarchy) return;
        // Works on a copy because steps may add or remove components; one added meanwhile is woken
        // by AddComponent itself.
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed)
            {
                // Awake runs even for a behaviour that is not enabled; only OnEnable depends on
                // that flag.
                if (!b.awoken) AwakeAndEnable(b);
                else if (b.enabled) Enable(b);
                if (!go.activeInHierarchy) return; // a step switched its own object off
            }
        foreach (var child in go.transform.Children.ToArray())
            if (child.gameObject.activeSelf) Activate(child.gameObject);
    }

    public static void Deactivate(GameObject go)
    {
        // Switching the object off stops routines, while clearing enabled on a behaviour only
        // calls Disable. Delayed calls are kept in both cases.
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b) { Disable(b); RoutineScheduler.StopAll(b); }
        foreach (var child in go.transform.Children.ToArray())
            if (child.gameObject.activeSelf) Deactivate(child.gameObject);
    }

    public static void AwakeAndEnable(Behaviour b)
    {
        if (b.awoken) return;
        // Set before Awake runs, so a nested activation can't call it twice.
        b.awoken = true;
        Guard(b, "Awake", b.Awake);
        // Awake may have destroyed, disabled or switched off its own object, so everything is
        // tested again.
        if (!b.IsDestroyed && b.enabled && b.gameObject.activeInHierarchy) Enable(b);
    }

    public static void Enable(Behaviour b)
    {
        if (b.isEnabledNow || b.IsDestroyed) return;
        b.isEnabledNow = true;
        // Entries stay in the lists while disabled, so enabling again adds no duplicate and keeps
        // the update order.
        if (!b.inUpdateList)
        {
            b.inUpdateList = true;
            if (b.Flags.HasUpdate) updaters.Add(b);
            if (b.Flags.HasLateUpdate) lateUpdaters.Add(b);
        }
        if (!b.started) pendingStart.Add(b);
        Guard(b, "OnEnable", b.OnEnable);
    }

    public static void Disable(Behaviour b)
    {
        // Pairs each OnDisable with an earlier OnEnable, and makes repeated calls harmless.
        if (!b.isEnabledNow) return;
        b.isEnabledNow = false;
        Guard(b, "OnDisable", b.OnDisable);
    }

    // ---- destruction ---------------------------------------------------------------------------------

    public static void DestroyNow(EngineObject? obj)
    {
        // Transform and Behaviour must come before Component, their base type. Destroying a
        // transform destroys its whole object.
        switch (obj)
        {
            case null: return;
            case { IsDestroyed: true }: return;
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Behaviour b: DestroyBehaviour(b); b.gameObject.RemoveComponent(b); break;
            case Component c: c.IsDestroyed = true; c.gameObject.RemoveComponent(c); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    static void DestroyObject(GameObject go)
    {
        // Runs OnDisable across the whole tree before the first OnDestroy, while everything is
        // still in place.
        if (go.activeInHierarchy && go.Live) Deactivate(go);
        DestroyTree(go);
        go.transform.DetachForDestroy();
    }

    static void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.Children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c is Behaviour b) DestroyBehaviour(b);
            else c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        Scenes.SceneManager.Forget(go);
    }

    static void DestroyBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        // Comes before the flag is set, so OnDisable sees a living behaviour, while OnDestroy sees
        // a destroyed one.
        Disable(b);
        RoutineScheduler.StopAll(b);
        CancelCalls(b, null);
        b.IsDestroyed = true;
        // The list entries stay for now, because removing them here would shift the indexes of a
        // running update pass.
        if (b.inUpdateList) deadUpdaters++;
        if (b.awoken) Guard(b, "OnDestroy", b.OnDestroy);
    }

    public static void DestroyLater(EngineObject? obj, float delay)
    {
        if (obj is null) return;
        // Has no owner, so CancelCalls can't reach it; if the object is already gone when the call
        // is due, DestroyNow does nothing.
        calls.Add(new DelayedCall { Due = Time.time + Math.Max(0, delay), Action = () => DestroyNow(obj) });
    }

    // ---- delayed calls ---------------------------------------------------------------------------------

    public static void CallLater(Behaviour? owner, float delay, Action action, string? name) =>
        calls.Add(new DelayedCall { Owner = owner, Due = Time.time + Math.Max(0, delay), Action = action, Name = name });

    public static void CancelCalls(Behaviour owner, string? name)
    {
        // Only marks the call, which also stops one that RunDueCalls has already picked out but
        // not yet run.
        foreach (var c in calls)
            if (c.Owner == owner && (name is null || c.Name == name)) c.Cancelled = true;
    }

    static void RunDueCalls()
    {
        if (calls.Count == 0) return;
        // Picked before any action runs, so a call added by an action waits for the next frame
        // even with no delay. Calls run in the order added, not by due time: with delays of 0.02
        // and then 0.01 in one 0.05 second frame, the 0.02 call runs first.
        var due = calls.Where(c => !c.Cancelled && c.Due <= Time.time + 1e-6f).ToList();
        calls.RemoveAll(c => c.Cancelled || due.Contains(c));
        foreach (var c in due)
        {
            if (c.Cancelled) continue;
            if (c.Owner is not null && c.Owner.IsDestroyed) continue;
            try { c.Action(); }
            catch (Exception e) { Log.Exception(e.InnerException ?? e, c.Owner is null ? "delayed call" : $"{c.Owner.name} ({c.Owner.GetType().Name}) {c.Name}"); }
        }
    }

    // ---- the frame ---------------------------------------------------------------------------------------

    public static void RunStarts()
    {
        // The count is read again on each turn, so behaviours enabled by a Start also start in
        // this pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || !b.isEnabledNow || b.IsDestroyed) continue;
            b.started = true;
            Guard(b, "Start", b.Start);
        }
        // A behaviour disabled before its Start stays queued and starts in a later frame, once
        // enabled.
        pendingStart.RemoveAll(b => b.started || b.IsDestroyed);
    }

    public static void RunUpdates()
    {
        int n = updaters.Count; // behaviours added during this pass step from the next frame
        for (int i = 0; i < n; i++)
        {
            var b = updaters[i];
            // Destroying also clears isEnabledNow, so this skips destroyed behaviours too.
            if (!b.isEnabledNow || !b.started) continue;
            try { b.Update(); }
            catch (Exception e) { Log.Exception(e, $"{b.name} ({b.GetType().Name}) Update"); }
        }
    }

    public static void RunMidFrame()
    {
        // Routines go first, so a call they add without delay still runs in this frame.
        RoutineScheduler.ResumeFrame();
        RunDueCalls();
    }

    public static void RunLateUpdates()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (!b.isEnabledNow || !b.started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{b.name} ({b.GetType().Name}) LateUpdate"); }
        }
    }

    public static void Compact()
    {
        // Sweeps only after 64 deaths to spare most frames the cost; it runs at the end of the
        // frame, after the passes that index these lists.
        if (deadUpdaters < 64) return;
        updaters.RemoveAll(b => b.IsDestroyed);
        lateUpdaters.RemoveAll(b => b.IsDestroyed);
        deadUpdaters = 0;
    }

    static void Guard(Behaviour b, string step, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"{SafeName(b)} ({b.GetType().Name}) {step}"); }
    }

    static string SafeName(Behaviour b) { try { return b.name; } catch { return "?"; } }

    // ---- finding -----------------------------------------------------------------------------------------

    public static GameObject? FindByName(string name)
    {
        // An active match ends the search at once; the first inactive one is returned only if no
        // active one exists.
        GameObject? inactive = null;
        foreach (var r in roots.ToArray())
        {
            var found = Search(r, name, ref inactive);
            if (found is not null) return found;
        }
        return inactive;
    }

    static GameObject? Search(GameObject go, string name, ref GameObject? inactive)
    {
        if (go.IsDestroyed) return null;
        if (go.name == name)
        {
            if (go.activeInHierarchy) return go;
            inactive ??= go;
        }
        foreach (var c in go.transform.Children)
        {
            var f = Search(c.gameObject, name, ref inactive);
            if (f is not null) return f;
        }
        return null;
    }

    public static GameObject? FindByPath(string path)
    {
        if (!path.Contains('/')) return FindByName(path);
        // "Menu/Frame/Close" looks for a root named "Menu", then for "Frame/Close" below it; if
        // that fails, the next root of the same name is tried.
        int slash = path.IndexOf('/');
        string first = path[..slash];
        foreach (var r in roots)
            if (r.name == first && !r.IsDestroyed)
            {
                var t = r.transform.Find(path[(slash + 1)..]);
                if (t is not null) return t.gameObject;
            }
        return null;
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in roots.ToArray())
        {
            // Leaves out inactive objects, unlike FindByName.
            var c = r.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }
}
