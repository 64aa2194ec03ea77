namespace Assets.game.logic.roulette;

/// <summary>An amount drawn from min up to max; max only when the draw is exactly 1.</summary>
public sealed class RangeAmount : IRouletteAmount
{
    private readonly int m_amountMin;
    private readonly int m_amountMax;

    public RangeAmount(int amountMin, int amountMax)
    {
        m_amountMin = amountMin;
        m_amountMax = amountMax;
    }

    public int Get() => Draw(Random.value);

    /// <summary>The amount for the uniform draw <paramref name="r"/> in [0, 1], in single precision and truncated.</summary>
    internal int Draw(float r) => (int)(m_amountMin + r * (float)(m_amountMax - m_amountMin));
}
