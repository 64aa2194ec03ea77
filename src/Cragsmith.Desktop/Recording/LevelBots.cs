using Cragsmith.Gameplay;

namespace Cragsmith.Desktop.Recording;

/// <summary>The scripted players whose plays of the chapter's levels are recorded under recordings/.</summary>
public static class LevelBots
{
    /// <summary>The levels a bot plays.</summary>
    public static IReadOnlyList<string> Levels { get; } = ["Crag01", "Crag02", "Crag03", "Crag04", "Crag05", "Crag06", "Crag07"];

    public static bool Plays(string scene) => Levels.Contains(scene);

    public static LevelBot For(string scene) => scene switch
    {
        "Crag01" => Crag01(),
        "Crag02" => Crag02(),
        "Crag03" => Crag03(),
        "Crag04" => Crag04(),
        "Crag05" => Crag05(),
        "Crag06" => Crag06(),
        "Crag07" => Crag07(),
        _ => throw new ArgumentException($"No bot plays the level '{scene}'."),
    };

    private static bool Won(LevelPlaySession session) => session.won;

    public static LevelBot Crag01() => new LevelBot()
        .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
        .Sweep("to the door", (box, s, session) => Won(session) || s > 60f)
        .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);

    public static LevelBot Crag02() => new LevelBot()
        .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
        .Sweep("to the door", (box, s, session) => Won(session) || s > 60f)
        .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);

    /// <summary>Sweeps faster before the breakable slab, so the hammer strikes it hard enough, until it breaks.</summary>
    public static LevelBot Crag03() => new LevelBot()
        .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
        .Sweep("to the slab", (box, s, session) => Won(session) || box.X > 6.9f || s > 40f)
        .Sweep("break the slab", (box, s, session) => Object.FindObjectOfType<PhysDamagedPlatform>() == null || s > 30f, period: 0.8f)
        .Sweep("to the door", (box, s, session) => Won(session) || s > 80f)
        .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);

    /// <summary>Seconds per turn of the gait near the traps: slower, so the box stops where the bot means it to.</summary>
    private const float SlowTurn = 2f;

    /// <summary>
    /// Holds still before the axe until a stroke has ended, and before the flame until a burst has ended; slows down
    /// before the door.
    /// </summary>
    public static LevelBot Crag04()
    {
        TrapAxeAuto? axe = null;
        TrapFlameThrowerAuto? flame = null;
        bool axeSwung = false, flameBurnt = false;
        return new LevelBot()
            .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
            .Sweep("to the axe", (box, s, session) => box.X > -0.6f, period: SlowTurn)
            .Wait("wait for a stroke", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                if (axe == null) axe = Object.FindObjectOfType<TrapAxeAuto>();
                if (axe!.attack) axeSwung = true;
                return axeSwung && !axe.attack;
            })
            .Sweep("under the axe", (box, s, session) => box.X > 4.2f || session.deaths > 0 && s > 6f, period: SlowTurn)
            .Wait("wait for a burst", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                if (flame == null) flame = Object.FindObjectOfType<TrapFlameThrowerAuto>();
                if (flame!.attack) flameBurnt = true;
                return flameBurnt && !flame.attack;
            })
            .Sweep("past the pit", (box, s, session) => Won(session) || box.X > 18.5f || s > 60f)
            // Slowly near the door, so the box does not hop over it; rolled back to it should it pass.
            .Sweep("to the door", (box, s, session) => Won(session) || box.X > 21.8f || s > 30f, period: SlowTurn)
            .Sweep("back to the door", (box, s, session) => Won(session) || s > 30f, period: -SlowTurn)
            .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);
    }

    /// <summary>
    /// Waits below the spear for a stab to end and climbs past it, waits for the lift at the near edge, rides it
    /// holding still and rolls off at the far edge, rolls onto the trampoline and holds the hammer up while it throws
    /// the box over the thorns; thrown past the door, rolls back to it.
    /// </summary>
    public static LevelBot Crag05()
    {
        TrapSpearAuto? spear = null;
        PhysMovingPlatform? lift = null;
        bool stabbed = false;
        float LiftX() => (lift ??= Object.FindObjectOfType<PhysMovingPlatform>()!).transform.position.X;
        return new LevelBot()
            .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
            .Sweep("to the spear", (box, s, session) => box.X > 4.8f && box.Y > 1.1f)
            .Wait("wait for a stab", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                spear ??= Object.FindObjectOfType<TrapSpearAuto>();
                if (spear!.attack) stabbed = true;
                return stabbed && !spear.attack;
            })
            .Sweep("past the spear", (box, s, session) => box.X > 9.2f && box.Y > 2.1f)
            .Sweep("to the lift", (box, s, session) => box.X > 10.8f)
            .Wait("wait for the lift", new Vector3(0f, 1.2f, 0f), (box, s, session) => LiftX() < 13.1f)
            .Sweep("onto the lift", (box, s, session) => box.X > 12.7f)
            .Wait("ride", new Vector3(0f, 1.2f, 0f), (box, s, session) => LiftX() > 16.8f)
            .Sweep("off the lift", (box, s, session) => box.X > 18.5f)
            .Sweep("to the spring", (box, s, session) => Won(session) || box.X > 20.9f || s > 20f, period: SlowTurn)
            // Over the thorn bush the hammer is held up, clear of it.
            .Wait("over the thorns", new Vector3(0.3f, 1.6f, 0f), (box, s, session) => Won(session) || box.X > 24.8f && box.Y < 2.6f || s > 4f)
            .Sweep("to the door", (box, s, session) => Won(session) || box.X > 27f || s > 60f)
            // The trampoline may throw the box over the door: rolled back to it the other way.
            .Sweep("back to the door", (box, s, session) => Won(session) || s > 30f, period: -SlowTurn)
            .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);
    }

    /// <summary>
    /// Rolls over the double button and the bridge it lays, waits for the lift at the bottom and rides it up, waits
    /// before the axe for a stroke to end, then pushes through the wind and drops down to the door.
    /// </summary>
    public static LevelBot Crag06()
    {
        TrapAxeAuto? axe = null;
        PhysMovingPlatform? lift = null;
        bool axeSwung = false;
        float LiftY() => (lift ??= Object.FindObjectOfType<PhysMovingPlatform>()!).transform.position.Y;
        return new LevelBot()
            .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
            .Sweep("over the bridge", (box, s, session) => box.X > 13.4f)
            .Wait("wait for the lift", new Vector3(0f, 1.2f, 0f), (box, s, session) => LiftY() < -0.05f)
            .Sweep("onto the lift", (box, s, session) => box.X > 16.4f)
            .Wait("ride up", new Vector3(0f, 1.2f, 0f), (box, s, session) => LiftY() > 3.2f)
            .Sweep("onto the tower", (box, s, session) => box.X > 18.4f && box.Y > 3.6f)
            .Wait("wait for a stroke", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                axe ??= Object.FindObjectOfType<TrapAxeAuto>();
                if (axe!.attack) axeSwung = true;
                return axeSwung && !axe.attack;
            })
            .Sweep("under the axe", (box, s, session) => box.X > 24.5f || session.deaths > 0 && s > 6f)
            .Sweep("to the door", (box, s, session) => Won(session) || s > 60f)
            .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);
    }

    /// <summary>
    /// Waits before the flame for a burst to end, waits below the spear for a stab to end,
    /// crosses the tripwire, rides the pad up to the summit and waits there for the second flame's burst to end.
    /// </summary>
    public static LevelBot Crag07()
    {
        TrapFlameThrowerAuto? flame = null, summitFlame = null;
        TrapSpearAuto? spear = null;
        bool flameBurnt = false, stabbed = false, summitBurnt = false;
        return new LevelBot()
            .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
            .Sweep("to the flame", (box, s, session) => box.X > 3.6f)
            .Wait("wait for a burst", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                flame ??= Object.FindObjectsOfType<TrapFlameThrowerAuto>().MinBy(f => f.transform.position.X);
                if (flame!.attack) flameBurnt = true;
                return flameBurnt && !flame.attack;
            })
            .Sweep("past the flame", (box, s, session) => box.X > 9.4f && box.Y > 1.3f || session.deaths > 0 && s > 8f)
            .Wait("wait for a stab", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                spear ??= Object.FindObjectOfType<TrapSpearAuto>();
                if (spear!.attack) stabbed = true;
                return stabbed && !spear.attack;
            })
            .Sweep("past the spear", (box, s, session) => box.X > 15.2f && box.Y > 2.5f || session.deaths > 0 && s > 8f)
            .Sweep("to the summit", (box, s, session) => box.X > 27.4f && box.Y > 5.5f)
            .Wait("wait for a summit burst", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                summitFlame ??= Object.FindObjectsOfType<TrapFlameThrowerAuto>().Single(f => f != flame);
                if (summitFlame!.attack) summitBurnt = true;
                return summitBurnt && !summitFlame.attack;
            })
            .Sweep("to the door", (box, s, session) => Won(session) || s > 60f)
            .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);
    }
}
