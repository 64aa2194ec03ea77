namespace Veltro.DropSystem;

/// <summary>
/// The shared half of the builders over a list of limited entries: an entry is available while its counter is
/// below its limit and its child has a drop; with none available and <see cref="m_autoReset"/> set, every counter
/// starts over at 0 (in list order) the next time the builder is asked.
/// </summary>
public abstract class LimitedDropsBuilder<TDrop> : DropBuilder, IDropGuidOwner where TDrop : LimitedDropEntry
{
    [SerializeField] internal bool m_autoReset = true;
    [SerializeField] internal List<TDrop> m_drops = new();

    /// <summary>May restart the counters, so asking changes state.</summary>
    public override bool HasDrop(IDropBuilderContext context)
    {
        if (!AnyAvailable(context) && m_autoReset) Restart(context);
        return AnyAvailable(context);
    }

    public void CollectGuids(List<string> guids)
    {
        foreach (TDrop drop in m_drops) guids.Add(drop.guid);
    }

    internal override IEnumerable<(string field, DropBuilder? child)> children =>
        m_drops.Select((drop, i) => (nameof(m_drops) + "[" + i + "].drop", drop.drop));

    /// <summary>Whether the entry's limit lets it be given now; its child is asked only when it does.</summary>
    protected abstract bool WithinLimit(TDrop drop, IDropBuilderContext context);

    protected bool IsAvailable(TDrop drop, IDropBuilderContext context) =>
        WithinLimit(drop, context) && drop.drop!.HasDrop(context);

    private bool AnyAvailable(IDropBuilderContext context)
    {
        foreach (TDrop drop in m_drops)
            if (IsAvailable(drop, context)) return true;
        return false;
    }

    private void Restart(IDropBuilderContext context)
    {
        foreach (TDrop drop in m_drops) context.SetInt(drop.guid, 0);
    }
}

/// <summary>One entry of a limited list: its counter's key, its limit and its child.</summary>
[Serializable]
public abstract class LimitedDropEntry
{
    /// <summary>The counter's key: a GUID text, fixed when the asset is written.</summary>
    public string guid = "";

    /// <summary>How often the entry may be given between two restarts.</summary>
    public int count = 1;

    public DropBuilder? drop;
}
