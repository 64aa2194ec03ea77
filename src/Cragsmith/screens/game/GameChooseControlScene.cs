using Assets.game.views.game;

namespace Assets.game.scenes.game;

/// <summary>
/// The choice of how the hammer is steered: with the on-screen joystick or by following the finger. A press on either
/// key stores the choice in the preference "game_control_type" and runs the callback (which closes the screen); the
/// back key closes it without storing anything.
/// </summary>
/// <remarks>It does not tell the level screen: the screen that opened it reads the preference again when it has closed. Main thread only.</remarks>
public sealed class GameChooseControlScene : SingleViewScene<GameChooseControlView, IGameChooseControl>
{
    /// <exception cref="ArgumentNullException">No callback.</exception>
    public GameChooseControlScene(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        SetHeader(new HeaderState(false, false, false, false, false, false));
        CreateView(Defines.UI.GameChooseControl, _ => new GameChooseControl(
            () =>
            {
                Save(GameControlMode.Joystick);
                callback();
            },
            () =>
            {
                Save(GameControlMode.Finger);
                callback();
            }));
    }

    /// <summary>Stores <paramref name="mode"/> under "game_control_type".</summary>
    public static void Save(GameControlMode mode)
    {
        PlayerPrefs.SetInt(GameScene.PREFS_CONTROL_MODE_KEY, (int)mode);
        PlayerPrefs.Save();
    }
}
