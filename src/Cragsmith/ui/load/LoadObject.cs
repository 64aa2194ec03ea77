namespace Veltro;

/// <summary>An immutable snapshot of a load object.</summary>
public sealed class LoadObject<T> : ILoadObject<T>
{
    public LoadObject(LoadObjectState state, T value, string? error)
    {
        this.state = state;
        this.value = value;
        this.error = error;
    }

    public LoadObjectState state { get; }

    public T value { get; }

    public string? error { get; }

    public bool loading => LoadObjectBits.IsLoading(state);

    public bool hasValue => LoadObjectBits.HasValue(state);

    public static LoadObject<T> Undefined() => new(LoadObjectState.Undefined, default!, null);

    public static LoadObject<T> Loading() => new(LoadObjectState.Loading, default!, null);

    public static LoadObject<T> Value(T value) => new(LoadObjectState.Value, value, null);

    public static LoadObject<T> Error(string? error) => new(LoadObjectState.Error, default!, error);

    /// <summary>A new snapshot: this state and error, and the transform's result while this object has a value.</summary>
    /// <exception cref="ArgumentNullException">The transform is none.</exception>
    public ILoadObject<R> Transform<R>(Func<ILoadObject<T>, R> transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        R result = hasValue ? transform(this) : default!;
        return new LoadObject<R>(state, result, error);
    }
}
