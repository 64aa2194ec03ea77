namespace Veltro.Arch.View;

/// <summary>The model of a list or a grid: its keyed item models and, optionally, the resolver of their view templates.</summary>
public interface ICollectionViewModel
{
    /// <summary>The items in display order; read inside a render, the list follows its changes.</summary>
    IHasKey[] items { get; }

    /// <summary>Asked first for each item's template; none leaves every item to the registrations of its type.</summary>
    IViewResolver? resolver { get; }
}
