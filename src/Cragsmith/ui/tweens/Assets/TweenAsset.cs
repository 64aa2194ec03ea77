namespace Veltro.Tweens.Assets;

/// <summary>
/// An animation authored as a data asset that builds a fresh, unstarted tween at each play. It holds no scene
/// objects: <see cref="CreateTween"/> asks its host (<see cref="ITweenAssetInjector"/>) for each one by name and
/// type, every time, so values read from the scene (a relative move's base) are those at build time.
/// </summary>
/// <remarks>Assets are shared and never change at run time. Main thread only.</remarks>
public abstract class TweenAsset : ScriptableObject
{
    /// <summary>The name under which hosts lend their main object, and the default of every asset's injection name.</summary>
    public const string DEFAULT_INJECT = "main";

    /// <summary>The name of the asset kind, for tools.</summary>
    public abstract string Title { get; }

    /// <summary>A new tween, not started, over the objects <paramref name="injector"/> lends.</summary>
    /// <exception cref="InvalidOperationException">An asset reference is empty, or the host lent none for a name.</exception>
    public abstract TweenBase CreateTween(ITweenAssetInjector injector);

    /// <summary>Appends what the asset will ask its host for; nothing at run time calls it.</summary>
    public virtual void RegisterInjections(List<TweenAssetInjection> injections) { }

    /// <summary>The host's <typeparamref name="T"/> named <paramref name="name"/>; a host that lends none fails here, naming this asset.</summary>
    protected T Inject<T>(ITweenAssetInjector injector, string name) where T : Object
    {
        ArgumentNullException.ThrowIfNull(injector);
        T found = injector.GetInjection<T>(name);
        if (found == null)
            throw new InvalidOperationException($"Tween asset '{this.name}' ({Title}) needs a {typeof(T).Name} named '{name}', and its host has none.");
        return found;
    }

    /// <summary>Adds the tween of every child to <paramref name="container"/>, in list order.</summary>
    protected TContainer CreateChildren<TContainer>(TContainer container, IReadOnlyList<TweenAsset?> children, ITweenAssetInjector injector, string field)
        where TContainer : TweenContainer
    {
        for (int i = 0; i < children.Count; i++) container.Add(CreateChild(children[i], injector, $"{field}[{i}]"));
        return container;
    }

    /// <summary>What every child asks for, in list order; empty slots ask for nothing.</summary>
    protected static void RegisterChildren(IReadOnlyList<TweenAsset?> children, List<TweenAssetInjection> injections)
    {
        foreach (TweenAsset? child in children)
            if (child != null) child.RegisterInjections(injections);
    }

    /// <summary>The tween of a child asset; an empty reference is a content error, named with this asset and <paramref name="field"/>.</summary>
    protected TweenBase CreateChild(TweenAsset? child, ITweenAssetInjector injector, string field)
    {
        if (child == null) throw new InvalidOperationException($"Tween asset '{name}' ({Title}): {field} is empty.");
        return child.CreateTween(injector);
    }
}
