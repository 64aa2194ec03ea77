namespace Veltro.Arch.View.Resolvers;

/// <summary>The view templates of the items of lists and grids, which measure every item on its template.</summary>
internal static class ItemTemplates
{
    /// <summary>The template for <paramref name="itemModel"/>: <paramref name="containerModel"/>'s resolver first, then the item's registrations.</summary>
    /// <exception cref="ArgumentException">No template is named for the item, or its name did not load (the load error is in the log).</exception>
    public static IView<IHasKey> Resolve(ICollectionViewModel containerModel, IHasKey itemModel)
    {
        ArgumentNullException.ThrowIfNull(containerModel);
        IView<IHasKey>? template = ViewLoader.Load(itemModel, containerModel.resolver);
        if (ViewChecks.IsMissing(template))
            throw new ArgumentException($"The view template named for '{itemModel.key}' ({itemModel.GetType().Name}) did not load; its error is in the log.", nameof(itemModel));
        return template!;
    }

    /// <summary>The size of <paramref name="itemModel"/> as its template measures it, outside any parent.</summary>
    public static Vector2 Measure(ICollectionViewModel containerModel, IHasKey itemModel) =>
        Resolve(containerModel, itemModel).CalcSize(itemModel);
}
