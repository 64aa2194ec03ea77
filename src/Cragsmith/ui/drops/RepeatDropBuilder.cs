namespace Veltro.DropSystem;

/// <summary>Gives its child at most <see cref="m_dropCount"/> times, for ever: it never starts over.</summary>
public sealed class RepeatDropBuilder : DropBuilder, IDropGuidOwner
{
    [SerializeField] internal int m_dropCount = 1;
    [SerializeField] internal DropBuilder? m_drop;

    /// <summary>The counter's key: a GUID text, fixed when the asset is written.</summary>
    [SerializeField] internal string m_guid = "";

    /// <summary>The child is asked only while the count is below the limit.</summary>
    public override bool HasDrop(IDropBuilderContext context) =>
        Counter(context, m_guid) < m_dropCount && m_drop!.HasDrop(context);

    /// <summary>The count rises before the child builds, so a child that throws still used up one drop.</summary>
    public override object Build(IDropBuilderContext context)
    {
        RequireDrop(context);
        Increment(context, m_guid);
        return m_drop!.Build(context);
    }

    public void CollectGuids(List<string> guids) => guids.Add(m_guid);

    internal override IEnumerable<(string field, DropBuilder? child)> children => [(nameof(m_drop), m_drop)];
}
