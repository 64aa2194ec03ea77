namespace Anvil;

/// <summary>Surface properties of a collider: friction and bounciness, and how they combine with the other side's.</summary>
/// <remarks>
/// The solver knows one friction coefficient per contact: it takes the average of the static and dynamic
/// friction of each side, then combines the two sides. Values are read when a contact begins.
/// </remarks>
public class PhysicMaterial : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    /// <summary>Friction while sliding, 0 and up. Default 0.6.</summary>
    public float dynamicFriction = 0.6f;

    /// <summary>Friction at rest, 0 and up. Default 0.6.</summary>
    public float staticFriction = 0.6f;

    /// <summary>Restitution, 0 (no bounce) to 1 (no energy lost). Default 0.</summary>
    public float bounciness;

    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial() { }

    public PhysicMaterial(string name) => this.name = name;

    internal float friction => (dynamicFriction + staticFriction) * 0.5f;

    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB)
    {
        PhysicMaterialCombine mode = Rank(modeA) >= Rank(modeB) ? modeA : modeB;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    // Precedence: Average < Minimum < Multiply < Maximum.
    private static int Rank(PhysicMaterialCombine mode) => mode switch
    {
        PhysicMaterialCombine.Minimum => 1,
        PhysicMaterialCombine.Multiply => 2,
        PhysicMaterialCombine.Maximum => 3,
        _ => 0,
    };
}
