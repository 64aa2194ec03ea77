using Veltro.Async;

namespace Veltro.Arch.View;

/// <summary>A list model whose scroll list counts only the first <see cref="scrollableItemsCount"/> items into its scrollable length; the later ones are still laid out after them.</summary>
public class CollectionViewModelWithScrollCount : CollectionViewModel, IWithScrollableItemsCount
{
    private readonly IAtom<int> m_scrollableItemCount;

    public CollectionViewModelWithScrollCount(AtomPull<IHasKey[]> items, IAtom<int> scrollableItemsCount, IViewResolver? resolver)
        : base(items, resolver)
    {
        ArgumentNullException.ThrowIfNull(scrollableItemsCount);
        m_scrollableItemCount = scrollableItemsCount;
    }

    /// <summary>The atom's current value; read in a render, the list follows it.</summary>
    public int scrollableItemsCount => m_scrollableItemCount.value;
}
