using Assets.game.model.shared.award;

namespace Assets.game.logic.dropSystem;

/// <summary>Builds awards from the named drops of the game's drop system.</summary>
public interface IAwardBuilder
{
    /// <summary>The award the drop of that name gives now, its counters moved on; null when the drop builds nothing.</summary>
    /// <exception cref="ArgumentException">No drop has that name.</exception>
    /// <exception cref="Veltro.DropSystem.NoDropException">The drop has nothing to give.</exception>
    /// <exception cref="InvalidCastException">The drop built something that is not an award.</exception>
    AwardDef? BuildAward(string name);
}
