using Assets.game.model.shared.award;
using Assets.game.model.shared.price;

namespace Assets.game.scenes.commands;

/// <summary>
/// The purchase of something sold for gold, tickets or watched ads (an item, a chapter, an energy offer), run
/// through the command context: <see cref="BuyItemCommandHandler"/> pays, grants <see cref="awardDefs"/> in order
/// and shows each.
/// </summary>
public sealed class BuyItemCommand : ICommand<BuyItemCommandResult>
{
    /// <param name="itemKey">What is bought; also the key under which watched ads are counted toward an ads price.</param>
    /// <param name="priceDef">What it costs.</param>
    /// <param name="awardDefs">What the purchase gives, in order; may be empty.</param>
    public BuyItemCommand(string itemKey, PriceDef priceDef, AwardDef[] awardDefs)
    {
        ArgumentNullException.ThrowIfNull(itemKey);
        ArgumentNullException.ThrowIfNull(priceDef);
        ArgumentNullException.ThrowIfNull(awardDefs);
        this.itemKey = itemKey;
        this.priceDef = priceDef;
        this.awardDefs = awardDefs;
    }

    public string itemKey { get; }

    public PriceDef priceDef { get; }

    public AwardDef[] awardDefs { get; }
}
