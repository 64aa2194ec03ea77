namespace Cragsmith.Gameplay;

/// <summary>The kind of a trap effect.</summary>
public enum TrapMode
{
    Water = 0,
    Thorns = 1,
    FlameThrower = 2,
}

/// <summary>The face of a thorns trap's collider its effect shows on.</summary>
public enum AnchorMode
{
    Top = 0,
    Down = 1,
}
