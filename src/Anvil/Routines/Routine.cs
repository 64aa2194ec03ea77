/*
 * Holds what RoutineScheduler must remember about one routine between steps: the enumerator it
 * moves, the kind of wait its last yield asked for, and the data for that wait, such as resumeAt
 * or waitingOn.
 */
using System.Collections;

namespace Anvil;

internal enum RoutineWait
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    FixedUpdate,
    EndOfFrame,
    Condition,
    Routine,
}

/// <summary>One running routine: the enumerator, its owner and what it waits for.</summary>
internal sealed class Routine
{
    public readonly Behaviour owner;
    public readonly IEnumerator root;
    public readonly Coroutine handle;
    public IEnumerator current;
    public RoutineWait wait;
    public double resumeAt;
    public int yieldFrame;
    public object? condition;
    public Routine? waitingOn;
    /// <summary>
    /// Set only for a nested enumerator, so that stopping the outer routine stops this one too.
    /// </summary>
    public Routine? parent;
    public List<Routine>? waiters;
    public bool finished;

    public Routine(Behaviour owner, IEnumerator root, Routine? parent)
    {
        this.owner = owner;
        this.root = root;
        current = root;
        this.parent = parent;
        handle = new Coroutine(this);
    }
}
