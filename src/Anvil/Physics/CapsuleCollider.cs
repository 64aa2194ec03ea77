/*
 * Describes a capsule by radius, height, axis and centre, and turns these into one placed physics
 * shape. The setters go through SetShapeValue, which asks the world for a rebuild only when a
 * value changed. RefitShapes is not overridden, so its base version returns false and new shapes
 * are built.
 */
using Jitter2.Collision.Shapes;

namespace Anvil;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends along <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// <see cref="height"/> is the full length including the ends.
/// </summary>
public class CapsuleCollider : Collider, IContentValidator
{
    [SerializeField] private float m_radius = 0.5f;
    [SerializeField] private float m_height = 2f;
    [SerializeField] private int m_direction = 1;
    [SerializeField] private Vector3 m_center;

    public float radius
    {
        get => m_radius;
        set => SetShapeValue(ref m_radius, value);
    }

    public float height
    {
        get => m_height;
        set => SetShapeValue(ref m_height, value);
    }

    public int direction
    {
        get => m_direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            SetShapeValue(ref m_direction, value);
        }
    }

    public Vector3 center
    {
        get => m_center;
        set => SetShapeValue(ref m_center, value);
    }

    void IContentValidator.Validate(ContentValidation check)
    {
        check.Length(ref m_radius, nameof(m_radius), 0.5f);
        check.Length(ref m_height, nameof(m_height), 2f);
        // Validation works on the field by reference, so the setter's range check does not run for
        // it.
        check.Range(ref m_direction, nameof(m_direction), 0, 2, 1);
        check.Length(ref m_center, nameof(m_center), Vector3.Zero);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Sizes ignore mirroring. The physics capsule lies along y, so the other directions add a
        // quarter turn, and the larger cross-axis scale sets the radius.
        Vector3 s = Abs(scale);
        (float along, float across, Quaternion axis) = m_direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            2 => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = MathF.Max(MathF.Abs(m_radius) * across, 1e-4f);
        // The shape wants the cylinder part alone: height 2 with radius 0.5 leaves 1. A height
        // under twice the radius leaves 0, a sphere.
        float length = MathF.Max(MathF.Abs(m_height) * along - 2f * r, 0f);
        // The signed scale is used here, so a mirrored object also mirrors its centre offset.
        Vector3 centre = offset + Vector3.Transform(m_center * scale, rotation);
        into.Add(new ColliderShape(this, new CapsuleShape(r, length), centre, rotation * axis));
    }
}
