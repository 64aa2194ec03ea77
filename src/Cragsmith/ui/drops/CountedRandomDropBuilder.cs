namespace Veltro.DropSystem;

/// <summary>
/// Draws its entries like tokens from a bag: between two restarts each entry is given exactly its limit of times,
/// in random order, every draw weighted by what each entry has left. An entry with limit 0 is never given.
/// </summary>
public sealed class CountedRandomDropBuilder : LimitedDropsBuilder<CountedRandomDropBuilder.LimitedDrop>
{
    [Serializable]
    public sealed class LimitedDrop : LimitedDropEntry { }

    public override object Build(IDropBuilderContext context)
    {
        RequireDrop(context);
        int total = 0;
        foreach (LimitedDrop drop in m_drops)
            if (IsAvailable(drop, context)) total += Weight(drop, context);

        float rnd = context.NextRandom(0f, total);
        float accumulated = 0f;
        LimitedDrop? chosen = null;
        foreach (LimitedDrop drop in m_drops)
        {
            if (!IsAvailable(drop, context)) continue;
            chosen = drop;
            accumulated += Weight(drop, context);
            if (accumulated >= rnd) break;
        }
        // The context keeps its draw within [0, total], so the walk ends on a candidate; past it, the last one stands.
        Increment(context, chosen!.guid);
        return chosen.drop!.Build(context);
    }

    protected override bool WithinLimit(LimitedDrop drop, IDropBuilderContext context) => Counter(context, drop.guid) < drop.count;

    /// <summary>What the entry has left; at least 1 for an available one.</summary>
    private static int Weight(LimitedDrop drop, IDropBuilderContext context) => Math.Max(0, drop.count - Counter(context, drop.guid));
}
