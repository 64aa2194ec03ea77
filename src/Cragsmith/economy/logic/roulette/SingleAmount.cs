/*
 * Backs roulette items whose amount type is neither range, returning the already truncated number
 * without a draw.
 */
namespace Assets.game.logic.roulette;

/// <summary>Always the same amount.</summary>
public sealed class SingleAmount : IRouletteAmount
{
    private readonly int m_amount;

    public SingleAmount(int amount) => m_amount = amount;

    public int Get() => m_amount;
}
