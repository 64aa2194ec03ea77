using ArdoFramework;
using Assets.game.model.shared.price;

namespace Assets.game.model.levels;

/// <summary>A chapter: its levels in play order, the stars that open the next chapter and the price of opening it early.</summary>
public sealed class ChapterDef
{
    public string? key;

    /// <summary>The localization key of the chapter's title.</summary>
    public string? name;

    /// <summary>The chapter's content bundle; carried, read by no rule.</summary>
    public string? bundle;

    /// <summary>The audio event played as the theme of the chapter's levels; null plays none.</summary>
    public string? audio;

    /// <summary>The stars, summed over this chapter and every chapter before it, that open the next chapter.</summary>
    public int starsToNext;

    /// <summary>Never null: a chapter without a price in the file has a <see cref="PriceType.None"/> price.</summary>
    public PriceDef price;

    public LevelDef[] levels;

    /// <summary>
    /// Reads a chapter object: "key", "name" (default ""), "bundle", "audio" (default null), "stars_to_next"
    /// (default 0), "price" (a price object; none when absent) and "levels" (default empty).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A present price has no valid type.</exception>
    public ChapterDef(RawNode config)
    {
        key = config.GetString("key", "");
        name = config.GetString("name", "");
        bundle = config.GetString("bundle", null);
        audio = config.GetString("audio", null);
        starsToNext = config.GetInt("stars_to_next", 0);
        price = PriceDef.ReadOptional(config, "price");
        levels = config.GetArray("levels", static node => new LevelDef(node));
    }
}
