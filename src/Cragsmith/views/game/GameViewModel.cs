/*
 * Carries the level screen's sub-models and press actions in get-only properties, set once at
 * construction, so a different action or sub-model needs a new instance.
 */
using Assets.game.views.currencies;

namespace Assets.game.views.game;

/// <summary>The in-level display's model, as the level screen builds it.</summary>
public sealed class GameViewModel(IGameChestViewModel chest, ICurrencyModel gold, IGameJoystickViewModel joystick, Action? onJump,
    Action? onSettingsClick, Action? onBackpackClick) : IGameViewModel
{
    public Action? onSettingsClick { get; } = onSettingsClick;

    public Action? onBackpackClick { get; } = onBackpackClick;

    public Action? onJump { get; } = onJump;

    /// <summary>
    /// A null chest, gold or joystick throws during construction, while a null action is accepted
    /// and leaves its key without effect.
    /// </summary>
    public IGameChestViewModel chest { get; } = chest ?? throw new ArgumentNullException(nameof(chest));

    public ICurrencyModel gold { get; } = gold ?? throw new ArgumentNullException(nameof(gold));

    public IGameJoystickViewModel joystick { get; } = joystick ?? throw new ArgumentNullException(nameof(joystick));
}
