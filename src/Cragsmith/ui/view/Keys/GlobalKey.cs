using System.Runtime.CompilerServices;

namespace Veltro.Arch.View;

/// <summary>A key equal only to itself; <see cref="Of{T}"/> gives one per type.</summary>
public abstract class GlobalKey : Key, IEquatable<GlobalKey>
{
    /// <summary>The one key of <typeparamref name="T"/>: every call for the same type returns the same key.</summary>
    public static GlobalKey Of<T>() => GlobalKey<T>.Instance;

    public override bool Equals(Key? other) => ReferenceEquals(this, other);

    public bool Equals(GlobalKey? other) => ReferenceEquals(this, other);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}

/// <summary>The global key of the type <typeparamref name="T"/>, made when the type is first used.</summary>
public sealed class GlobalKey<T> : GlobalKey
{
    public static readonly GlobalKey<T> Instance = new();

    private GlobalKey() { }

    public override string ToString() => "GlobalKey<" + typeof(T).Name + ">";
}
