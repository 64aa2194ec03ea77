using ArdoFramework;

namespace Assets.game.model.roulette;

/// <summary>The roulette file: a key and the categories of what the reel can show, in file order.</summary>
public sealed class RouletteDef
{
    public string? key;
    public RouletteCategoryDef[] categories = [];

    public RouletteDef() { }

    /// <summary>Reads "key" (default "") and "categories" (default empty).</summary>
    public RouletteDef(RawNode config)
    {
        key = config.GetString("key", "");
        categories = config.GetArray("categories", static node => new RouletteCategoryDef(node));
    }
}
