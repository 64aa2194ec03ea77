using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Anvil;

/// <summary>
/// The base of the shapes that take part in physics. A collider on an object with a <see cref="Rigidbody"/> (or under
/// one) moves with that body; one without is static and follows its transform when the transform is moved.
/// </summary>
/// <remarks>
/// A collider takes part while it is enabled and its object active; switching it off ends its contacts and its
/// triggers, and the other side gets the exit after the next physics step. Main thread only.
/// </remarks>
public abstract class Collider : Component
{
    [SerializeField] private bool m_enabled = true;
    [SerializeField] private bool m_isTrigger;
    [SerializeField] private PhysicMaterial? m_material;

    // State owned by the physics world while the collider is registered.
    internal PhysicsWorld? m_world;
    internal Rigidbody? m_host;
    internal JBody? m_jbody;
    internal JBody? m_ownStaticBody;
    internal bool m_refusedNonFinite; // left out of the world for a non-finite transform until it changes
    internal readonly List<RigidBodyShape> m_shapes = new(1);
    internal bool m_registered;
    internal int m_syncedVersion = int.MinValue;
    internal Transform? m_keptTransform;   // see PhysicsWorld.TransformOf
    internal int m_movedAtPass;   // the trigger pass after which the world last placed or moved this collider's shapes
    internal int m_keepsAtPass = -1; // the trigger pass in which this static trigger kept its last overlaps unqueried
    internal Vector3 m_builtScale;
    internal Vector3 m_builtOffset;
    internal Quaternion m_builtRotation = Quaternion.Identity;
    internal int m_id;
    internal bool m_buildFailed;

    public bool enabled
    {
        get => m_enabled;
        set => SetEnabledFlag(ref m_enabled, value);
    }

    internal override bool isEnabledSelf => m_enabled;

    /// <summary>A trigger reports overlaps (OnTrigger...) and does not push anything. Default false.</summary>
    public bool isTrigger
    {
        get => m_isTrigger;
        set => SetShapeValue(ref m_isTrigger, value);
    }

    /// <summary>The surface material; null means the default one (friction 0.6, no bounce).</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => m_material;
        set => m_material = value;
    }

    /// <summary>The same material as <see cref="sharedMaterial"/> (materials are not copied per collider here).</summary>
    public PhysicMaterial? material
    {
        get => m_material;
        set => m_material = value;
    }

    /// <summary>The rigid body this collider moves with: the nearest live one on its object or a parent; null if static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (m_registered) return m_host;
            return gameObjectOrNull is null ? null : PhysicsWorld.FindHost(transform);
        }
    }

    /// <summary>The world-space box around the collider (empty at its position while it is not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            if (m_world is null || m_jbody is null || m_shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            m_world.SyncTransforms();
            JQuaternion orientation = m_jbody.Orientation;
            JVector position = m_jbody.Position;
            Bounds result = default;
            for (int i = 0; i < m_shapes.Count; i++)
            {
                m_shapes[i].CalculateBoundingBox(orientation, position, out JBoundingBox box);
                var b = new Bounds();
                b.SetMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
                if (i == 0) result = b;
                else result.Encapsulate(b);
            }
            return result;
        }
    }

    /// <summary>The point on this collider nearest to <paramref name="position"/>, approximated by its bounds.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    internal PhysicMaterial? materialOrNull => m_material;

    internal override void EngineEnable() => PhysicsWorld.For(EngineCore.Current).AddCollider(this);

    internal override void EngineDisable()
    {
        m_world?.RemoveCollider(this);
    }

    // Contacts already made were allowed under the old layer: rebuilding drops them and filters afresh.
    internal override void OnLayerChanged() => ShapeChanged();

    internal override void OnFieldsCopied()
    {
        ShapeChanged();
    }

    /// <summary>Sets a field that shapes the collider, rebuilding the shapes when it changed.</summary>
    protected void SetShapeValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Rebuilds the shapes after a change of size, centre or kind.</summary>
    protected void ShapeChanged()
    {
        m_world?.RebuildShapes(this);
    }

    /// <summary>
    /// Adds this collider's shapes, placed at <paramref name="offset"/> and <paramref name="rotation"/> in the host
    /// body's frame, with the object's world scale <paramref name="scale"/>.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation);

    /// <summary>
    /// Gives shapes this collider built before, now on no body, the size and place that <see cref="BuildShapes"/>
    /// would give new ones; false when they cannot take them (another kind or count), so that new ones are built.
    /// </summary>
    internal virtual bool RefitShapes(List<RigidBodyShape> shapes, Vector3 scale, Vector3 offset, Quaternion rotation) => false;

    /// <summary>A trigger's shapes from when it last left its body, refitted when it comes back (see <see cref="PhysicsWorld"/>).</summary>
    internal List<RigidBodyShape>? m_spareShapes;

    /// <summary>Whether this collider can sit on a moving (dynamic or kinematic) body.</summary>
    internal virtual bool canMove => true;

    protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
