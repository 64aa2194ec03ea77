using Assets.game.model.shared.award;
using Veltro.DropSystem;

namespace Assets.game.logic.dropSystem;

/// <summary>
/// Gold as a random share of the roulette's gold spin price (0.5 is half), truncated and then clamped to
/// [<see cref="m_clampMinGold"/>, <see cref="m_clampMaxGold"/>]; always has a drop. Needs the game's context.
/// </summary>
public sealed class RoulettePercentGoldDropBuilder : DropBuilder, IAwardDropBuilder
{
    [SerializeField] internal float m_minPercent;
    [SerializeField] internal float m_maxPercent;
    [SerializeField] internal int m_clampMinGold;
    [SerializeField] internal int m_clampMaxGold;

    IEnumerable<AwardType> IAwardDropBuilder.awardTypes => [AwardType.Gold];

    public override bool HasDrop(IDropBuilderContext context) => true;

    /// <exception cref="InvalidCastException">The context is not the game's <see cref="DropBuilderContext"/>.</exception>
    public override object Build(IDropBuilderContext context)
    {
        RequireDrop(context);
        var game = (DropBuilderContext)context;
        float share = context.NextRandom(m_minPercent, m_maxPercent);
        int gold = (int)(share * game.GetRouletteGoldFee());
        // Below the minimum gives the minimum, then above the maximum the maximum (no throw on a reversed pair).
        if (gold < m_clampMinGold) gold = m_clampMinGold;
        if (gold > m_clampMaxGold) gold = m_clampMaxGold;
        return AwardDef.NewGoldAward(gold);
    }
}
