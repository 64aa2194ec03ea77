using Veltro.Async;

namespace Assets.game.views.game;

/// <summary>The hint pop-up as the level screen drives it.</summary>
public interface IGameQueryView
{
    /// <summary>Shows the hint of <paramref name="id"/> (from 1): its icon, title and message; completes when the show has played.</summary>
    Future Show(int id);

    Future Hide();
}
