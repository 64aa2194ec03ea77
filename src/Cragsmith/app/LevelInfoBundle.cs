using Assets.game.model.levels;

namespace Assets.game;

/// <summary>What the level info pop-up shows: a level and its number across the chapters.</summary>
public readonly struct LevelInfoBundle(int levelNum, LevelDef levelDef)
{
    /// <summary>The level's number across chapters, as the mission map shows it.</summary>
    public readonly int levelNum = levelNum;

    public readonly LevelDef levelDef = levelDef;
}
