using ArdoFramework;

namespace Assets.game.model.roulette;

/// <summary>A roulette category: a name, an award type text, the rarities it draws skins of, and its items.</summary>
public sealed class RouletteCategoryDef
{
    public string? name;

    /// <summary>An award type text ("gold", "knife", ...).</summary>
    public string? type;

    /// <summary>Rarity texts ("common", "rare", "epic").</summary>
    public string[] rarities = [];

    public RouletteItemDef[] items = [];

    public RouletteCategoryDef() { }

    /// <summary>Reads a category object: "name", "type" (default ""), "rarities" and "items" (default empty).</summary>
    public RouletteCategoryDef(RawNode config)
    {
        name = config.GetString("name", "");
        type = config.GetString("type", "");
        rarities = config.GetStringArray("rarities");
        string? prefix = name, kind = type;
        items = config.GetArray("items", node => new RouletteItemDef(node, prefix, kind));
    }
}
