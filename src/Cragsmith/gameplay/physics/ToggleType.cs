namespace Cragsmith.Gameplay;

/// <summary>How a push button behaves.</summary>
public enum ToggleType
{
    /// <summary>Switches on with the first press and stays on.</summary>
    OneClick = 0,
    /// <summary>Each press after the cap has risen switches it.</summary>
    MultiClick = 1,
    /// <summary>Switches on when pressed and off by itself after the button's timer.</summary>
    TimerClick = 2,
}
