namespace Cragsmith.Gameplay;

/// <summary>Where a fan blows.</summary>
public enum DirectionType
{
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
}
