namespace ArdoFramework;

/// <summary>
/// The numbered engine loops; a loop's id is its index. Whoever owns the loops runs a pass of one with
/// <see cref="Execute"/> (the bootstrap: fixed update every physics step, update every frame, late update every late
/// frame). Main thread only. Each engine start empties the manager.
/// </summary>
public static class EngineLoopManager
{
    private static readonly List<EngineLoop> loops = new();

    static EngineLoopManager() => Anvil.EngineReset.Register(loops.Clear);

    /// <summary>Appends a new loop and returns its id.</summary>
    public static int AddNewEngineLoop()
    {
        int id = loops.Count;
        loops.Add(new EngineLoop(id));
        return id;
    }

    public static int LoopsCount() => loops.Count;

    /// <exception cref="ArgumentOutOfRangeException">No loop has that id.</exception>
    public static EngineLoop GetEngineLoop(int loopType)
    {
        if ((uint)loopType >= (uint)loops.Count)
            throw new ArgumentOutOfRangeException(nameof(loopType), loopType,
                "No engine loop has this id; create the loops with Loops.Setup first.");
        return loops[loopType];
    }

    /// <summary>
    /// Runs one pass of the loop: the calls queued through <see cref="SyncHelper"/>, then the action of every
    /// registered behaviour in the order in which they joined, then those that joined during the pass, until a
    /// round adds nobody. An action that throws ends the pass; its exception reaches the caller.
    /// </summary>
    public static void Execute(int loopType) => GetEngineLoop(loopType).CallAllBehavioursActions();
}
