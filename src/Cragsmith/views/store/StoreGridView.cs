using Veltro.Arch.View.Grids;

namespace Assets.game.views.store;

/// <summary>The store page's grid of tiles.</summary>
public sealed class StoreGridView : GridView;
