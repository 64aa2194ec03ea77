using Veltro.Arch.View;

namespace Assets.game.views.store;

/// <summary>The store page: its grid of tiles.</summary>
public interface IStoreModel
{
    ICollectionViewModel grid { get; }
}
