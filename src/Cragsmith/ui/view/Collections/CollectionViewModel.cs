using Veltro.Async;

namespace Veltro.Arch.View;

/// <summary>
/// A list model over a pull function of items: the items are a computed atom of the pull, less the items whose
/// <see cref="IHasVisibility.visible"/> is false, so a list that reads <see cref="items"/> draws again when anything
/// the pull read changes, or when a listed item's visibility does.
/// </summary>
public class CollectionViewModel : ICollectionViewModel
{
    private readonly IAtom<IHasKey[]> m_itemsMem;
    private readonly IAtom<IHasKey[]> m_visibleItemsMem;
    private readonly IViewResolver? m_resolver;

    /// <param name="items">Builds the item array; it runs again when an atom it read changes.</param>
    /// <param name="resolver">The resolver of the items' view templates, or none.</param>
    public CollectionViewModel(AtomPull<IHasKey[]> items, IViewResolver? resolver)
    {
        ArgumentNullException.ThrowIfNull(items);
        m_itemsMem = Atom.Func(items);
        m_visibleItemsMem = Atom.Func(GetVisibleItems);
        m_resolver = resolver;
    }

    /// <summary>The visible items in the order of the pulled array.</summary>
    public IHasKey[] items => m_visibleItemsMem.value;

    public IViewResolver? resolver => m_resolver;

    /// <summary>The pulled array itself when none of its items has a visibility; else a new array of the visible ones.</summary>
    protected IHasKey[] GetVisibleItems()
    {
        IHasKey[] all = m_itemsMem.value;
        int visible = 0;
        bool filtered = false;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is not IHasVisibility item) visible++;
            else
            {
                filtered = true;
                if (item.visible) visible++;
            }
        }
        if (!filtered) return all;

        var shown = new IHasKey[visible];
        for (int i = 0, n = 0; i < all.Length; i++)
            if (all[i] is not IHasVisibility item || item.visible) shown[n++] = all[i];
        return shown;
    }
}
