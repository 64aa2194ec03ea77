/*
 * Wraps an int whose bit n stands for layer n and converts freely to and from int. Name lookups
 * are passed on to Layers.
 */
namespace Anvil;

/// <summary>A set of the 32 layers, one bit each. Layer names come from <see cref="Layers"/>.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    /// <summary>
    /// The int is a bit mask, not a layer index: 5 means layers 0 and 2.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);

    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            // An unknown name yields -1 and is skipped. With the built-in names, "Default" and
            // "UI" give 1 | 32 = 33.
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// The range check matters because C# uses only the low five bits of the shift count, so layer
    /// 32 would test bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
