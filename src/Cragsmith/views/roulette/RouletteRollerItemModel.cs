using Veltro.Async;

namespace Assets.game.views.roulette;

/// <summary>A plain tile model whose atoms are set from outside.</summary>
public sealed class RouletteRollerItemModel : IRouletteRollerItemModel
{
    public IAtom<string> type { get; set; } = Atom.Const("");

    public IAtom<string> amount { get; set; } = Atom.Const("");

    public IAtom<string> itemRarity { get; set; } = Atom.Const("");

    public IAtom<Sprite?> itemSprite { get; set; } = Atom.Const<Sprite?>(null);
}
