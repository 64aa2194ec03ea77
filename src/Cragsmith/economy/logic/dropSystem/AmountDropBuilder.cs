using Assets.game.model.shared.award;
using Veltro.DropSystem;

namespace Assets.game.logic.dropSystem;

/// <summary>An award of an amount drawn from a minimum to a maximum, both included; always has a drop.</summary>
public abstract class AmountDropBuilder : DropBuilder, IAwardDropBuilder
{
    protected abstract int minAmount { get; }

    protected abstract int maxAmount { get; }

    public override bool HasDrop(IDropBuilderContext context) => true;

    public override object Build(IDropBuilderContext context)
    {
        RequireDrop(context);
        // The integer draw excludes its upper bound.
        return Award(context.NextRandom(minAmount, maxAmount + 1));
    }

    /// <summary>The type of the awards <see cref="Award"/> makes.</summary>
    protected abstract AwardType awardType { get; }

    IEnumerable<AwardType> IAwardDropBuilder.awardTypes => [awardType];

    protected abstract AwardDef Award(int amount);
}
