using Assets.game.model.levels;
using Assets.game.model.shared.award;

namespace Assets.game;

/// <summary>What the single-player level screen hands to the result screen at the exit door.</summary>
public readonly struct GameResultBundle(int levelNum, LevelDef levelDef, int oldStars, int newStars, AwardDef[] awards, bool forceNoGameDoubleAd)
{
    /// <summary>The level's number as shown to the player.</summary>
    public readonly int levelNum = levelNum;

    public readonly LevelDef levelDef = levelDef;

    /// <summary>The stars stored for the level before this run; 0 when none.</summary>
    public readonly int oldStars = oldStars;

    /// <summary>The stars of this run, 1 to 3, also when below <see cref="oldStars"/>.</summary>
    public readonly int newStars = newStars;

    /// <summary>What was collected in the level: a gold award, a ticket award, then item awards.</summary>
    public readonly AwardDef[] awards = awards;

    /// <summary>The result screen shows no advertisement of any kind (the first completion of a first-chapter level).</summary>
    public readonly bool forceNoGameDoubleAd = forceNoGameDoubleAd;
}
