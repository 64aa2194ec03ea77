namespace Veltro.Arch.View.Resolvers;

/// <summary>
/// Loads view templates by resource path and keeps the keyed view of each one loaded: a name is loaded once and the
/// same view returned after. A failed load is logged, not kept, and tried again on the next request.
/// </summary>
/// <remarks>The cache lives as long as the engine. Main thread only.</remarks>
public sealed class PrefabViewLoader
{
    private readonly Dictionary<string, IView<IHasKey>> m_viewCache = new(StringComparer.Ordinal);

    /// <summary>The keyed view on the root of the template at <paramref name="prefabName"/>, or none (logged) when there is no such template or view.</summary>
    public IView<IHasKey>? LoadView(string prefabName)
    {
        ArgumentNullException.ThrowIfNull(prefabName);
        if (m_viewCache.TryGetValue(prefabName, out IView<IHasKey>? cached)) return cached;

        if (Resources.Load(prefabName) is not GameObject prefab)
        {
            Debug.LogError($"Failed to load prefab '{prefabName}'");
            return null;
        }
        IView? view = prefab.GetComponent<IView>();
        if (ViewChecks.IsMissing(view))
        {
            Debug.LogError($"Failed to get IView from prefab '{prefabName}'");
            return null;
        }
        if (view is not IView<IHasKey> keyed)
        {
            Debug.LogError($"Failed to get IView<IHasKey> from prefab '{prefabName}'. Missing KeyedUIView?");
            return null;
        }
        m_viewCache.Add(prefabName, keyed);
        return keyed;
    }

    internal void Clear() => m_viewCache.Clear();
}
