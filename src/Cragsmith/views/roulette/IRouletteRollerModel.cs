namespace Assets.game.views.roulette;

/// <summary>
/// What the reel asks of its model: tiles to scroll past, the winner's tile when the winner must enter, where to give
/// tiles back, and when its animation begins and ends. The model raises <see cref="roll"/> to start a spin.
/// </summary>
public interface IRouletteRollerModel
{
    /// <summary>A spin starts.</summary>
    event Action roll;

    /// <summary>The tile of the current spin's winner.</summary>
    IRouletteRollerItemModel GetLastWinnedItem();

    /// <summary>A tile with a fresh decoy reward.</summary>
    IRouletteRollerItemModel GetRandomItem();

    /// <summary>Takes back a tile that has left the reel.</summary>
    void ReuseModel(IRouletteRollerItemModel item);

    void OnRollBegin();

    void OnRollEnd();
}
