/*
 * Holds the home page's two actions; either may be null or replaced later, as MainMenuView reads
 * them at the press.
 */
namespace Assets.game.views.mainMenu;

public sealed class MainMenuModel(Action? onPlay, Action? onPvp) : IMainMenuModel
{
    public Action? onPlay { get; set; } = onPlay;

    public Action? onPvp { get; set; } = onPvp;
}
