namespace Assets.game.logic.roulette;

/// <summary>
/// An amount drawn between two multiples of a multiplier (the gold spin price for <see cref="RouletteConsts.AMOUNT_GOLD_MULTIPLIED"/>);
/// 0 until the multiplier is set.
/// </summary>
public sealed class MultipliedRangeAmount : IRouletteAmount
{
    private readonly string m_multName;
    private readonly float m_amountMinMult;
    private readonly float m_amountMaxMult;
    private float m_mult;

    public MultipliedRangeAmount(string multName, float amountMinMult, float amountMaxMult)
    {
        m_multName = multName;
        m_amountMinMult = amountMinMult;
        m_amountMaxMult = amountMaxMult;
    }

    public string multiplierName => m_multName;

    public void SetMultiplier(float mult) => m_mult = mult;

    public int Get() => Draw(Random.value);

    /// <summary>The amount for the uniform draw <paramref name="r"/> in [0, 1], in single precision and truncated.</summary>
    internal int Draw(float r)
    {
        float min = m_mult * m_amountMinMult;
        float max = m_mult * m_amountMaxMult;
        return (int)(min + r * (max - min));
    }
}
