using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Anvil;

/// <summary>
/// Puts its object under the physics simulation: the colliders on the object and its children move with it. A
/// kinematic body is moved only by script (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform)
/// and pushes dynamic bodies without being pushed.
/// </summary>
/// <remarks>
/// Units: metres, seconds, kilograms. <see cref="position"/> and <see cref="rotation"/> are the simulated pose; the
/// transform shows it after each step (blended between steps when <see cref="interpolation"/> is on). Setting the
/// transform moves the body there before the next step (a teleport: velocity kept, contacts rebuilt). Main thread only.
/// </remarks>
public class Rigidbody : Component, IContentValidator
{
    [SerializeField] private float m_mass = 1f;
    [SerializeField] private float m_drag;
    [SerializeField] private float m_angularDrag = 0.05f;
    [SerializeField] private bool m_useGravity = true;
    [SerializeField] private bool m_isKinematic;
    [SerializeField] private RigidbodyConstraints m_constraints;
    [SerializeField] private RigidbodyInterpolation m_interpolation;
    [SerializeField] private CollisionDetectionMode m_collisionDetectionMode;

    internal JBody? m_jbody;
    internal PhysicsWorld? m_world;
    internal int m_syncedVersion = int.MinValue;
    internal Transform? m_keptTransform;   // see PhysicsWorld.TransformOf
    internal int m_teleportedAtPass;   // the trigger pass after which a script last put the body somewhere
    internal bool m_asleepAtLastPass;  // the body slept through the last trigger pass
    internal bool m_mayHaveMoved;      // the body may have moved since the last trigger pass (worked out by each pass)
    internal int m_id;
    internal int m_depth;     // transform depth, so parents' poses are written before their children's
    internal bool m_kinematicMoved;   // a MovePosition or MoveRotation drove this kinematic body in the last step
    internal bool m_inSync;   // the transform showed the simulated pose before this round of writes
    internal readonly List<Collider> m_riders = new(1); // colliders hosted by this body, by id
    internal Vector3 m_pendingLinear;   // velocity change waiting for the next step
    internal Vector3 m_pendingAngular;  // angular velocity change waiting for the next step
    internal Vector3 m_pendingTorque;   // torque (N·m) waiting for the next step, turned by the inertia then
    internal bool m_hasMoveTarget;
    internal Vector3 m_movePosition;
    internal bool m_hasRotateTarget;
    internal Quaternion m_moveRotation = Quaternion.Identity;
    internal Vector3 m_stepStartVelocity;
    internal Vector3 m_previousPosition;
    internal Quaternion m_previousRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms, above zero. Default 1.</summary>
    public float mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of '{name}' must be a positive finite number of kilograms.");
            m_mass = value;
            m_world?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag per second: each step keeps 1 / (1 + drag·dt) of the velocity. Default 0.</summary>
    public float drag
    {
        get => m_drag;
        set
        {
            m_drag = MathF.Max(0f, value);
            m_world?.UpdateDamping(this);
        }
    }

    /// <summary>Angular drag per second, as <see cref="drag"/>. Default 0.05.</summary>
    public float angularDrag
    {
        get => m_angularDrag;
        set
        {
            m_angularDrag = MathF.Max(0f, value);
            m_world?.UpdateDamping(this);
        }
    }

    /// <summary>Whether <see cref="Physics.gravity"/> pulls this body. Default true.</summary>
    public bool useGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            if (m_jbody is not null) m_jbody.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by script and is not pushed by contacts or joints. Default false.</summary>
    public bool isKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value) return;
            m_isKinematic = value;
            m_world?.UpdateMotionType(this);
        }
    }

    /// <summary>Axes frozen in world space (flags 2/4/8 position x/y/z, 16/32/64 rotation x/y/z).</summary>
    public RigidbodyConstraints constraints
    {
        get => m_constraints;
        set
        {
            m_constraints = value & RigidbodyConstraints.FreezeAll;
            if (m_jbody is not null) m_jbody.AllowedMotion = ToMotionAxes(m_constraints);
        }
    }

    public RigidbodyInterpolation interpolation
    {
        get => m_interpolation;
        set => m_interpolation = value;
    }

    /// <summary>Any continuous mode sweeps the body between steps so it does not pass through thin colliders.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => m_collisionDetectionMode;
        set
        {
            m_collisionDetectionMode = value;
            if (m_jbody is not null) m_jbody.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>Velocity in m/s, world space.</summary>
    public Vector3 velocity
    {
        get => m_jbody is null ? Vector3.Zero : m_jbody.Velocity.ToNumerics();
        set
        {
            if (m_jbody is null || m_world!.Refuse(this, "velocity", value)) return;
            m_jbody.Velocity = Mask(value, m_constraints, linear: true).ToJ();
            if (value != Vector3.Zero) m_jbody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 angularVelocity
    {
        get => m_jbody is null ? Vector3.Zero : m_jbody.AngularVelocity.ToNumerics();
        set
        {
            if (m_jbody is null || m_world!.Refuse(this, "angular velocity", value)) return;
            m_jbody.AngularVelocity = Mask(value, m_constraints, linear: false).ToJ();
            if (value != Vector3.Zero) m_jbody.SetActivationState(true);
        }
    }

    /// <summary>The simulated position (the transform may show an interpolated one). Setting it teleports the body.</summary>
    public Vector3 position
    {
        get => m_jbody is null ? transform.position : m_jbody.Position.ToNumerics();
        set
        {
            transform.position = value;
            m_world?.TeleportToTransform(this);
        }
    }

    /// <summary>The simulated rotation. Setting it teleports the body.</summary>
    public Quaternion rotation
    {
        get => m_jbody is null ? transform.rotation : m_jbody.Orientation.ToNumerics();
        set
        {
            transform.rotation = value;
            m_world?.TeleportToTransform(this);
        }
    }

    /// <summary>The body's centre in world space (the object's origin: shapes are placed around it).</summary>
    public Vector3 worldCenterOfMass => position;

    /// <summary>Whether the body has come to rest and left the solver until something wakes it.</summary>
    public bool IsSleeping() => m_jbody is not null && !m_jbody.IsActive;

    public void WakeUp() => m_jbody?.SetActivationState(true);

    public void Sleep() => m_jbody?.SetActivationState(false);

    /// <summary>Adds a force, acceleration, impulse or velocity change at the centre, in world space; see <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_isKinematic || Guard.Refuse(this, "force", force)) return;
        float dt = Time.fixedDeltaTime;
        m_pendingLinear += mode switch
        {
            ForceMode.Force => force * (dt / m_mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m_mass,
            _ => force,
        };
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>As <see cref="AddForce(Vector3, ForceMode)"/> with the vector in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Adds a force at a world point: the centre gets the force and the body the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - this.position, force), mode);
    }

    /// <summary>Adds a torque (N·m, or its impulse or acceleration forms by <paramref name="mode"/>) in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (m_isKinematic || Guard.Refuse(this, "torque", torque)) return;
        float dt = Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: m_pendingTorque += torque * dt; break;
            case ForceMode.Impulse: m_pendingTorque += torque; break;
            case ForceMode.Acceleration: m_pendingAngular += torque * dt; break;
            default: m_pendingAngular += torque; break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>The velocity of the body's material at a world point, in m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - position);

    /// <summary>
    /// Kinematic bodies: moves to <paramref name="position"/> over the next step, pushing what is in the way and
    /// carrying what rests on it. Dynamic bodies: a teleport.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Guard.Refuse(this, "position to move to", position)) return;
        if (!m_isKinematic)
        {
            this.position = position;
            return;
        }
        m_hasMoveTarget = true;
        m_movePosition = position;
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Guard.Refuse(this, "rotation to move to", rotation)) return;
        if (!m_isKinematic)
        {
            this.rotation = rotation;
            return;
        }
        m_hasRotateTarget = true;
        m_moveRotation = Quaternion.Normalize(rotation);
    }

    internal override void EngineEnable() => PhysicsWorld.For(EngineCore.Current).AddBody(this);

    internal override void EngineDisable() => m_world?.RemoveBody(this);

    void IContentValidator.Validate(ContentValidation check)
    {
        check.Range(ref m_mass, nameof(m_mass), float.Epsilon, float.MaxValue, 1f);
        check.AtLeastZero(ref m_drag, nameof(m_drag), 0f);
        check.AtLeastZero(ref m_angularDrag, nameof(m_angularDrag), 0.05f);
    }

    internal override void OnFieldsCopied()
    {
        if (m_world is null) return;
        m_world.UpdateMotionType(this);
        m_world.UpdateMass(this);
        m_world.UpdateDamping(this);
    }

    /// <summary>Writes the settings to a fresh Jitter2 body.</summary>
    internal void Configure(JBody body)
    {
        body.AffectedByGravity = m_useGravity;
        body.AllowedMotion = ToMotionAxes(m_constraints);
        body.EnableCcd = m_collisionDetectionMode != CollisionDetectionMode.Discrete;
        body.MotionType = m_isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
    }

    /// <summary>
    /// The axes the library may move the body along. A frozen position along z (the depth a level's bodies are held
    /// at) is held by the world after each step instead (<see cref="PhysicsWorld"/>): locked inside the library together
    /// with rotation about x and y, a contact with a static collider has a direction, its friction along z, in which
    /// neither side can move; the library gives it an infinite effective mass and now and then turns it into NaN.
    /// </summary>
    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Whether the body's depth is frozen (held by the world, see <see cref="ToMotionAxes"/>).</summary>
    internal bool HasFrozenDepth => (m_constraints & RigidbodyConstraints.FreezePositionZ) != 0;

    internal static Vector3 Mask(Vector3 v, RigidbodyConstraints c, bool linear)
    {
        int shift = linear ? 0 : 3;
        if (((int)c & (2 << shift)) != 0) v.X = 0f;
        if (((int)c & (4 << shift)) != 0) v.Y = 0f;
        if (((int)c & (8 << shift)) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Jitter2 damps by a fraction per step; drag d over a step dt keeps 1 / (1 + d·dt).</summary>
    internal static float DampingPerStep(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>The guard of this body's world, or of the current engine's before the body has joined one.</summary>
    private PhysicsWorld Guard => m_world ?? PhysicsWorld.Current;
}
