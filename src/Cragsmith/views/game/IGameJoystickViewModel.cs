namespace Assets.game.views.game;

/// <summary>Where the on-screen joystick reports its stick.</summary>
public interface IGameJoystickViewModel
{
    /// <summary>
    /// Called with the stick's vector in the joystick's axes, of length 0.3 to 1 while it is dragged, and with
    /// <see cref="System.Numerics.Vector2.Zero"/> when it is let go (steering stops); none reports nothing.
    /// </summary>
    Action<Vector2>? onMove { get; }
}
