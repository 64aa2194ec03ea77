namespace Anvil;

/// <summary>
/// Triangles in object space: positions, normals and texture coordinates per vertex and three vertex indices per
/// triangle. A triangle's front face is the one from which its corners run clockwise (world space is left-handed).
/// The window backend uploads the mesh when it is first drawn and again after it changes.
/// </summary>
public sealed class Mesh : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    private Vector3[] m_vertices = [];
    private Vector3[] m_normals = [];
    private Vector2[] m_uv = [];
    private int[] m_triangles = [];

    public Mesh() => name = "Mesh";

    /// <summary>Vertex positions. Setting them clears the triangles unless they still fit.</summary>
    public Vector3[] vertices
    {
        get => m_vertices;
        set
        {
            m_vertices = value ?? [];
            if (m_normals.Length != m_vertices.Length) m_normals = [];
            if (m_uv.Length != m_vertices.Length) m_uv = [];
            foreach (int index in m_triangles)
            {
                if ((uint)index < (uint)m_vertices.Length) continue;
                m_triangles = [];
                break;
            }
            Changed();
        }
    }

    public Vector3[] normals
    {
        get => m_normals;
        set
        {
            m_normals = RequireVertexCount(value, nameof(normals));
            Changed();
        }
    }

    public Vector2[] uv
    {
        get => m_uv;
        set
        {
            m_uv = RequireVertexCount(value, nameof(uv));
            Changed();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => m_triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {value.Length} triangle indices is not a multiple of 3.");
            foreach (int index in value)
                if ((uint)index >= (uint)m_vertices.Length)
                    throw new ArgumentException($"Mesh '{name}': triangle index {index} is outside the {m_vertices.Length} vertices.");
            m_triangles = value;
            Changed();
        }
    }

    public int vertexCount => m_vertices.Length;

    /// <summary>The axis-aligned box around the vertices in object space.</summary>
    public Bounds bounds { get; set; }

    /// <summary>Bumped on every change; the backend re-uploads when it differs from what it holds.</summary>
    public int version { get; private set; }


    public void Clear()
    {
        m_vertices = [];
        m_normals = [];
        m_uv = [];
        m_triangles = [];
        bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (m_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = m_vertices[0], max = m_vertices[0];
        foreach (Vector3 v in m_vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces around it.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[m_vertices.Length];
        for (int t = 0; t < m_triangles.Length; t += 3)
        {
            int a = m_triangles[t], b = m_triangles[t + 1], c = m_triangles[t + 2];
            // Clockwise corners in a left-handed space: this cross product points out of the front face.
            Vector3 face = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        m_normals = result;
        Changed();
    }

    private T[] RequireVertexCount<T>(T[]? values, string what)
    {
        values ??= [];
        if (values.Length != 0 && values.Length != m_vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {values.Length} {what} for {m_vertices.Length} vertices.");
        return values;
    }

    private void Changed() => version++;
}
