using Assets.game.app;

namespace Assets.game.scenes.game;

/// <summary>Puts the single-player level, its result and the control-type choice into the app router's table of screens.</summary>
public static class GameScreens
{
    /// <summary>Sets the level (under the key of <see cref="GameScene"/>), the result and the control choice of <paramref name="screens"/>.</summary>
    public static AppScreens Register(AppScreens screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        screens.singleGame = ScreenKind.Of<SingleGameBundle, GameScene>(static bundle => new SingleGameScene(bundle));
        screens.gameResult = ScreenKind.Of<GameResultBundle, GameResultScene>(static bundle => new GameResultScene(bundle));
        screens.chooseGameControl = static callback => new GameChooseControlScene(callback);
        return screens;
    }
}
