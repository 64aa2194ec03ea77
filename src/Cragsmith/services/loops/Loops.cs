namespace ArdoFramework;

/// <summary>The ids of the five engine loops that the bootstrap creates first thing at start-up.</summary>
public static class Loops
{
    public static int TIMER { get; private set; }
    public static int FIXED_UPDATE { get; private set; }
    public static int UPDATE { get; private set; }
    public static int LATE_UPDATE { get; private set; }
    public static int LEGACY_GUI { get; private set; }

    static Loops() => Anvil.EngineReset.Register(Reset);

    /// <summary>
    /// Creates the five loops in the order of the properties and stores their ids (0 to 4 on an empty manager).
    /// Call it before the first <see cref="LoopBehaviour"/> is made: a behaviour has no slot for a later loop.
    /// </summary>
    public static void Setup()
    {
        TIMER = EngineLoopManager.AddNewEngineLoop();
        FIXED_UPDATE = EngineLoopManager.AddNewEngineLoop();
        UPDATE = EngineLoopManager.AddNewEngineLoop();
        LATE_UPDATE = EngineLoopManager.AddNewEngineLoop();
        LEGACY_GUI = EngineLoopManager.AddNewEngineLoop();
    }

    private static void Reset()
    {
        TIMER = 0;
        FIXED_UPDATE = 0;
        UPDATE = 0;
        LATE_UPDATE = 0;
        LEGACY_GUI = 0;
    }
}
