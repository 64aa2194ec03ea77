using Veltro.Async;

namespace Veltro.Arch.View;

/// <summary>
/// A view source or a view-model field: either a plain value or an atom of the value. Reading <see cref="val"/>
/// inside an atom's evaluation (a view's render) records the atom as a dependency, so the reader draws again when
/// it changes; a plain value never changes.
/// </summary>
/// <remarks>
/// A value converts implicitly to a <see cref="Mem{T}"/> and back, except where <typeparamref name="T"/> is an
/// interface: C# applies no user-defined conversion to or from an interface type. For interface models write
/// <c>MemImport.Plain(value)</c> (or <c>Mem&lt;T&gt;.Plain(value)</c>) to make one and <c>mem.val</c> to read it.
/// </remarks>
public readonly struct Mem<T>
{
    /// <summary>The plain value; the default of <typeparamref name="T"/> when an atom is held.</summary>
    public readonly T rawValue;

    /// <summary>The atom, or none for a plain value.</summary>
    public readonly IAtom<T>? rawAtom;

    /// <summary>A source that follows <paramref name="atom"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="atom"/> is none.</exception>
    public Mem(IAtom<T> atom)
    {
        ArgumentNullException.ThrowIfNull(atom);
        rawAtom = atom;
        rawValue = default!;
    }

    // The flag keeps this apart from the atom constructor when T is itself an atom type.
    private Mem(T value, bool _)
    {
        rawValue = value;
        rawAtom = null;
    }

    /// <summary>The atom's current value when an atom is held, else the plain value.</summary>
    public T val => rawAtom is null ? rawValue : rawAtom.value;

    /// <summary>A source holding the plain <paramref name="value"/>; the form that also works for interface types.</summary>
    public static Mem<T> Plain(T value) => new(value, false);

    public static implicit operator Mem<T>(T value) => new(value, false);

    public static implicit operator T(Mem<T> mem) => mem.val;

    public override string ToString() => rawAtom is null ? "Mem(" + rawValue + ")" : "Mem(" + rawAtom + ")";
}
