namespace Veltro.Arch.View;

/// <summary>The conversion both keyed view bases apply to models handed in through <c>IView&lt;IHasKey&gt;</c>.</summary>
internal static class KeyedModels
{
    /// <summary><paramref name="model"/> as the view's own model type; none stays none.</summary>
    /// <exception cref="InvalidCastException">A model of another type.</exception>
    public static TModel Cast<TModel>(IHasKey? model, IView view)
    {
        if (model is null) return default!;
        if (model is TModel typed) return typed;
        throw new InvalidCastException(
            $"{view.GetType().Name} shows {typeof(TModel).Name} models and cannot be bound to a {model.GetType().Name}.");
    }
}
