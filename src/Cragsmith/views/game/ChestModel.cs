/*
 * Pairs a chest's required items with an optional grab action, both fixed at construction.
 */
using Veltro.Arch.View;

namespace Assets.game.views.game;

public sealed class ChestModel(ICollectionViewModel items, Action? onGrab) : IChestModel
{
    public ICollectionViewModel items { get; } = items ?? throw new ArgumentNullException(nameof(items));

    public Action? onGrab { get; } = onGrab;
}
