/*
 * Carries two optional actions, fixed at construction, for the control-type choice's keys.
 */
namespace Assets.game.views.game;

public sealed class GameChooseControl(Action? onJoystick, Action? onFinger) : IGameChooseControl
{
    public Action? onJoystick { get; } = onJoystick;

    public Action? onFinger { get; } = onFinger;
}
