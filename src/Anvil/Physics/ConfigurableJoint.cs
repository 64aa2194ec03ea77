using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Anvil;

/// <summary>
/// A joint whose six axes can each be locked, limited or free, with drives that pull this body toward a target pose
/// relative to the connected body.
/// </summary>
/// <remarks>
/// <para><b>Frames.</b> The joint frame on this body sits at <see cref="Joint.anchor"/> with axes
/// (<see cref="Joint.axis"/>, <see cref="secondaryAxis"/>, their cross product) in this object's local space. The
/// joint frame on the connected body sits at <see cref="Joint.connectedAnchor"/>, with the axes this body's joint
/// frame had, seen from the connected body, when the joint was built. Without a connected body, the world stands
/// for it.</para>
/// <para><b>Targets.</b> <see cref="targetRotation"/> and <see cref="targetPosition"/> together give the
/// connected frame as seen from this body's joint frame; the drives pull this body to the inverse of that pose. Read
/// in the connected frame, this body's goal is:
/// <code>
/// goal rotation = inverse(targetRotation)
/// goal anchor   = connected anchor + inverse(targetRotation) * (-targetPosition)
/// </code>
/// Identity and zero keep the pose the joint was built in. A body steered by writing
/// <c>targetRotation = inverse(q)</c> and <c>targetPosition = -(inverse(q) * offset)</c>, where <c>q</c> looks
/// along the connected body's forward axis with <c>-offset</c> as up, therefore ends at the connected anchor plus
/// <c>offset</c>, turned by <c>q</c>: its local -Y axis points along <c>offset</c>, away from the connected body.</para>
/// <para><b>Drives.</b> Spring k, damper c and maximum force of a drive become a soft servo (softness 1/(c + h·k),
/// bias H·k/(c + h·k), for a step H solved in substeps h). The three linear drives act as one, using the stiffest;
/// rotation uses <see cref="slerpDrive"/> in <see cref="RotationDriveMode.Slerp"/> mode and
/// <see cref="angularXDrive"/> otherwise. Targets may be written every step: they are passed to the solver without
/// resetting its warm start. Before each step the body is given, for the library's sweep only, the velocity its
/// linear drive is about to reach, so a body driven into static geometry meets it in that step's continuous
/// collision test instead of sinking into it; the velocity is taken back before the solver runs.</para>
/// <para><b>Limits.</b> A limited linear axis keeps the anchors within ±<see cref="linearLimit"/> along it (all
/// three limited: within a sphere of that radius). Angular X is the twist about the primary axis, limited by
/// <see cref="lowAngularXLimit"/>/<see cref="highAngularXLimit"/>; Y and Z swing within a cone of the larger of
/// <see cref="angularYLimit"/> and <see cref="angularZLimit"/>.</para>
/// </remarks>
public class ConfigurableJoint : Joint
{
    [SerializeField] private Vector3 m_secondaryAxis = Vector3.UnitY;
    public ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion yMotion = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion zMotion = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularYMotion = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularZMotion = ConfigurableJointMotion.Free;
    public SoftJointLimit linearLimit;
    public SoftJointLimit lowAngularXLimit;
    public SoftJointLimit highAngularXLimit;
    public SoftJointLimit angularYLimit;
    public SoftJointLimit angularZLimit;
    public JointDrive xDrive = new(0f, 0f);
    public JointDrive yDrive = new(0f, 0f);
    public JointDrive zDrive = new(0f, 0f);
    public JointDrive angularXDrive = new(0f, 0f);
    public JointDrive angularYZDrive = new(0f, 0f);
    public JointDrive slerpDrive = new(0f, 0f);
    public RotationDriveMode rotationDriveMode = RotationDriveMode.XYAndZ;

    /// <summary>Target position of the linear drives, in the joint frame (see the class remarks).</summary>
    public Vector3 targetPosition;

    /// <summary>Target rotation of the angular drive, in the joint frame (see the class remarks). Default identity.</summary>
    public Quaternion targetRotation = Quaternion.Identity;

    internal override void Validate(ContentValidation check)
    {
        base.Validate(check);
        check.Direction(ref m_secondaryAxis, nameof(m_secondaryAxis), Vector3.UnitY);
        check.Length(ref targetPosition, nameof(targetPosition), Vector3.Zero);
        check.Rotation(ref targetRotation, nameof(targetRotation));
    }

    private LinearServo? m_linearServo;
    private Vector3 m_sweepHint;
    private AngularServo? m_angularServo;
    private Quaternion m_ownAxes = Quaternion.Identity;       // joint axes in this body's frame
    private Quaternion m_connectedAxes = Quaternion.Identity; // the same axes in the connected body's frame at build

    /// <summary>The second axis of the joint frame, in local space. Default (0, 1, 0).</summary>
    public Vector3 secondaryAxis
    {
        get => m_secondaryAxis;
        set
        {
            m_secondaryAxis = value;
            Rebuild();
        }
    }

    /// <summary>Applies changed motions, limits or drive settings (targets need no call).</summary>
    public void ApplySettings() => Rebuild();

    internal override void Build(JWorld world, JBody connected, JBody own, Rigidbody body, Rigidbody? connectedBody)
    {
        m_linearServo = null;
        m_angularServo = null;
        m_ownAxes = AxesRotation(axis, m_secondaryAxis);
        Quaternion connectedRotation = connected.Orientation.ToNumerics();
        Quaternion ownRotation = own.Orientation.ToNumerics();
        m_connectedAxes = Quaternion.Normalize(Quaternion.Inverse(connectedRotation) * ownRotation * m_ownAxes);
        (Vector3 anchorW, Vector3 connectedW) = WorldAnchors(body, connectedBody);
        JVector a1 = connectedW.ToJ(), a2 = anchorW.ToJ();
        Quaternion frame = ownRotation * m_ownAxes; // joint axes in world space now
        Vector3 ax = Vector3.Transform(Vector3.UnitX, frame), ay = Vector3.Transform(Vector3.UnitY, frame), az = Vector3.Transform(Vector3.UnitZ, frame);

        BuildLinearLimits(world, connected, own, a1, a2, ax, ay, az);
        BuildAngularLimits(world, connected, own, a2, ax);

        JointDrive linear = Stiffest(xDrive, yDrive, zDrive);
        if (linear.isActive)
        {
            m_linearServo = Add<LinearServo>(world, connected, own);
            m_linearServo.Initialize(a1, a2);
        }
        JointDrive angular = rotationDriveMode == RotationDriveMode.Slerp ? slerpDrive : angularXDrive;
        if (angular.isActive)
        {
            m_angularServo = Add<AngularServo>(world, connected, own);
            m_angularServo.Initialize();
        }
    }

    private void BuildLinearLimits(JWorld world, JBody connected, JBody own, JVector a1, JVector a2, Vector3 ax, Vector3 ay, Vector3 az)
    {
        float l = MathF.Abs(linearLimit.limit);
        if (xMotion == ConfigurableJointMotion.Locked && yMotion == ConfigurableJointMotion.Locked && zMotion == ConfigurableJointMotion.Locked)
        {
            Add<BallSocket>(world, connected, own).Initialize(a2);
            return;
        }
        if (xMotion == ConfigurableJointMotion.Limited && yMotion == ConfigurableJointMotion.Limited && zMotion == ConfigurableJointMotion.Limited)
        {
            Add<DistanceLimit>(world, connected, own).Initialize(a1, a2, new LinearLimit(0f, l));
            return;
        }
        AxisLimit(world, connected, own, xMotion, ax, a1, a2, l);
        AxisLimit(world, connected, own, yMotion, ay, a1, a2, l);
        AxisLimit(world, connected, own, zMotion, az, a1, a2, l);
    }

    private void AxisLimit(JWorld world, JBody connected, JBody own, ConfigurableJointMotion motion, Vector3 worldAxis, JVector a1, JVector a2, float l)
    {
        if (motion == ConfigurableJointMotion.Free) return;
        LinearLimit limit = motion == ConfigurableJointMotion.Locked ? LinearLimit.Fixed : new LinearLimit(-l, l);
        Add<PointOnPlane>(world, connected, own).Initialize(worldAxis.ToJ(), a1, a2, limit);
    }

    private void BuildAngularLimits(JWorld world, JBody connected, JBody own, JVector a2, Vector3 ax)
    {
        bool swingLocked = angularYMotion == ConfigurableJointMotion.Locked && angularZMotion == ConfigurableJointMotion.Locked;
        if (swingLocked && angularXMotion == ConfigurableJointMotion.Locked)
        {
            Add<FixedAngle>(world, connected, own).Initialize();
            return;
        }
        if (swingLocked)
        {
            AngularLimit twist = angularXMotion == ConfigurableJointMotion.Limited
                ? AngularLimit.FromDegree(lowAngularXLimit.limit, highAngularXLimit.limit)
                : AngularLimit.Full;
            Add<HingeAngle>(world, connected, own).Initialize(ax.ToJ(), twist);
            return;
        }
        if (angularYMotion != ConfigurableJointMotion.Free || angularZMotion != ConfigurableJointMotion.Free)
        {
            float swing = MathF.Max(SwingOf(angularYMotion, angularYLimit), SwingOf(angularZMotion, angularZLimit));
            Add<ConeLimit>(world, connected, own).Initialize(ax.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(swing, 0.01f)));
        }
        if (angularXMotion != ConfigurableJointMotion.Free)
        {
            AngularLimit twist = angularXMotion == ConfigurableJointMotion.Limited
                ? AngularLimit.FromDegree(lowAngularXLimit.limit, highAngularXLimit.limit)
                : AngularLimit.Fixed;
            Add<TwistAngle>(world, connected, own).Initialize(ax.ToJ(), ax.ToJ(), twist);
        }
        _ = a2;
    }

    private static float SwingOf(ConfigurableJointMotion motion, SoftJointLimit limit) => motion switch
    {
        ConfigurableJointMotion.Locked => 0f,
        ConfigurableJointMotion.Limited => MathF.Abs(limit.limit),
        _ => 180f,
    };

    private static JointDrive Stiffest(JointDrive x, JointDrive y, JointDrive z)
    {
        JointDrive best = x;
        if (y.positionSpring > best.positionSpring || (!best.isActive && y.isActive)) best = y;
        if (z.positionSpring > best.positionSpring || (!best.isActive && z.isActive)) best = z;
        return best;
    }

    internal override void BeforeStep(float stepDt, float substepDt)
    {
        // Non-finite targets stay out of the solver: the drives keep pulling toward the last finite ones.
        if (m_world is not null && (m_world.Refuse(this, "target position", targetPosition) | m_world.Refuse(this, "target rotation", targetRotation))) return;
        Quaternion inverseTarget = Quaternion.Inverse(Quaternion.Normalize(IsZero(targetRotation) ? Quaternion.Identity : targetRotation));
        if (m_linearServo is not null)
        {
            // Written through Data: the property setters would reset the solver's warm start every step.
            ref LinearServo.LinearServoData data = ref m_linearServo.Data;
            Vector3 goal = Vector3.Transform(Vector3.Transform(-targetPosition, inverseTarget), m_connectedAxes);
            if (goal.ToJ() != data.TargetPosition) Wake();
            data.TargetPosition = goal.ToJ();
            (data.Softness, data.BiasFactor, data.MaximumForce) = Stiffest(xDrive, yDrive, zDrive).ToServo(stepDt, substepDt);
        }
        if (m_angularServo is not null)
        {
            ref AngularServo.AngularServoData data = ref m_angularServo.Data;
            Quaternion relative = Quaternion.Normalize(m_connectedAxes * inverseTarget * Quaternion.Inverse(m_ownAxes));
            if (relative != data.TargetRelativeOrientation.ToNumerics()) Wake();
            data.TargetRelativeOrientation = relative.ToJ();
            JointDrive drive = rotationDriveMode == RotationDriveMode.Slerp ? slerpDrive : angularXDrive;
            (data.Softness, data.BiasFactor, data.MaximumTorque) = drive.ToServo(stepDt, substepDt);
        }
    }

    /// <summary>
    /// Adds to this body the velocity that closes its drive's error over the step (capped by what the drive's force can
    /// give), so the library's sweep for continuous collision sees where the drive is taking it. Returns whether a
    /// velocity was added; <see cref="TakeBackSweepHint"/> removes it before the solver runs.
    /// </summary>
    internal bool AddSweepHint(float stepDt)
    {
        m_sweepHint = Vector3.Zero;
        if (m_linearServo is null || m_builtBody is null || !(stepDt > 0f)) return false;
        JBody? own = m_builtBody.m_jbody;
        if (own is null || own.MotionType != Jitter2.Dynamics.MotionType.Dynamic || !own.IsActive) return false;
        JBody? other = m_builtConnected is not null ? m_builtConnected.m_jbody : null;
        Quaternion otherRotation = other is not null ? other.Orientation.ToNumerics() : Quaternion.Identity;
        Vector3 otherAnchor = other is not null
            ? other.Position.ToNumerics() + Vector3.Transform(connectedAnchor, otherRotation)
            : connectedAnchor;
        Vector3 ownAnchor = own.Position.ToNumerics() + Vector3.Transform(anchor, own.Orientation.ToNumerics());
        Vector3 goal = Vector3.Transform(m_linearServo.Data.TargetPosition.ToNumerics(), otherRotation);
        Vector3 relative = own.Velocity.ToNumerics() - (other is not null ? other.Velocity.ToNumerics() : Vector3.Zero);
        Vector3 hint = Rigidbody.Mask((otherAnchor + goal - ownAnchor) / stepDt - relative, m_builtBody.constraints, linear: true);
        float length = hint.Length();
        float cap = Stiffest(xDrive, yDrive, zDrive).maximumForce * stepDt / own.Mass;
        if (!(length > 1e-4f) || !float.IsFinite(length)) return false;
        if (length > cap) hint *= cap / length;
        m_sweepHint = hint;
        own.Velocity = (own.Velocity.ToNumerics() + hint).ToJ();
        return true;
    }

    /// <summary>Whether a linear drive moves this body (the world keeps such bodies out of static colliders).</summary>
    internal bool DrivesLinearly => m_linearServo is not null;

    /// <summary>Removes the velocity <see cref="AddSweepHint"/> added.</summary>
    internal void TakeBackSweepHint()
    {
        if (m_sweepHint == Vector3.Zero) return;
        JBody? own = m_builtBody is not null ? m_builtBody.m_jbody : null;
        if (own is not null) own.Velocity = (own.Velocity.ToNumerics() - m_sweepHint).ToJ();
        m_sweepHint = Vector3.Zero;
    }

    private void Wake()
    {
        m_builtBody?.WakeUp();
        m_builtConnected?.WakeUp();
    }

    private static bool IsZero(Quaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f && q.W == 0f;
}
