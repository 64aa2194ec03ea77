/*
 * Feeds the lose view a level number and a backpack, both required at construction, and forwards
 * its three keys to optional actions, a null one doing nothing.
 */
using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.game;

public sealed class GameLose(IAtom<string> levelNum, ICollectionViewModel backpack, Action? onRelive, Action? onReplay, Action? onQuit) : IGameLose
{
    public IAtom<string> levelNum { get; } = levelNum ?? throw new ArgumentNullException(nameof(levelNum));

    public ICollectionViewModel backpack { get; } = backpack ?? throw new ArgumentNullException(nameof(backpack));

    public void OnRelive() => onRelive?.Invoke();

    public void OnReplay() => onReplay?.Invoke();

    public void OnQuit() => onQuit?.Invoke();
}
