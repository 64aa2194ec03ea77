namespace Assets.game.views.game;

/// <summary>The on-screen joystick as the level screens drive it.</summary>
public interface IGameJoystickView
{
    /// <summary>Shows or hides the joystick; nothing when it is already so.</summary>
    void SetVisible(bool visible);
}
