using Jitter2.Collision.Shapes;

namespace Anvil;

/// <summary>A box collider: <see cref="size"/> and <see cref="center"/> in the object's local units, scaled by the object.</summary>
public class BoxCollider : Collider, IContentValidator
{
    [SerializeField] private Vector3 m_size = Vector3.One;
    [SerializeField] private Vector3 m_center;

    /// <summary>Full size along the object's local axes, before scaling. Default (1, 1, 1); may change at run time.</summary>
    public Vector3 size
    {
        get => m_size;
        set => SetShapeValue(ref m_size, value);
    }

    /// <summary>Centre in the object's local space. Default zero.</summary>
    public Vector3 center
    {
        get => m_center;
        set => SetShapeValue(ref m_center, value);
    }

    void IContentValidator.Validate(ContentValidation check)
    {
        check.Length(ref m_size, nameof(m_size), Vector3.One);
        check.Length(ref m_center, nameof(m_center), Vector3.Zero);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        (Vector3 extent, Vector3 centre) = Placement(scale, offset, rotation);
        into.Add(new ColliderShape(this, new BoxShape(extent.ToJ()), centre, rotation));
    }

    internal override bool RefitShapes(List<RigidBodyShape> shapes, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (shapes.Count != 1 || shapes[0] is not ColliderShape { OriginalShape: BoxShape box } placed) return false;
        (Vector3 extent, Vector3 centre) = Placement(scale, offset, rotation);
        box.Size = extent.ToJ();
        placed.Place(centre, rotation);
        return true;
    }

    private (Vector3 extent, Vector3 centre) Placement(Vector3 scale, Vector3 offset, Quaternion rotation) =>
        (Vector3.Max(Abs(m_size * scale), new Vector3(1e-4f)), offset + Vector3.Transform(m_center * scale, rotation));
}
