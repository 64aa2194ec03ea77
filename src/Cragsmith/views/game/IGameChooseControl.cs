namespace Assets.game.views.game;

/// <summary>The two answers of the control-type choice.</summary>
public interface IGameChooseControl
{
    Action? onJoystick { get; }

    Action? onFinger { get; }
}
