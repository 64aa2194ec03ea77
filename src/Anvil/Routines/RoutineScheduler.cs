using System.Collections;

namespace Anvil;

/// <summary>
/// Runs routines: the first step inside <c>StartCoroutine</c>, later steps in the phase their yield asks for.
/// A routine that yields null resumes in the next frame's update phase; waits on scaled and real time and custom
/// conditions are checked there too; fixed-update waits resume after each physics step; end-of-frame waits after
/// drawing. A routine waiting for another resumes as soon as that one ends.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly EngineCore m_core;
    private List<Routine> m_update = new();
    private List<Routine> m_updateNext = new();
    private List<Routine> m_fixed = new();
    private List<Routine> m_fixedNext = new();
    private List<Routine> m_endOfFrame = new();
    private List<Routine> m_endOfFrameNext = new();

    // The running routines of each behaviour that has run one, here rather than in a field of every behaviour (most
    // never run one, and the field made every behaviour, and so every copied screen, bigger). A behaviour's list is
    // kept while it lives, so that starting routines again allocates nothing, and dropped when it is destroyed.
    // Sized for a level's behaviours with routines, so that a first routine in the middle of play (at the door)
    // does not grow it. By reference: a destroyed object equals every other destroyed one.
    private readonly Dictionary<Behaviour, List<Routine>> m_byOwner = new(64, ReferenceEqualityComparer.Instance);

    public RoutineScheduler(EngineCore core) => m_core = core;

    /// <summary>The routines running on <paramref name="owner"/>, or null when it has never run one.</summary>
    public List<Routine>? RoutinesOf(Behaviour owner) =>
        owner.hasRoutineList && m_byOwner.TryGetValue(owner, out List<Routine>? routines) ? routines : null;

    /// <summary>Drops the list of a behaviour being destroyed (its routines stopped).</summary>
    public void Forget(Behaviour owner)
    {
        if (!owner.hasRoutineList) return;
        m_byOwner.Remove(owner);
        owner.hasRoutineList = false;
    }

    public int RunningCount { get; private set; }

    public Coroutine Start(Behaviour owner, IEnumerator enumerator) => StartRoutine(owner, enumerator, null).handle;

    private Routine StartRoutine(Behaviour owner, IEnumerator enumerator, Routine? parent)
    {
        var routine = new Routine(owner, enumerator, parent);
        if (RoutinesOf(owner) is not { } routines)
        {
            routines = new List<Routine>();
            m_byOwner[owner] = routines;
            owner.hasRoutineList = true;
        }
        routines.Add(routine);
        RunningCount++;
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.finished) return;
        if (routine.waitingOn is { parent: not null } child && ReferenceEquals(child.parent, routine)) Stop(child);
        Finish(routine);
    }

    private void Finish(Routine routine)
    {
        if (routine.finished) return;
        routine.finished = true;
        routine.wait = RoutineWait.None;
        RunningCount--;
        RoutinesOf(routine.owner)?.Remove(routine);
        List<Routine>? waiters = routine.waiters;
        routine.waiters = null;
        if (waiters is null) return;
        foreach (Routine waiter in waiters)
        {
            if (waiter.finished || !ReferenceEquals(waiter.waitingOn, routine)) continue;
            waiter.waitingOn = null;
            Step(waiter);
        }
    }

    /// <summary>Advances a routine to its next yield and files it under what it waits for.</summary>
    private void Step(Routine routine)
    {
        if (routine.finished) return;
        if (routine.owner.isDestroyed)
        {
            Finish(routine);
            return;
        }
        bool moved;
        try
        {
            moved = routine.current.MoveNext();
        }
        catch (Exception e)
        {
            Debug.LogException(e, routine.owner);
            Finish(routine);
            return;
        }
        if (routine.finished) return; // stopped from inside its own step
        if (!moved)
        {
            Finish(routine);
            return;
        }
        object? yielded = routine.current.Current;
        routine.yieldFrame = m_core.Time.frameCount;
        switch (yielded)
        {
            case null:
                File(routine, RoutineWait.NextFrame);
                break;
            case WaitForSeconds w:
                routine.resumeAt = m_core.Time.time + w.seconds;
                File(routine, RoutineWait.ScaledTime);
                break;
            case WaitForSecondsRealtime w:
                routine.resumeAt = m_core.Time.realtimeSinceStartup + w.waitTime;
                File(routine, RoutineWait.RealTime);
                break;
            case WaitForFixedUpdate:
                File(routine, RoutineWait.FixedUpdate);
                break;
            case WaitForEndOfFrame:
                File(routine, RoutineWait.EndOfFrame);
                break;
            case Coroutine c:
                WaitFor(routine, c.routine);
                break;
            case IEnumerator nested:
                WaitFor(routine, StartRoutine(routine.owner, nested, routine));
                break;
            case CustomYieldInstruction or AsyncOperation:
                routine.condition = yielded;
                File(routine, RoutineWait.Condition);
                break;
            default:
                File(routine, RoutineWait.NextFrame);
                break;
        }
    }

    private void WaitFor(Routine routine, Routine other)
    {
        if (other.finished)
        {
            File(routine, RoutineWait.NextFrame);
            return;
        }
        routine.wait = RoutineWait.Routine;
        routine.waitingOn = other;
        (other.waiters ??= new List<Routine>()).Add(routine);
    }

    private void File(Routine routine, RoutineWait wait)
    {
        routine.wait = wait;
        switch (wait)
        {
            case RoutineWait.FixedUpdate:
                m_fixedNext.Add(routine);
                break;
            case RoutineWait.EndOfFrame:
                m_endOfFrameNext.Add(routine);
                break;
            default:
                m_updateNext.Add(routine);
                break;
        }
    }

    /// <summary>The update phase: next-frame, timed and conditional waits.</summary>
    public void RunUpdatePhase()
    {
        (m_update, m_updateNext) = (m_updateNext, m_update);
        List<Routine> batch = m_update;
        int frame = m_core.Time.frameCount;
        for (int i = 0; i < batch.Count; i++)
        {
            Routine r = batch[i];
            if (r.finished) continue;
            if (IsDue(r, frame))
            {
                r.condition = null;
                Step(r);
            }
            else
            {
                m_updateNext.Add(r);
            }
        }
        batch.Clear();
    }

    private bool IsDue(Routine r, int frame)
    {
        switch (r.wait)
        {
            case RoutineWait.NextFrame:
                return r.yieldFrame < frame;
            case RoutineWait.ScaledTime:
                return m_core.Time.time >= r.resumeAt - 1e-9;
            case RoutineWait.RealTime:
                return m_core.Time.realtimeSinceStartup >= r.resumeAt - 1e-9;
            case RoutineWait.Condition:
                try
                {
                    return r.condition switch
                    {
                        CustomYieldInstruction c => !c.keepWaiting,
                        AsyncOperation op => op.isDone,
                        _ => true,
                    };
                }
                catch (Exception e)
                {
                    Debug.LogException(e, r.owner);
                    Finish(r);
                    return false;
                }
            default:
                return true;
        }
    }

    public void RunFixedPhase() => RunAll(ref m_fixed, ref m_fixedNext);

    public void RunEndOfFramePhase() => RunAll(ref m_endOfFrame, ref m_endOfFrameNext);

    private void RunAll(ref List<Routine> current, ref List<Routine> next)
    {
        if (next.Count == 0) return;
        (current, next) = (next, current);
        List<Routine> batch = current;
        for (int i = 0; i < batch.Count; i++)
            if (!batch[i].finished) Step(batch[i]);
        batch.Clear();
    }
}
