using Assets.game.model.levels;

namespace Assets.game;

/// <summary>What a level screen loads: the level. The base of the single-player and race bundles that the router passes on.</summary>
public class GameBundle
{
    /// <summary>The level to load.</summary>
    public readonly LevelDef levelDef;

    /// <exception cref="ArgumentNullException"><paramref name="levelDef"/> is none.</exception>
    public GameBundle(LevelDef levelDef)
    {
        ArgumentNullException.ThrowIfNull(levelDef);
        this.levelDef = levelDef;
    }
}

/// <summary>A single-player level to load, with its number as the mission map shows it.</summary>
public class SingleGameBundle : GameBundle
{
    /// <summary>The level's number as the mission map shows it.</summary>
    public readonly int levelNum;

    public SingleGameBundle(LevelDef levelDef, int levelNum) : base(levelDef) => this.levelNum = levelNum;
}
