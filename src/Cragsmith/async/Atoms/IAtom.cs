namespace Veltro.Async;

/// <summary>
/// A readable observable value. Reading it while another atom is being evaluated records this atom as that atom's
/// dependency, so the reader is marked out of date when this value changes. Main thread only.
/// </summary>
public interface IAtom<T>
{
    /// <summary>The current value, brought up to date first; the same as <see cref="Get"/>.</summary>
    T value { get; }

    T Get();

    /// <summary>Activates the atom if needed and brings it up to date; <paramref name="force"/> evaluates it even when up to date.</summary>
    void Update(bool force);

    /// <summary>Drops the atom's dependencies (and its cache, for computed kinds) and makes it inactive.</summary>
    void Unlink();
}
