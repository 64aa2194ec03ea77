using Veltro.Async;

namespace Veltro;

/// <summary>
/// A live load object whose parts are atoms: a view that reads it inside an atom's evaluation draws again when it
/// changes. A write of an equal value notifies no one. Main thread only.
/// </summary>
/// <remarks>
/// <see cref="SetLoading"/> keeps the value or the error on show (a refresh or a retry) until <see cref="SetValue"/>
/// or <see cref="SetError"/> ends it; nothing goes back to <see cref="LoadObjectState.Undefined"/>.
/// </remarks>
public sealed class MutableLoadObject<T> : ILoadObject<T>
{
    private readonly IMutableAtom<LoadObjectState> m_state = Atom.Value(LoadObjectState.Undefined);
    private readonly IMutableAtom<T> m_value = Atom.Value<T>(default!);
    private readonly IMutableAtom<string?> m_error = Atom.Value<string?>(null);
    private readonly IAtom<bool> m_loading;
    private readonly IAtom<bool> m_hasValue;

    public MutableLoadObject()
    {
        m_loading = Atom.Func(() => LoadObjectBits.IsLoading(m_state.value));
        m_hasValue = Atom.Func(() => LoadObjectBits.HasValue(m_state.value));
    }

    public T value => m_value.value;

    public LoadObjectState state => m_state.value;

    public bool loading => m_loading.value;

    public string? error => m_error.value;

    public bool hasValue => m_hasValue.value;

    /// <summary>A live view of this object through <paramref name="transform"/>, following its later writes.</summary>
    /// <exception cref="ArgumentNullException">The transform is none.</exception>
    public ILoadObject<R> Transform<R>(Func<ILoadObject<T>, R> transform) => new TransformedLoadObject<T, R>(this, transform);

    /// <summary>Marks the object loading, keeping its value or error.</summary>
    public void SetLoading() => m_state.value = m_state.value | LoadObjectState.Loading;

    /// <summary>The value has arrived: state <see cref="LoadObjectState.Value"/>, no error.</summary>
    /// <exception cref="ArgumentNullException">The value is none (nothing changes).</exception>
    public void SetValue(T value)
    {
        if (value is null) throw new ArgumentNullException(nameof(value));
        m_state.value = LoadObjectState.Value;
        m_value.value = value;
        m_error.value = null;
    }

    /// <summary>The load failed: state <see cref="LoadObjectState.Error"/>, the value back to T's default.</summary>
    /// <exception cref="ArgumentNullException">The error is none (nothing changes).</exception>
    public void SetError(string error)
    {
        ArgumentNullException.ThrowIfNull(error);
        m_state.value = LoadObjectState.Error;
        m_error.value = error;
        m_value.value = default!;
    }
}

/// <summary>
/// A live view of another load object through a function: its state and error are the source's, its value the
/// function's result, computed when read and out of date.
/// </summary>
internal sealed class TransformedLoadObject<TSrc, TDest> : ILoadObject<TDest>
{
    private readonly ILoadObject<TSrc> m_source;
    private readonly Func<ILoadObject<TSrc>, TDest> m_transform;
    private readonly IAtom<TDest> m_transformedValue;

    public TransformedLoadObject(ILoadObject<TSrc> source, Func<ILoadObject<TSrc>, TDest> transform)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(transform);
        m_source = source;
        m_transform = transform;
        m_transformedValue = Atom.Func(() => m_source.hasValue ? m_transform(m_source) : default!);
    }

    public TDest value => m_transformedValue.value;

    public ILoadObject<R> Transform<R>(Func<ILoadObject<TDest>, R> transform) => new TransformedLoadObject<TDest, R>(this, transform);

    public LoadObjectState state => m_source.state;

    public bool loading => m_source.loading;

    public string? error => m_source.error;

    public bool hasValue => m_source.hasValue;
}
