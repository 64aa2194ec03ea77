using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>What a chest gave, and the grab key's action.</summary>
public interface IChestModel
{
    ICollectionViewModel items { get; }

    Action? onGrab { get; }
}
