namespace Veltro.Arch.View.Resolvers;

/// <summary>
/// Finds the view template of an item model: the collection's own resolver first, then the registrations on the
/// model's class (<see cref="DefaultViewResolver"/>); the name is loaded through one shared <see cref="PrefabViewLoader"/>.
/// </summary>
public static class ViewLoader
{
    private static readonly PrefabViewLoader m_loader = new();

    static ViewLoader() => EngineReset.Register(static () => m_loader.Clear());

    /// <summary>The keyed view of the template for <paramref name="viewModel"/> (a template, not an instance), or none when its name does not load (logged).</summary>
    /// <exception cref="ArgumentException">Neither the resolver nor the model's class names a template.</exception>
    public static IView<IHasKey>? Load(IHasKey viewModel, IViewResolver? customResolver)
    {
        ArgumentNullException.ThrowIfNull(viewModel);
        string? name = null;
        if (customResolver is not null) name = customResolver.Resolve(viewModel);
        if (name is null) name = DefaultViewResolver.Instance.Resolve(viewModel);
        if (name is null)
            throw new ArgumentException($"Failed to resolve view for '{viewModel.GetType().Name}'. Missing AttachViewAttribute?");
        return m_loader.LoadView(name);
    }
}
