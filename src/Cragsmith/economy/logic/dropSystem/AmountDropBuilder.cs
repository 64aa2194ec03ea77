using Assets.game.model.shared.award;
using Veltro.DropSystem;

namespace Assets.game.logic.dropSystem;

/// <summary>An award of an amount drawn from a minimum to a maximum, both included; always has a drop.</summary>
public abstract class AmountDropBuilder : DropBuilder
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

    protected abstract AwardDef Award(int amount);
}
