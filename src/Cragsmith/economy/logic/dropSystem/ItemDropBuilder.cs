using Assets.game.model.item;
using Assets.game.model.shared.award;
using Veltro.DropSystem;

namespace Assets.game.logic.dropSystem;

/// <summary>An item the player does not own yet, of those listed: the first such or one at random. Needs the game's context.</summary>
public sealed class ItemDropBuilder : DropBuilder, IAwardDropBuilder
{
    public enum Order
    {
        Sequence = 0,
        Random = 1,
    }

    [Serializable]
    public sealed class Item
    {
        public string key = "";
        public ItemType type;
    }

    [SerializeField] internal Order m_order = Order.Random;
    [SerializeField] internal Item[] m_items = [];

    IEnumerable<AwardType> IAwardDropBuilder.awardTypes
    {
        get
        {
            foreach (Item item in m_items) yield return AwardDef.NewItemAward(item.key, item.type).type;
        }
    }

    /// <summary>Some listed item is not owned.</summary>
    /// <exception cref="InvalidCastException">The context is not the game's <see cref="DropBuilderContext"/>.</exception>
    public override bool HasDrop(IDropBuilderContext context)
    {
        var game = (DropBuilderContext)context;
        foreach (Item item in m_items)
            if (!game.HasItem(item.key, item.type)) return true;
        return false;
    }

    /// <exception cref="InvalidCastException">The context is not the game's <see cref="DropBuilderContext"/>.</exception>
    public override object Build(IDropBuilderContext context)
    {
        RequireDrop(context);
        var game = (DropBuilderContext)context;
        var notOwned = new List<Item>(m_items.Length);
        foreach (Item item in m_items)
            if (!game.HasItem(item.key, item.type)) notOwned.Add(item);
        Item chosen = m_order == Order.Random ? notOwned[context.NextRandom(0, notOwned.Count)] : notOwned[0];
        return AwardDef.NewItemAward(chosen.key, chosen.type);
    }
}
