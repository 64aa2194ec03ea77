using Assets.game.model.shared.award;

namespace Cragsmith.Pvp;

/// <summary>What the race screen hands to the race result screen.</summary>
public readonly struct PvpGameResultBundle(int position, int rating, AwardDef[] awards)
{
    /// <summary>The player's place, 1 for the winner; 0 when the player did not finish.</summary>
    public readonly int position = position;

    /// <summary>The rating change of that place; may be negative.</summary>
    public readonly int rating = rating;

    /// <summary>The place's awards.</summary>
    public readonly AwardDef[] awards = awards;
}
