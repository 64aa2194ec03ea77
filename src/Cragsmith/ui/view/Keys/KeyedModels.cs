namespace Veltro.Arch.View;

/// <summary>The conversion both keyed view bases apply to models handed in through <c>IView&lt;IHasKey&gt;</c>, and the key match of the keyed mappers.</summary>
internal static class KeyedModels
{
    /// <summary>Whether an item showing <paramref name="a"/> may show <paramref name="b"/>: both have keys and the keys are equal.</summary>
    public static bool SameKey(IHasKey? a, IHasKey? b)
    {
        if (a is null || b is null) return false;
        Key? keyA = a.key;
        if (keyA is null) return false;
        Key? keyB = b.key;
        return keyB is not null && keyA == keyB;
    }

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
