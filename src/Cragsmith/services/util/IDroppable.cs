namespace Veltro.Runtime;

/// <summary>An object dropped once, at the end of its life, that tells its listeners. Main thread only.</summary>
public interface IDroppable
{
    bool dropped { get; }

    /// <summary>Raised once by the drop; handlers added after it are never called.</summary>
    event Action dropping;

    /// <summary>Drops the object; a second call does nothing.</summary>
    void Drop();
}
