using Assets.game.scenes;
using Veltro.Async;

namespace Assets.game.app;

/// <summary>What the router asks of the main menu's root screen.</summary>
public interface IMainScrollScene : IAppScene
{
    /// <summary>The page in front, a <see cref="ScreenType"/> value.</summary>
    int activeScreen { get; }

    /// <summary>Moves the menu to the page <paramref name="screenType"/>.</summary>
    void GoToScreen(ScreenType screenType);

    /// <summary>Loads what the menu shows behind it; the future completes when the menu stands on its start page.</summary>
    Future Load(ProgressHandler progress);
}
