namespace Cragsmith.Gameplay;

/// <summary>The end point a moving platform's current leg runs to.</summary>
public enum TargetType
{
    target_A = 0,
    target_B = 1,
}
