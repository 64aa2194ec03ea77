namespace Veltro.DropSystem;

/// <summary>Gives its entries in list order, each up to its limit; an entry with limit 0 has no limit.</summary>
public sealed class SequenceDropBuilder : LimitedDropsBuilder<SequenceDropBuilder.LimitedDrop>
{
    [Serializable]
    public sealed class LimitedDrop : LimitedDropEntry { }

    /// <summary>The first available entry, its counter raised before its child builds.</summary>
    public override object Build(IDropBuilderContext context)
    {
        RequireDrop(context);
        foreach (LimitedDrop drop in m_drops)
        {
            if (!IsAvailable(drop, context)) continue;
            Increment(context, drop.guid);
            return drop.drop!.Build(context);
        }
        throw new NoDropException(name);
    }

    protected override bool WithinLimit(LimitedDrop drop, IDropBuilderContext context) =>
        drop.count == 0 || Counter(context, drop.guid) < drop.count;
}
