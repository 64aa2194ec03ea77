namespace Sdk.IK;

/// <summary>
/// A full-body IK component: blends the rig toward its rest pose, then bends each arm so that its hand reaches
/// its effector. While it is disabled the bones keep whatever pose physics or animation gave them.
/// </summary>
public class FullBodyIK : IK
{
    public IKSolverFullBody solver = new();

    public override IKSolver GetIKSolver() => solver;

    protected override void Awake() => solver.CaptureRestPose();
}
