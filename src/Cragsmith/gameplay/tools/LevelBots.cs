/*
 * Builds each level's bot as a chain of steps: a hold to settle, a sweep towards the door and a
 * closing hold. For picks the chain by scene name and throws on an unknown one; every call builds
 * a new bot.
 */
namespace Cragsmith.Gameplay;

/// <summary>The scripted players whose plays of the chapter's levels are recorded under recordings/.</summary>
public static class LevelBots
{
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

    /// <summary>
    /// Differs from Crag02 only in the sweep's limit, 80 instead of 60.
    /// </summary>
    public static LevelBot Crag03() => new LevelBot()
        .Hold("settle", new Vector3(1f, 1f, 0f), 0.8f)
        .Sweep("to the door", (box, s, session) => Won(session) || s > 80f)
        .Hold("rest", new Vector3(1f, 1f, 0f), 1.5f);

    public static LevelBot Crag04() => Crag02();
}
