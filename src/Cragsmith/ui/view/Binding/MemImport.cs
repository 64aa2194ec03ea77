using Veltro.Async;

namespace Veltro.Arch.View;

/// <summary>
/// Factories of <see cref="T:Veltro.Arch.View.Mem`1"/>, written <c>Mem(...)</c> after <c>using static Veltro.Arch.View.MemImport;</c>.
/// Screens bind their root view through <see cref="Mem{T}(AtomPull{T})"/>, with a pull that builds the view model.
/// </summary>
public static class MemImport
{
    /// <summary>A source over the read-only computed atom <c>Atom.Func(pull)</c>: the model is built again whenever an atom the pull read changes.</summary>
    public static Mem<T> Mem<T>(AtomPull<T> pull)
    {
        ArgumentNullException.ThrowIfNull(pull);
        return new Mem<T>(Atom.Func(pull));
    }

    /// <summary>A source over <paramref name="atom"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="atom"/> is none.</exception>
    public static Mem<T> Mem<T>(IAtom<T> atom) => new(atom);

    /// <summary>A source holding the plain <paramref name="value"/>; works for interface types, which the implicit conversion does not.</summary>
    public static Mem<T> Plain<T>(T value) => View.Mem<T>.Plain(value);
}
