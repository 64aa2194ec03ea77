using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.game;

/// <summary>The lose view's model: the level's number, what would be lost, and the three ways on.</summary>
public interface IGameLose
{
    IAtom<string> levelNum { get; }

    ICollectionViewModel backpack { get; }

    void OnRelive();

    void OnReplay();

    void OnQuit();
}
