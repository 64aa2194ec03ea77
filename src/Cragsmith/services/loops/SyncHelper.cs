namespace ArdoFramework;

/// <summary>
/// A per-loop queue of actions handed in from any thread, run at the start of that loop's next pass on the main
/// thread. Loop ids 0 to 63.
/// </summary>
public static class SyncHelper
{
    private const int MaxLoops = 64;

    private static readonly List<List<Action>> calls = CreateCalls();
    private static readonly int[] callsCount = new int[MaxLoops];
    private static readonly object syncRoot = new();

    static SyncHelper() => Anvil.EngineReset.Register(Reset);

    /// <summary>Queues <paramref name="method"/> for the next pass of the loop. Callable from any thread.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The loop id is outside 0 to 63.</exception>
    public static void Add(Action method, int loopType)
    {
        ArgumentNullException.ThrowIfNull(method);
        CheckLoop(loopType);
        lock (syncRoot)
        {
            calls[loopType].Add(method);
            callsCount[loopType]++;
        }
    }

    /// <summary>
    /// Runs what is queued for the loop, in order, outside the lock. A failing action is logged and the rest of the
    /// batch still runs: the batch has already left the queue and would otherwise be lost.
    /// </summary>
    public static void Process(int loopType)
    {
        CheckLoop(loopType);
        // Read without the lock: a call queued at this moment runs in the next pass.
        if (Volatile.Read(ref callsCount[loopType]) == 0) return;
        List<Action> batch;
        lock (syncRoot)
        {
            batch = new List<Action>(calls[loopType]);
            callsCount[loopType] = 0;
            calls[loopType].Clear();
        }
        for (int i = 0; i < batch.Count; i++)
        {
            try
            {
                batch[i]();
            }
            catch (Exception e)
            {
                Anvil.Debug.LogException(e);
            }
        }
    }

    private static List<List<Action>> CreateCalls()
    {
        var lists = new List<List<Action>>(MaxLoops);
        for (int i = 0; i < MaxLoops; i++) lists.Add(new List<Action>());
        return lists;
    }

    private static void CheckLoop(int loopType)
    {
        if ((uint)loopType >= MaxLoops)
            throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "A loop id for SyncHelper is 0 to 63.");
    }

    private static void Reset()
    {
        lock (syncRoot)
        {
            for (int i = 0; i < MaxLoops; i++)
            {
                calls[i].Clear();
                callsCount[i] = 0;
            }
        }
    }
}
