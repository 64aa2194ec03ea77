namespace Veltro.DropSystem;

/// <summary>A builder that keeps counters of its own; the checks of a drop system ask it for their keys.</summary>
public interface IDropGuidOwner
{
    /// <summary>Appends every counter key the builder owns, its children's not included.</summary>
    void CollectGuids(List<string> guids);
}
