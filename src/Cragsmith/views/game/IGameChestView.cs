using Veltro.Async;

namespace Assets.game.views.game;

/// <summary>The chest pop-up as the level screen drives it.</summary>
public interface IGameChestView
{
    /// <summary>The world position of the unlock key.</summary>
    Vector3 unlockPoint { get; }

    Future Show();

    Future Hide();
}
