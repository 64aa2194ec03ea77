using Assets.game.views.currencies;

namespace Assets.game.views.game;

/// <summary>What the in-level display shows and where its presses go.</summary>
public interface IGameViewModel
{
    /// <summary>The pause key; none does nothing.</summary>
    Action? onSettingsClick { get; }

    /// <summary>The backpack key; none does nothing.</summary>
    Action? onBackpackClick { get; }

    /// <summary>The jump key; none does nothing.</summary>
    Action? onJump { get; }

    /// <summary>The pop-up offered at a chest.</summary>
    IGameChestViewModel chest { get; }

    /// <summary>The gold collected in the level, as the counter shows it.</summary>
    ICurrencyModel gold { get; }

    IGameJoystickViewModel joystick { get; }
}
