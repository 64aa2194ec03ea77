using Assets.game.model.roulette;

namespace Assets.game.logic.roulette;

/// <summary>
/// The catalogue of what the roulette's reel can show: categories with their items, each item with an amount
/// generator. Gold-scaled amounts follow the gold spin price given to <see cref="UpdateItemsAmounts"/> and draw 0
/// before the first call. The prize of a spin comes from the drops, not from here. Main thread only.
/// </summary>
public sealed class Roulette
{
    private readonly List<RouletteCategory> m_categories;
    private readonly RouletteDef m_def;

    public Roulette(RouletteDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_def = def;
        m_categories = new List<RouletteCategory>(def.categories.Length);
        foreach (RouletteCategoryDef categoryDef in def.categories)
        {
            var items = new List<RouletteItem>(categoryDef.items.Length);
            foreach (RouletteItemDef itemDef in categoryDef.items) items.Add(new RouletteItem(itemDef, CreateAmount(itemDef)));
            m_categories.Add(new RouletteCategory(this, categoryDef, items));
        }
    }

    public RouletteDef def => m_def;

    /// <summary>The categories in file order; the same list on every call.</summary>
    public List<RouletteCategory> GetCategories() => m_categories;

    public List<RouletteItem> GetItems(RouletteCategory category) => category.items;

    /// <summary>Sets the multiplier of every gold-scaled amount to <paramref name="goldFee"/>; other amounts stay.</summary>
    public void UpdateItemsAmounts(int goldFee)
    {
        foreach (RouletteCategory category in m_categories)
            foreach (RouletteItem item in category.items)
                if (item.amount is MultipliedRangeAmount multiplied && multiplied.multiplierName == RouletteConsts.AMOUNT_GOLD_MULTIPLIED)
                    multiplied.SetMultiplier(goldFee);
    }

    /// <summary>"range_gold_multiplied", "range", or anything else (a misspelling too) as a single amount.</summary>
    private static IRouletteAmount CreateAmount(RouletteItemDef def) => def.amountType switch
    {
        "range_gold_multiplied" => new MultipliedRangeAmount(RouletteConsts.AMOUNT_GOLD_MULTIPLIED, def.amountMin, def.amountMax),
        "range" => new RangeAmount((int)def.amountMin, (int)def.amountMax),
        _ => new SingleAmount((int)def.amount),
    };
}
