namespace Veltro.Arch.View.Mappers;

/// <summary>
/// A mapper of keyed models whose views are instances of view templates taken from their pools: a model shown for
/// the first time gets an instance of the template the selector names for it, under the parent the parent selector
/// gives, shown at once; a view no longer shown is hidden and goes back to its pool when the hide has ended.
/// </summary>
public class PooledKeyedViewMapper : ViewMapperBase<IView<IHasKey>, IHasKey>
{
    private readonly Func<IHasKey, IView<IHasKey>?> m_prefabSelector;
    private readonly Func<Transform?> m_parentSelector;
    private readonly bool m_worldPositionStays;

    /// <param name="prefabSelector">The view template (a view on a template object) that shows a model.</param>
    /// <param name="parent">Where new views are placed.</param>
    /// <param name="worldPositionStays">Passed to the pool's re-parenting.</param>
    public PooledKeyedViewMapper(Func<IHasKey, IView<IHasKey>?> prefabSelector, Transform? parent, bool worldPositionStays)
        : this(prefabSelector, () => parent, worldPositionStays)
    {
    }

    /// <param name="prefabSelector">The view template (a view on a template object) that shows a model.</param>
    /// <param name="parentSelector">Where each new view is placed, asked once per view made.</param>
    /// <param name="worldPositionStays">Passed to the pool's re-parenting.</param>
    public PooledKeyedViewMapper(Func<IHasKey, IView<IHasKey>?> prefabSelector, Func<Transform?> parentSelector, bool worldPositionStays)
    {
        ArgumentNullException.ThrowIfNull(prefabSelector);
        ArgumentNullException.ThrowIfNull(parentSelector);
        m_prefabSelector = prefabSelector;
        m_parentSelector = parentSelector;
        m_worldPositionStays = worldPositionStays;
    }

    protected override bool AreModelsEquals(IHasKey a, IHasKey b) => KeyedModels.SameKey(a, b);

    protected override IView<IHasKey> OnAdded(IHasKey model) =>
        PooledViewMapperUtils.Instantiate(model, m_prefabSelector, m_parentSelector, m_worldPositionStays);

    protected override void OnRemoved(IView<IHasKey> view) => PooledViewMapperUtils.Destroy(view);
}
