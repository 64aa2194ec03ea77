using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.sets;

/// <summary>One set's panel: its name, its count of owned items, whether its award was taken, its preview, and its tiles (the items, then the award).</summary>
public interface ISetsPanelViewModel : IHasKey
{
    IAtom<string> title { get; }

    /// <summary>The owned items out of all, as "2/3".</summary>
    IAtom<string> revealedTitle { get; }

    /// <summary>The set's award was taken.</summary>
    IAtom<bool> revealed { get; }

    IAtom<Sprite?> preview { get; }

    /// <summary>The item tiles in the set's order, then the award tile.</summary>
    IAtom<IHasKey[]> items { get; }
}

/// <summary>A set panel's model, keyed so that the list matches it to its view.</summary>
public sealed class SetsPanelViewModel(Key key) : ViewModel(key), ISetsPanelViewModel
{
    public IAtom<string> title { get; set; } = Atom.Const("");

    public IAtom<string> revealedTitle { get; set; } = Atom.Const("");

    public IAtom<bool> revealed { get; set; } = Atom.Const(false);

    public IAtom<Sprite?> preview { get; set; } = Atom.Const<Sprite?>(null);

    public IAtom<IHasKey[]> items { get; set; } = Atom.Const<IHasKey[]>([]);
}
