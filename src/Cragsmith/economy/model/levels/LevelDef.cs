using ArdoFramework;

namespace Assets.game.model.levels;

/// <summary>
/// A level: its key, the scene that holds it, the times under which a run earns three and two stars, and the gold
/// of each star. Also a serialisable record, so the race configuration stores level records with the same fields.
/// </summary>
[Serializable]
public sealed class LevelDef
{
    public string? key = "";

    /// <summary>The name of the engine scene that holds the level.</summary>
    public string? scene = "";

    /// <summary>Seconds: element 0 earns three stars when a run is below it, element 1 two stars.</summary>
    public float[] starTimes = [];

    /// <summary>Gold: element 0 for the third star, 1 for the second, 2 for the first.</summary>
    public int[] starAwards = [];

    /// <summary>The gold shown as the level's reward on its info pop-up.</summary>
    public int reward;

    public LevelDef() { }

    /// <summary>Reads a level object: "key", "scene" (default ""), "star_times", "star_awards" (default empty) and "reward" (default 0).</summary>
    public LevelDef(RawNode config)
    {
        key = config.GetString("key", "");
        scene = config.GetString("scene", "");
        starTimes = config.GetFloatArray("star_times");
        starAwards = config.GetIntArray("star_awards");
        reward = config.GetInt("reward", 0);
    }

    /// <exception cref="IndexOutOfRangeException">The level has no star times.</exception>
    public float timeForThreeStars => starTimes[0];

    /// <exception cref="IndexOutOfRangeException">The level has fewer than two star times.</exception>
    public float timeForTwoStars => starTimes[1];

    /// <summary>The gold for reaching star <paramref name="starCount"/> (1 to 3): element 3 - starCount of the star awards.</summary>
    /// <exception cref="IndexOutOfRangeException">The star count is outside 1 to 3, or the level has too few star awards.</exception>
    public int GetAwardForStars(int starCount)
    {
        if (starCount is < 1 or > 3)
            throw new IndexOutOfRangeException("A level has awards for 1 to 3 stars, not " + starCount + ".");
        return starAwards[3 - starCount];
    }
}
