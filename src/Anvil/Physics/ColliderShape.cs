using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Anvil;

/// <summary>A Jitter2 shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider owner { get; }
}

/// <summary>
/// A collider's convex shape placed in its host body's frame: the collider's centre and rotation relative to the
/// body, with the object's scale already in the shape's size.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, translation.ToJ(), rotation.ToJMatrix()) => this.owner = owner;

    public Collider owner { get; }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => this.owner = owner;

    public Collider owner { get; }
}
