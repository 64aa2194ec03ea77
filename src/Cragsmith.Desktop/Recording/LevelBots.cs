using Cragsmith.Gameplay;

namespace Cragsmith.Desktop.Recording;

/// <summary>The scripted players whose plays of the chapter's levels are recorded under recordings/.</summary>
public static class LevelBots
{
    /// <summary>The levels a bot plays.</summary>
    public static IReadOnlyList<string> Levels { get; } = ["Crag02", "Crag03", "Crag04"];

    public static bool Plays(string scene) => Levels.Contains(scene);

    public static LevelBot For(string scene) => scene switch
    {
        "Crag02" => Crag02(),
        "Crag03" => Crag03(),
        "Crag04" => Crag04(),
        _ => throw new ArgumentException($"No bot plays the level '{scene}'."),
    };

    private static bool Won(LevelPlaySession session) => session.won;

    public static LevelBot Crag02() => new LevelBot()
        .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
        .Sweep("to the door", (box, s, session) => Won(session) || s > 60f)
        .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);

    public static LevelBot Crag03() => new LevelBot()
        .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
        .Sweep("to the door", (box, s, session) => Won(session) || s > 80f)
        .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);

    /// <summary>Holds still before the axe until a stroke has ended, and before the flame until a burst has ended.</summary>
    public static LevelBot Crag04()
    {
        TrapAxeAuto? axe = null;
        TrapFlameThrowerAuto? flame = null;
        bool axeSwung = false, flameBurnt = false;
        return new LevelBot()
            .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
            .Sweep("to the axe", (box, s, session) => box.X > -0.6f)
            .Wait("wait for a stroke", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                if (axe == null) axe = Object.FindObjectOfType<TrapAxeAuto>();
                if (axe!.attack) axeSwung = true;
                return axeSwung && !axe.attack;
            })
            .Sweep("under the axe", (box, s, session) => box.X > 4.2f || session.deaths > 0 && s > 6f)
            .Wait("wait for a burst", new Vector3(0f, 1.2f, 0f), (box, s, session) =>
            {
                if (flame == null) flame = Object.FindObjectOfType<TrapFlameThrowerAuto>();
                if (flame!.attack) flameBurnt = true;
                return flameBurnt && !flame.attack;
            })
            .Sweep("to the door", (box, s, session) => Won(session) || s > 60f)
            .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);
    }
}
