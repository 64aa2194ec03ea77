namespace Veltro;

/// <summary>
/// What a load object shows, read as three bits: 1 loading, 2 has a value, 4 failed. A refresh loads while it still
/// has its value; a retry loads while it still has its error.
/// </summary>
public enum LoadObjectState
{
    Undefined = 0,
    Loading = 1,
    Value = 2,
    Error = 4,
    Retry = 5,
    Refresh = 3,
}

/// <summary>A value that arrives asynchronously, as the view layer sees it.</summary>
public interface ILoadObject
{
    LoadObjectState state { get; }

    /// <summary>Bit 0 of the state.</summary>
    bool loading { get; }

    /// <summary>The failure's message, or none.</summary>
    string? error { get; }

    /// <summary>Bit 1 of the state.</summary>
    bool hasValue { get; }
}

public interface ILoadObject<T> : ILoadObject
{
    /// <summary>The value, or T's default when there is none.</summary>
    T value { get; }

    /// <summary>
    /// This load object seen through <paramref name="transform"/>, which is called with the load object itself while
    /// it has a value; without one the value is R's default. State and error are this object's.
    /// </summary>
    ILoadObject<R> Transform<R>(Func<ILoadObject<T>, R> transform);
}

internal static class LoadObjectBits
{
    public static bool IsLoading(LoadObjectState state) => ((int)state & 1) != 0;

    public static bool HasValue(LoadObjectState state) => ((int)state & 2) != 0;

    public static bool IsFailed(LoadObjectState state) => ((int)state & 4) != 0;
}
