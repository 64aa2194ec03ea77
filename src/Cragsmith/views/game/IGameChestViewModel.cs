using Veltro.Async;

namespace Assets.game.views.game;

/// <summary>The pop-up offered while the character stands at a chest: its title and the unlock key.</summary>
public interface IGameChestViewModel
{
    IAtom<string> title { get; }

    void OnUnlockClick();
}
