/*
 * Ties one mesh triangle to its collider and replaces the ray test with a two-sided one, run in
 * the body's local space after undoing the body's pose on the world vertices.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Anvil;

/// <summary>One triangle of a mesh collider. Rays hit it from either side, so level art answers queries whatever its winding.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => this.owner = owner;

    public Collider owner { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        GetWorldVertices(out JVector wa, out JVector wb, out JVector wc);
        Vector3 a = ToLocal(wa), b = ToLocal(wb), c = ToLocal(wc);
        Vector3 o = origin.ToNumerics(), d = direction.ToNumerics();
        // Möller–Trumbore, without culling.
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle's plane or the triangle has no area,
        // and the division below would blow up.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        // Distance in multiples of direction, which is not normalized here: direction (0, 0, 2)
        // and a plane 6 ahead give 3.
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        Vector3 n = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(n, d) > 0f) n = -n;
        normal = n.ToJ();
        lambda = t;
        return true;
    }

    private Vector3 ToLocal(JVector world)
    {
        // Without a body there is no pose to undo, so the point passes through.
        if (RigidBody is not { } body) return world.ToNumerics();
        return JVector.ConjugatedTransform(world - body.Position, body.Orientation).ToNumerics();
    }
}
