namespace Sdk.IK;

/// <summary>A look-at IK component: turns a head (and part of the spine) toward a target every frame.</summary>
public class LookAtIK : IK
{
    public IKSolverLookAt solver = new();

    public override IKSolver GetIKSolver() => solver;
}
