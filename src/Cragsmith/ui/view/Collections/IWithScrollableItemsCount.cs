namespace Veltro.Arch.View;

/// <summary>A list model whose scroll list counts only the first <see cref="scrollableItemsCount"/> items into its scrollable length.</summary>
public interface IWithScrollableItemsCount
{
    int scrollableItemsCount { get; }
}
