namespace Anvil;

/// <summary>
/// Collects vertices and triangles for a mesh. Triangles are turned to face the way their vertices' normals point,
/// so shapes can be written without minding the winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uv = new();
    private readonly List<int> m_triangles = new();

    public int Count => m_positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_positions.Add(position);
        m_normals.Add(normal);
        m_uv.Add(uv);
        return m_positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle, flipped if needed so that its front faces along its vertices' normals. A triangle without
    /// area (at the pole of a sphere) is left out.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(m_positions[b] - m_positions[a], m_positions[c] - m_positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        Vector3 normal = m_normals[a] + m_normals[b] + m_normals[c];
        m_triangles.Add(a);
        if (Vector3.Dot(face, normal) >= 0f)
        {
            m_triangles.Add(b);
            m_triangles.Add(c);
        }
        else
        {
            m_triangles.Add(c);
            m_triangles.Add(b);
        }
    }

    /// <summary>A flat rectangle from <paramref name="corner"/> spanning two edges, facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 corner, Vector3 edgeU, Vector3 edgeV, Vector3 normal)
    {
        int i = Vertex(corner, normal, new Vector2(0f, 0f));
        Vertex(corner + edgeU, normal, new Vector2(1f, 0f));
        Vertex(corner + edgeU + edgeV, normal, new Vector2(1f, 1f));
        Vertex(corner + edgeV, normal, new Vector2(0f, 1f));
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>Joins <paramref name="rows"/> + 1 rows of <paramref name="rowLength"/> vertices, starting at <paramref name="first"/>.</summary>
    public void Strip(int first, int rows, int rowLength)
    {
        for (int row = 0; row < rows; row++)
        for (int col = 0; col < rowLength - 1; col++)
        {
            int a = first + row * rowLength + col, b = a + 1, c = a + rowLength, d = c + 1;
            Triangle(a, b, d);
            Triangle(a, d, c);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = m_positions.ToArray();
        mesh.normals = m_normals.ToArray();
        mesh.uv = m_uv.ToArray();
        mesh.triangles = m_triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
