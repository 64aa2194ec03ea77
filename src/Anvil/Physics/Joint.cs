using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Anvil;

/// <summary>
/// The base of joints: links the rigid body on this object to <see cref="connectedBody"/> (or to the world when
/// that is null). Anchors are in each body's local space; the joint is built when both bodies are in the world and
/// rebuilt when either comes back.
/// </summary>
public abstract class Joint : Component, IContentValidator
{
    [SerializeField] private Rigidbody? m_connectedBody;
    [SerializeField] private Vector3 m_anchor;
    [SerializeField] private Vector3 m_connectedAnchor;
    [SerializeField] private Vector3 m_axis = Vector3.UnitX;
    [SerializeField] private bool m_autoConfigureConnectedAnchor = true;
    [SerializeField] private bool m_enableCollision;

    internal PhysicsWorld? m_world;
    internal int m_id;
    internal bool m_built;
    internal Rigidbody? m_builtBody;
    internal Rigidbody? m_builtConnected;
    internal readonly List<Constraint> m_constraints = new(3);

    /// <summary>The other body; null joins this body to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => m_connectedBody;
        set
        {
            m_connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 anchor
    {
        get => m_anchor;
        set
        {
            m_anchor = value;
            Rebuild();
        }
    }

    /// <summary>The joint's point in the connected body's local space (world space without one).</summary>
    public Vector3 connectedAnchor
    {
        get => m_connectedAnchor;
        set
        {
            m_connectedAnchor = value;
            m_autoConfigureConnectedAnchor = false;
            Rebuild();
        }
    }

    /// <summary>When true (the default) the connected anchor is placed where the anchor is when the joint is built.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => m_autoConfigureConnectedAnchor;
        set
        {
            m_autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>The joint's primary axis in this object's local space. Default (1, 0, 0).</summary>
    public Vector3 axis
    {
        get => m_axis;
        set
        {
            m_axis = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other. Default false.</summary>
    public bool enableCollision
    {
        get => m_enableCollision;
        set
        {
            m_enableCollision = value;
            Rebuild();
        }
    }

    internal override void EngineEnable() => PhysicsWorld.For(EngineCore.Current).AddJoint(this);

    internal override void EngineDisable() => m_world?.RemoveJoint(this);

    internal override void OnFieldsCopied() => Rebuild();

    /// <summary>Rebuilds the constraints after a setting changed (the next step does it).</summary>
    protected void Rebuild()
    {
        m_world?.MarkJointDirty(this);
    }

    /// <summary>The anchors in world space at build time, with the connected anchor configured if asked.</summary>
    internal (Vector3 anchor, Vector3 connected) WorldAnchors(Rigidbody body, Rigidbody? connected)
    {
        Vector3 a = body.transform.TransformPoint(m_anchor);
        if (m_autoConfigureConnectedAnchor)
            m_connectedAnchor = connected is null ? a : connected.transform.InverseTransformPoint(a);
        Vector3 c = connected is null ? m_connectedAnchor : connected.transform.TransformPoint(m_connectedAnchor);
        return (a, c);
    }

    void IContentValidator.Validate(ContentValidation check) => Validate(check);

    /// <summary>Checks the numbers a content file gave the joint (see <see cref="IContentValidator"/>).</summary>
    internal virtual void Validate(ContentValidation check)
    {
        check.Length(ref m_anchor, nameof(m_anchor), Vector3.Zero);
        check.Length(ref m_connectedAnchor, nameof(m_connectedAnchor), Vector3.Zero);
        check.Direction(ref m_axis, nameof(m_axis), Vector3.UnitX);
    }

    /// <summary>Creates the Jitter2 constraints; body 1 is the connected body (or the world's null body), body 2 this one.</summary>
    internal abstract void Build(JWorld world, JBody connected, JBody own, Rigidbody body, Rigidbody? connectedBody);

    /// <summary>Before each step while built: write targets or limits that may have changed.</summary>
    internal virtual void BeforeStep(float stepDt, float substepDt) { }

    internal T Add<T>(JWorld world, JBody connected, JBody own) where T : Constraint, new()
    {
        T constraint = world.CreateConstraint<T>(connected, own);
        m_constraints.Add(constraint);
        return constraint;
    }

    internal static Quaternion AxesRotation(Vector3 primary, Vector3 secondary)
    {
        Vector3 x = primary.LengthSquared() > 1e-12f ? Vector3.Normalize(primary) : Vector3.UnitX;
        Vector3 y = secondary - x * Vector3.Dot(secondary, x);
        if (y.LengthSquared() < 1e-12f) y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        y = Vector3.Normalize(y);
        Vector3 z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
