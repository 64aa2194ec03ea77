namespace Assets.game.views.game;

/// <summary>The joystick's model: the action its stick drives.</summary>
public sealed class GameJoystickViewModel(Action<Vector2>? onMove) : IGameJoystickViewModel
{
    public Action<Vector2>? onMove { get; } = onMove;
}
