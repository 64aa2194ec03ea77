/*
 * Turns the amount that the inherited Build draws between two serialized bounds into a gold award.
 */
using Assets.game.model.shared.award;

namespace Assets.game.logic.dropSystem;

/// <summary>Gold from <see cref="m_minGold"/> to <see cref="m_maxGold"/>, both included.</summary>
public sealed class GoldDropBuilder : AmountDropBuilder
{
    [SerializeField] internal int m_minGold;
    /// <summary>
    /// Bounds left unset are both 0, so the draw is NextRandom(0, 1) and the award is 0 gold.
    /// </summary>
    [SerializeField] internal int m_maxGold;

    protected override int minAmount => m_minGold;

    protected override int maxAmount => m_maxGold;

    protected override AwardType awardType => AwardType.Gold;

    protected override AwardDef Award(int amount) => AwardDef.NewGoldAward(amount);
}
