/*
 * Supplies the bounds, type and factory for an energy award, while the inherited Build draws the
 * amount and passes it to Award.
 */
using Assets.game.model.shared.award;

namespace Assets.game.logic.dropSystem;

/// <summary>Energy from <see cref="m_minEnergy"/> to <see cref="m_maxEnergy"/>, both included.</summary>
public sealed class EnergyDropBuilder : AmountDropBuilder
{
    [SerializeField] internal int m_minEnergy = 1;
    /// <summary>
    /// With both bounds at 1 the draw is NextRandom(1, 2), which gives 1.
    /// </summary>
    [SerializeField] internal int m_maxEnergy = 1;

    protected override int minAmount => m_minEnergy;

    protected override int maxAmount => m_maxEnergy;

    protected override AwardType awardType => AwardType.Energy;

    protected override AwardDef Award(int amount) => AwardDef.NewEnergyAward(amount);
}
