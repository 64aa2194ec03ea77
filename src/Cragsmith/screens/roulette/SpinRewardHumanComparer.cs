using Assets.game.model.shared.award;

namespace Assets.game.scenes.roulette;

/// <summary>Compares rewards by what a player sees of them on the reel: their type, amount and item key.</summary>
public sealed class SpinRewardHumanComparer : IEqualityComparer<AwardDef>
{
    /// <summary>Both present, with the same type, amount and key (ordinal; two missing keys are equal).</summary>
    public bool Equals(AwardDef? x, AwardDef? y) =>
        x is not null && y is not null && x.type == y.type && x.amount == y.amount && string.Equals(x.awardKey, y.awardKey, StringComparison.Ordinal);

    public int GetHashCode(AwardDef award)
    {
        ArgumentNullException.ThrowIfNull(award);
        return award.type.GetHashCode() ^ (award.amount.GetHashCode() << 2);
    }

    /// <summary>Both present, with the same type and amount, whatever their keys.</summary>
    public bool TypeAmountEquals(AwardDef? x, AwardDef? y) => x is not null && y is not null && x.type == y.type && x.amount == y.amount;
}
