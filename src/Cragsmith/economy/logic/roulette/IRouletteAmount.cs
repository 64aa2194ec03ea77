namespace Assets.game.logic.roulette;

/// <summary>The amount generator of a roulette item.</summary>
public interface IRouletteAmount
{
    /// <summary>A freshly drawn amount.</summary>
    int Get();
}
