namespace Anvil;

/// <summary>How the friction or bounciness of two touching colliders combine. The higher-ranked mode of the two wins.</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 2,
    Multiply = 1,
    Maximum = 3,
}
