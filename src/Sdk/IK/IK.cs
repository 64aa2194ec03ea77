namespace Sdk.IK;

/// <summary>
/// The base of the IK components: a solver run once a frame after animation, while the component is enabled.
/// Disabling the component leaves the bones as they are (a ragdoll then owns them).
/// </summary>
public abstract class IK : Behaviour
{
    public abstract IKSolver GetIKSolver();

    protected override void LateUpdate() => GetIKSolver().Update();
}
