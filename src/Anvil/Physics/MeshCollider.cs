using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Anvil;

/// <summary>
/// A collider made of triangles, for static level art. It must not sit on a moving body: on one, it is left out of
/// the world with an error in the log.
/// </summary>
/// <remarks>
/// A triangle (a, b, c) pushes bodies out on its front side, along cross(b − a, c − a): clockwise as seen from the
/// front in the engine's left-handed axes. Rays and casts hit it from either side.
/// </remarks>
public class MeshCollider : Collider, IContentValidator
{
    [SerializeField] private Vector3[] m_vertices = [];
    [SerializeField] private int[] m_triangles = [];

    /// <summary>Vertices in the object's local space.</summary>
    public Vector3[] vertices => m_vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles => m_triangles;

    /// <summary>Replaces the mesh. Indices must be in range and come in threes.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"A mesh needs three indices per triangle; '{name}' got {triangles.Length}.", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices of '{name}'.", nameof(triangles));
        m_vertices = vertices;
        m_triangles = triangles;
        ShapeChanged();
    }

    internal override bool canMove => false;

    void IContentValidator.Validate(ContentValidation check)
    {
        for (int i = 0; i < m_vertices.Length; i++) check.Length(ref m_vertices[i], $"{nameof(m_vertices)}[{i}]", Vector3.Zero);
        if (m_triangles.Length % 3 != 0) check.Error($"a mesh needs three indices per triangle, not {m_triangles.Length}");
        if (m_vertices.Length == 0 && m_triangles.Length > 0)
        {
            check.Error($"a mesh has {m_triangles.Length} triangle indices and no vertices; it is left empty");
            m_triangles = [];
        }
        for (int i = 0; i < m_triangles.Length; i++) check.Range(ref m_triangles[i], $"{nameof(m_triangles)}[{i}]", 0, m_vertices.Length - 1, 0);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (m_triangles.Length < 3) return;
        var points = new JVector[m_vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (offset + Vector3.Transform(m_vertices[i] * scale, rotation)).ToJ();
        TriangleMesh mesh = BuildMesh(points, m_triangles);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new MeshTriangleShape(this, mesh, i));
    }

    private static TriangleMesh BuildMesh(JVector[] points, int[] indices) =>
        TriangleMesh.Create(points, indices, ignoreDegenerated: true);
}
