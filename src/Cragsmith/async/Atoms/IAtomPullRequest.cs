namespace Veltro.Async;

/// <summary>What the pull function of a writable computed atom receives.</summary>
public interface IAtomPullRequest<T>
{
    /// <summary>True when the pull serves a write.</summary>
    bool hasValue { get; }

    /// <summary>The value being written (meaningful when <see cref="hasValue"/> is true).</summary>
    T value { get; }

    /// <summary>True when the atom holds a cached value.</summary>
    bool hasCache { get; }

    /// <summary>The cached value as it was before this pull.</summary>
    T cache { get; }
}
