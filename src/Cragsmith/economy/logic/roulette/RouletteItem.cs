using Assets.game.model.roulette;

namespace Assets.game.logic.roulette;

/// <summary>An item the reel can show: its name (the category's in front), type, rarity and amount generator.</summary>
public sealed class RouletteItem
{
    private readonly RouletteItemDef m_def;
    private readonly IRouletteAmount m_amount;

    public RouletteItem(RouletteItemDef def, IRouletteAmount amount)
    {
        m_def = def;
        m_amount = amount;
    }

    public string? name => m_def.name;

    /// <summary>The category's award type text.</summary>
    public string? type => m_def.type;

    public string? rarity => m_def.rarity;

    public IRouletteAmount amount => m_amount;
}
