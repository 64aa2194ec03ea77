namespace Veltro.Arch.View.Mappers;

/// <summary>Makes a view for a keyed model that a <see cref="KeyedViewMapper"/> shows for the first time.</summary>
public delegate IView<IHasKey> ItemAdded(IHasKey model);

/// <summary>Disposes of a view, already reset, that a <see cref="KeyedViewMapper"/> no longer shows.</summary>
public delegate void ItemRemoved(IView<IHasKey> view);

/// <summary>A mapper of keyed models whose views the caller makes and disposes of; an item keeps its view while its key stays (models without a key never do).</summary>
public class KeyedViewMapper : ViewMapperBase<IView<IHasKey>, IHasKey>
{
    private readonly ItemAdded m_onAdded;
    private readonly ItemRemoved m_onRemoved;

    /// <exception cref="ArgumentNullException"><paramref name="onAdded"/> or <paramref name="onRemoved"/> is none, checked in that order.</exception>
    public KeyedViewMapper(ItemAdded onAdded, ItemRemoved onRemoved)
    {
        ArgumentNullException.ThrowIfNull(onAdded);
        ArgumentNullException.ThrowIfNull(onRemoved);
        m_onAdded = onAdded;
        m_onRemoved = onRemoved;
    }

    protected override bool AreModelsEquals(IHasKey a, IHasKey b) => KeyedModels.SameKey(a, b);

    protected override IView<IHasKey> OnAdded(IHasKey model) => m_onAdded(model);

    protected override void OnRemoved(IView<IHasKey> view) => m_onRemoved(view);
}
