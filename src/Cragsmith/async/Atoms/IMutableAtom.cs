namespace Veltro.Async;

/// <summary>An atom that can also be set. Setting a value equal to the one held changes nothing and tells no one.</summary>
public interface IMutableAtom<T> : IAtom<T>
{
    /// <summary>The current value; writing it is the same as <see cref="Set"/>.</summary>
    new T value { get; set; }

    void Set(T value);
}
