using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Anvil.Raylib;

/// <summary>
/// Joins small solid untextured meshes into one draw: their vertices are moved to world space (mirrored) on the
/// CPU with the material colour in each vertex, and drawn with one call when the buffer fills or the pass ends.
/// Software GL pays far more per draw call than per vertex, so this is what keeps many boxes cheap.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own.</summary>
    public const int MaximumMeshVertices = 1024;

    private const int VertexCapacity = 65536;
    private const int IndexCapacity = VertexCapacity * 3;

    private readonly float[] m_positions = new float[VertexCapacity * 3];
    private readonly float[] m_normals = new float[VertexCapacity * 3];
    private readonly byte[] m_colors = new byte[VertexCapacity * 4];
    private readonly ushort[] m_indices = new ushort[IndexCapacity];
    private RlMesh m_mesh;
    private int m_vertexCount;
    private int m_indexCount;

    public MeshBatcher()
    {
        m_mesh.VertexCount = VertexCapacity;
        m_mesh.TriangleCount = IndexCapacity / 3;
        m_mesh.Vertices = (float*)RL.MemAlloc(VertexCapacity * 12);
        m_mesh.Normals = (float*)RL.MemAlloc(VertexCapacity * 12);
        m_mesh.TexCoords = (float*)RL.MemAlloc(VertexCapacity * 8);
        m_mesh.Colors = (byte*)RL.MemAlloc(VertexCapacity * 4);
        m_mesh.Indices = (ushort*)RL.MemAlloc(IndexCapacity * 2);
        RL.UploadMesh(ref m_mesh, true);
    }

    /// <summary>Draws per flush; set by the caller before it adds meshes.</summary>
    public Action<RlMesh>? Draw { get; set; }

    public static bool CanBatch(Mesh mesh, Material? material) =>
        mesh.vertexCount <= MaximumMeshVertices &&
        (material == null || (material!.mainTexture == null && !material!.transparent && IsBlack(material!.emissionColor)));

    private static bool IsBlack(Color c) => c.r <= 0f && c.g <= 0f && c.b <= 0f;

    public void Add(Mesh mesh, in Matrix4x4 localToWorld, Color color)
    {
        Vector3[] vertices = mesh.vertices;
        Vector3[] normals = mesh.normals;
        int[] triangles = mesh.triangles;
        if (vertices.Length == 0 || triangles.Length == 0) return;
        if (m_vertexCount + vertices.Length > VertexCapacity || m_indexCount + triangles.Length > IndexCapacity) Flush();

        Matrix4x4 normalMatrix = Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
        bool hasNormals = normals.Length == vertices.Length;
        Raylib_cs.Color c = Mirror.ToColor(color);
        int first = m_vertexCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 p = Vector3.Transform(vertices[i], localToWorld);
            Vector3 n = hasNormals ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            float length = n.Length();
            if (length > 1e-12f) n /= length;
            int v = (first + i) * 3;
            m_positions[v] = p.X;
            m_positions[v + 1] = p.Y;
            m_positions[v + 2] = -p.Z;
            m_normals[v] = n.X;
            m_normals[v + 1] = n.Y;
            m_normals[v + 2] = -n.Z;
            int k = (first + i) * 4;
            m_colors[k] = c.R;
            m_colors[k + 1] = c.G;
            m_colors[k + 2] = c.B;
            m_colors[k + 3] = c.A;
        }
        // Clockwise front faces become the library's counter-clockwise ones; a mirroring scale turns them back.
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int at = m_indexCount + t;
            m_indices[at] = (ushort)(first + triangles[t]);
            m_indices[at + 1] = (ushort)(first + triangles[mirrored ? t + 1 : t + 2]);
            m_indices[at + 2] = (ushort)(first + triangles[mirrored ? t + 2 : t + 1]);
        }
        m_vertexCount += vertices.Length;
        m_indexCount += triangles.Length;
    }

    /// <summary>Draws what has been added and starts an empty batch.</summary>
    public void Flush()
    {
        if (m_indexCount == 0) return;
        fixed (float* positions = m_positions)
            RL.UpdateMeshBuffer(m_mesh, RlMesh.VboIdIndexVertices, positions, m_vertexCount * 12, 0);
        fixed (float* normals = m_normals)
            RL.UpdateMeshBuffer(m_mesh, RlMesh.VboIdIndexNormals, normals, m_vertexCount * 12, 0);
        fixed (byte* colors = m_colors)
            RL.UpdateMeshBuffer(m_mesh, RlMesh.VboIdIndexColors, colors, m_vertexCount * 4, 0);
        fixed (ushort* indices = m_indices)
            RL.UpdateMeshBuffer(m_mesh, RlMesh.VboIdIndexIndices, indices, m_indexCount * 2, 0);
        RlMesh draw = m_mesh;
        draw.TriangleCount = m_indexCount / 3;
        Draw?.Invoke(draw);
        m_vertexCount = 0;
        m_indexCount = 0;
    }

    public void Dispose() => RL.UnloadMesh(m_mesh);
}
