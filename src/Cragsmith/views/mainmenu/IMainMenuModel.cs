namespace Assets.game.views.mainMenu;

/// <summary>The home page's two play buttons: the single-player game and the race.</summary>
public interface IMainMenuModel
{
    Action? onPlay { get; }

    Action? onPvp { get; }
}
