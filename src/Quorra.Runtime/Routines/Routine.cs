/*
 * Holds the state of one running routine, which RoutineScheduler reads and updates: its nested
 * enumerators, its current wait and whether it is done.
 */
using System.Collections;

namespace Quorra.Runtime.Routines;

/// <summary>A resumable routine owned by a behaviour; it ends with its owner.</summary>
public sealed class Routine : IYieldInstruction
{
    /// <summary>
    /// The top enumerator is the one being stepped; those below resume once it finishes.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float WaitUntilTime;
    internal int YieldFrame;
    internal bool AtEndOfFrame;

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; internal set; }
    public bool keepWaiting => !IsDone;

    public void Stop() => IsDone = true;
}
