/*
 * Keeps started routines in one list and steps their enumerators. Start runs a routine up to its
 * first wait; later ResumeFrame or ResumeEndOfFrame, whichever matches AtEndOfFrame, checks Ready
 * and calls Advance. Stopping only sets IsDone, and a resume pass prunes the list when it
 * finishes.
 */
using System.Collections;

namespace Quorra.Runtime.Routines;

/// <summary>Runs routines: each resumes between frame steps and late steps, or at the end of the frame.</summary>
internal static class RoutineScheduler
{
    static readonly List<Routine> routines = new();

    public static int Count => routines.Count(r => !r.IsDone);

    public static void Reset() => routines.Clear();

    public static Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"{(owner.IsDestroyed ? "?" : owner.name)}: routine '{name}' not started, its object is inactive");
            // Already done, so a routine that yields this one does not wait forever.
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    public static void Stop(Behaviour owner, string name)
    {
        foreach (var r in routines) if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsDone = true;
    }

    public static void ResumeFrame() => Resume(endOfFrame: false);
    public static void ResumeEndOfFrame() => Resume(endOfFrame: true);

    static void Resume(bool endOfFrame)
    {
        if (routines.Count == 0) return;
        // Bodies may start routines and so grow the list; the copy keeps this loop valid, and
        // newcomers wait for a later pass.
        var snapshot = routines.ToArray();
        foreach (var r in snapshot)
        {
            if (r.IsDone || r.AtEndOfFrame != endOfFrame) continue;
            if (Ready(r)) Advance(r);
        }
        routines.RemoveAll(r => r.IsDone);
    }

    static bool Ready(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return Time.frameCount > r.YieldFrame;
            // The tolerance keeps float rounding from costing an extra frame: 0.5 seconds yielded
            // at 2.0 ends at about 2.5.
            case WaitForSeconds: return Time.time + 1e-5f >= r.WaitUntilTime;
            case WaitForEndOfFrame: return true;
            case IYieldInstruction y: return !y.keepWaiting;
            // An unrecognised yielded value waits like null: yielded in frame 7, it resumes in
            // frame 8 at the earliest.
            default: return Time.frameCount > r.YieldFrame;
        }
    }

    static void Advance(Routine r)
    {
        r.AtEndOfFrame = false;
        // Entering a nested enumerator or returning to its parent loops on at once, without
        // costing a frame; only another yielded value ends the call.
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"{(r.Owner.IsDestroyed ? "?" : r.Owner.name)} ({r.Owner.GetType().Name}) routine {r.Name}");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            object? current = top.Current;
            if (current is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Waiting = current;
            r.YieldFrame = Time.frameCount;
            if (current is WaitForSeconds w) r.WaitUntilTime = Time.time + w.Seconds;
            if (current is WaitForEndOfFrame) r.AtEndOfFrame = true;
            return;
        }
    }
}
