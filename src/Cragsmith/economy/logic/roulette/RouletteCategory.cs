using Assets.game.model.roulette;

namespace Assets.game.logic.roulette;

/// <summary>A category of the reel with its items in file order.</summary>
public sealed class RouletteCategory
{
    private readonly Roulette m_roulette;
    private readonly RouletteCategoryDef m_def;
    private readonly List<RouletteItem> m_items;

    public RouletteCategory(Roulette roulette, RouletteCategoryDef def, List<RouletteItem> items)
    {
        m_roulette = roulette;
        m_def = def;
        m_items = items;
    }

    public Roulette roulette => m_roulette;

    public string? name => m_def.name;

    /// <summary>An award type text.</summary>
    public string? type => m_def.type;

    /// <summary>The rarity texts it draws skins of.</summary>
    public string[] rarities => m_def.rarities;

    public List<RouletteItem> items => m_items;
}
