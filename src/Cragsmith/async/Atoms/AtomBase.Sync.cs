namespace Veltro.Async;

// The process-wide side of the graph: the evaluation stack, the update queue of auto-fresh roots, the reaping list
// of atoms that lost their last listener, and the one sync callback per batch that the dispatcher runs.
public abstract partial class AtomBase
{
    private static AtomBase? s_stack;

    /// <summary>When set, the next actualization of any atom is forced, and clears the flag.</summary>
    internal static bool NextForceUpdate;

    private static readonly Queue<AtomBase> s_updating = new();
    private static readonly List<AtomBase> s_reaping = new();
    private static bool s_scheduled;
    private static readonly Stack<List<AtomBase>> s_listPool = new();
    private static readonly Action s_syncCallback = RunScheduledSync;

    static AtomBase() => EngineReset.Register(ResetForEngine);

    /// <summary>Auto-fresh atoms waiting for the next sync.</summary>
    internal static int QueuedCount => s_updating.Count;

    /// <summary>Atoms waiting to be unlinked at the next sync.</summary>
    internal static int ReapingCount => s_reaping.Count;

    private static void Actualize(AtomBase atom)
    {
        s_updating.Enqueue(atom);
        Schedule();
    }

    private static void Reap(AtomBase atom)
    {
        s_reaping.Add(atom);
        Schedule();
    }

    private static void Unreap(AtomBase atom) => RemoveFirst(s_reaping, atom);

    private static void Schedule()
    {
        if (s_scheduled) return;
        Timer.Run(s_syncCallback);
        s_scheduled = true;
    }

    private static void RunScheduledSync()
    {
        if (!s_scheduled) return;
        s_scheduled = false;
        Sync();
    }

    private static void Sync()
    {
        // Keeps every Schedule of this sync quiet; if the sync is cut short by an exception, the pending callback
        // runs what is left at the next tick.
        Schedule();

        while (s_updating.Count > 0)
        {
            AtomBase atom = s_updating.Dequeue();
            if (!atom.m_deactivated && IndexOf(s_reaping, atom) < 0) atom.Actualize(false);
        }

        // Atoms reaped meanwhile (the children of one being unlinked) are handled in the same loop, so a whole
        // unread branch goes in one sync.
        while (s_reaping.Count > 0)
        {
            AtomBase atom = s_reaping[0];
            s_reaping.RemoveAt(0);
            if (atom.m_listeners is null) atom.Unlink();
        }

        s_scheduled = false;
    }

    private static void CreateList(ref List<AtomBase>? list) => list = s_listPool.Count > 0 ? s_listPool.Pop() : new List<AtomBase>();

    private static void DeleteList(ref List<AtomBase>? list)
    {
        list!.Clear();
        s_listPool.Push(list);
        list = null;
    }

    private static void ResetForEngine()
    {
        s_stack = null;
        NextForceUpdate = false;
        s_updating.Clear();
        s_reaping.Clear();
        s_scheduled = false;
    }
}
