using Assets.game.views.store;
using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.scenes.store;

/// <summary>The store page's tiles: the time bonus; the list is built on first read and kept.</summary>
public sealed class StoreModel : IStoreModel
{
    private IAtom<ICollectionViewModel>? m_gridMem;

    /// <summary>The tiles, each drawn from the template its class names.</summary>
    public ICollectionViewModel grid => Atom.Of(ref m_gridMem, BuildGrid);

    private static ICollectionViewModel BuildGrid()
    {
        var bonus = new StoreBonusModel();
        return new CollectionViewModel(() => [bonus], null);
    }
}
