namespace Cragsmith.Gameplay;

/// <summary>The one rotation axis a released crush-down trap may turn about.</summary>
public enum FreeAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
