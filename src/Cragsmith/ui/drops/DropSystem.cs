using System.Text.RegularExpressions;

namespace Veltro.DropSystem;

/// <summary>A named set of drop builders, authored as a data asset.</summary>
public sealed partial class DropSystem : ScriptableObject
{
    [SerializeField] internal List<DropBuilder> m_drops = new();

    /// <summary>The first builder of that exact name, in list order.</summary>
    /// <exception cref="ArgumentException">"Drop with name {name} not exists".</exception>
    public IDropBuilder GetDrop(string name)
    {
        foreach (DropBuilder drop in m_drops)
            if (drop != null && string.Equals(drop.name, name, StringComparison.Ordinal)) return drop;
        throw new ArgumentException("Drop with name " + name + " not exists");
    }

    /// <summary>
    /// Checks what the counters rely on, through every builder the set reaches: each counter key is a GUID text
    /// (lowercase, 8-4-4-4-12) owned by one builder entry only, and no child is missing. A builder reached twice
    /// (a shared child) counts once: its counters are shared on purpose.
    /// </summary>
    /// <exception cref="ArgumentException">The first fault, naming the set, the builder and the field.</exception>
    public void Check()
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        var seen = new HashSet<DropBuilder>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < m_drops.Count; i++) Check(m_drops[i], nameof(m_drops) + "[" + i + "]", name, owners, seen);
    }

    private void Check(DropBuilder? builder, string field, string holder, Dictionary<string, string> owners, HashSet<DropBuilder> seen)
    {
        if (builder == null) throw Fault(holder + ": " + field + " names no drop builder");
        if (!seen.Add(builder)) return;
        if (builder is IDropGuidOwner owner)
        {
            var guids = new List<string>();
            owner.CollectGuids(guids);
            foreach (string guid in guids)
            {
                if (guid is null || !GuidText().IsMatch(guid))
                    throw Fault(builder.name + ": the counter key '" + guid + "' is not a lowercase GUID text (8-4-4-4-12 hexadecimal digits)");
                if (!owners.TryAdd(guid, builder.name))
                    throw Fault(builder.name + ": the counter key " + guid + " is already the key of an entry of " + owners[guid] + "; every entry needs a GUID of its own");
            }
        }
        foreach ((string childField, DropBuilder? child) in builder.children) Check(child, childField, builder.name, owners, seen);
    }

    private ArgumentException Fault(string message) => new("Drop system '" + name + "': " + message + ".");

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidText();
}
