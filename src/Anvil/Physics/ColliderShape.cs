using Jitter2.Collision.Shapes;

namespace Anvil;

/// <summary>
/// A collider's convex shape placed in its host body's frame: the collider's centre and rotation relative to the
/// body, with the object's scale already in the shape's size.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, translation.ToJ(), rotation.ToJMatrix()) => this.owner = owner;

    public Collider owner { get; }

    /// <summary>Moves the shape to another place in its body's frame (only while it is on no body).</summary>
    public void Place(Vector3 translation, Quaternion rotation)
    {
        Translation = translation.ToJ();
        Transformation = rotation.ToJMatrix();
    }
}
