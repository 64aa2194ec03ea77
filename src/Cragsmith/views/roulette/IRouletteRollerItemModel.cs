using Veltro.Async;

namespace Assets.game.views.roulette;

/// <summary>One tile of the reel: a reward's kind ("gold", "knife", ...), amount text, item rarity and picture.</summary>
public interface IRouletteRollerItemModel
{
    IAtom<string> type { get; }

    IAtom<string> amount { get; }

    IAtom<string> itemRarity { get; }

    IAtom<Sprite?> itemSprite { get; }
}
