using Veltro.Async;

namespace Assets.game.views.game;

/// <summary>The chest pop-up's model: a title that follows the chest's kind, and the unlock action.</summary>
public sealed class GameChestViewModel(IAtom<string> title, Action? onUnlock) : IGameChestViewModel
{
    public IAtom<string> title { get; } = title ?? throw new ArgumentNullException(nameof(title));

    /// <summary>Runs the unlock action given to the constructor, if any.</summary>
    public void OnUnlockClick() => onUnlock?.Invoke();
}
