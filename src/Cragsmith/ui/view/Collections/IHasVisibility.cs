namespace Veltro.Arch.View;

/// <summary>An item model that a <see cref="CollectionViewModel"/> leaves out while <see cref="visible"/> is false.</summary>
public interface IHasVisibility
{
    bool visible { get; }
}
