using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.game;

/// <summary>The level result's model: the level, its stars and rewards, what was collected, and the three ways on.</summary>
public interface IGameResult
{
    IAtom<string> levelNum { get; }

    /// <summary>The stars of the run, 1 to 3.</summary>
    IAtom<int> stars { get; }

    /// <summary>The text of the gold the newly earned stars pay.</summary>
    IAtom<string> starsReward { get; }

    /// <summary>The text of the gold a double take pays.</summary>
    IAtom<string> doubleTakeReward { get; }

    ICollectionViewModel backpack { get; }

    /// <summary>Whether the double take is offered.</summary>
    IAtom<bool> canDoubleTake { get; }

    /// <summary>Whether the run beat the stored stars.</summary>
    IAtom<bool> newRecord { get; }

    void OnTake();

    void OnDoubleTake();

    void OnReplay();
}
