/*
 * Supplies a sphere shape for the physics body. BuildShapes adds one new placed shape, while
 * RefitShapes resizes and moves it in place. Both take radius and centre from Placement, so a
 * built and a refitted sphere agree.
 */
using Jitter2.Collision.Shapes;

namespace Anvil;

/// <summary>A sphere collider; its radius scales by the largest of the object's scale components.</summary>
public class SphereCollider : Collider, IContentValidator
{
    [SerializeField] private float m_radius = 0.5f;
    [SerializeField] private Vector3 m_center;

    /// <summary>Radius in local units. Default 0.5.</summary>
    public float radius
    {
        get => m_radius;
        set => SetShapeValue(ref m_radius, value);
    }

    public Vector3 center
    {
        get => m_center;
        set => SetShapeValue(ref m_center, value);
    }

    void IContentValidator.Validate(ContentValidation check)
    {
        check.Length(ref m_radius, nameof(m_radius), 0.5f);
        check.Length(ref m_center, nameof(m_center), Vector3.Zero);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        (float r, Vector3 centre) = Placement(scale, offset, rotation);
        into.Add(new ColliderShape(this, new SphereShape(r), centre, rotation));
    }

    internal override bool RefitShapes(List<RigidBodyShape> shapes, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Anything but the single wrapped sphere that BuildShapes adds returns false, with the
        // list unchanged.
        if (shapes.Count != 1 || shapes[0] is not ColliderShape { OriginalShape: SphereShape sphere } placed) return false;
        (float r, Vector3 centre) = Placement(scale, offset, rotation);
        sphere.Radius = r;
        placed.Place(centre, rotation);
        return true;
    }

    /// <summary>
    /// The centre is scaled in local axes before it is rotated and offset. Radius 0.5 under scale
    /// (1, -3, 2) gives 0.5 * 3 = 1.5; the 1e-4 floor keeps a zero radius or scale from giving a
    /// zero-sized sphere.
    /// </summary>
    private (float radius, Vector3 centre) Placement(Vector3 scale, Vector3 offset, Quaternion rotation) =>
        (MathF.Max(MathF.Abs(m_radius) * MaxAbs(scale), 1e-4f), offset + Vector3.Transform(m_center * scale, rotation));
}
