using ArdoFramework;
using Assets.game.model.shared.award;

namespace Assets.game.model.itemSet;

/// <summary>One collection set: its members and the award for collecting them all.</summary>
public sealed class ItemSetDef
{
    public string key;

    /// <summary>The set's title, a localization key.</summary>
    public string? name;

    /// <summary>The name of the set's preview picture.</summary>
    public string? preview;

    public ItemSetTypeDef[] items;
    public AwardDef reward;

    /// <summary>Reads a set object: "name", "preview" (default ""), "set" (member list, default empty) and "award" (required).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The award is missing or has no valid type.</exception>
    /// <exception cref="ArgumentException">A member's type is not a member kind.</exception>
    /// <exception cref="InvalidCastException">"set" is not a JSON list.</exception>
    public ItemSetDef(string key, RawNode config)
    {
        this.key = key;
        name = config.GetString("name", "");
        preview = config.GetString("preview", "");
        items = config.GetArray("set", static node => new ItemSetTypeDef(node));
        reward = new AwardDef(config.GetNode("award"));
    }
}
