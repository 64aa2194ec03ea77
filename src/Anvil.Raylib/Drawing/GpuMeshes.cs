using System.Runtime.CompilerServices;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Anvil.Raylib;

/// <summary>
/// Uploads the engine's meshes to the GPU, mirrored into the backend's right-handed space, on first draw and after
/// changes. The GPU copies are this window's: kept here, keyed by the mesh, never on the engine's objects.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private sealed class Entry
    {
        public RlMesh mesh;
        public int version = -1;
        public bool valid;
    }

    private readonly ConditionalWeakTable<Mesh, Entry> m_byMesh = new();
    private readonly List<Entry> m_entries = new();

    /// <summary>The GPU copy of a mesh; false (with one error in the log) when it cannot be drawn.</summary>
    public unsafe bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!m_byMesh.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            m_byMesh.Add(mesh, entry);
            m_entries.Add(entry);
        }
        if (entry.version != mesh.version)
        {
            if (entry.valid) RL.UnloadMesh(entry.mesh);
            entry.valid = Upload(mesh, out entry.mesh);
            entry.version = mesh.version;
        }
        gpu = entry.mesh;
        return entry.valid;
    }

    private static unsafe bool Upload(Mesh source, out RlMesh mesh)
    {
        mesh = default;
        Vector3[] vertices = source.vertices;
        int[] triangles = source.triangles;
        if (vertices.Length == 0 || triangles.Length == 0) return false;
        if (vertices.Length > ushort.MaxValue + 1)
        {
            Debug.LogError($"Mesh '{source.name}' has {vertices.Length} vertices; the window backend draws at most 65536 per mesh.");
            return false;
        }
        Vector3[] normals = source.normals;
        Vector2[] uv = source.uv;
        mesh.VertexCount = vertices.Length;
        mesh.TriangleCount = triangles.Length / 3;
        mesh.Vertices = (float*)RL.MemAlloc((uint)(vertices.Length * 12));
        mesh.Normals = (float*)RL.MemAlloc((uint)(vertices.Length * 12));
        mesh.TexCoords = (float*)RL.MemAlloc((uint)(vertices.Length * 8));
        mesh.Indices = (ushort*)RL.MemAlloc((uint)(triangles.Length * 2));
        for (int i = 0; i < vertices.Length; i++)
        {
            // Object space stays left-handed here; the model matrix does the mirroring.
            mesh.Vertices[i * 3] = vertices[i].X;
            mesh.Vertices[i * 3 + 1] = vertices[i].Y;
            mesh.Vertices[i * 3 + 2] = vertices[i].Z;
            Vector3 n = normals.Length == vertices.Length ? normals[i] : Vector3.UnitY;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            Vector2 t = uv.Length == vertices.Length ? uv[i] : Vector2.Zero;
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        // The picture on screen is the same in both spaces, so clockwise front faces must become the
        // library's counter-clockwise ones.
        for (int i = 0; i < triangles.Length; i += 3)
        {
            mesh.Indices[i] = (ushort)triangles[i];
            mesh.Indices[i + 1] = (ushort)triangles[i + 2];
            mesh.Indices[i + 2] = (ushort)triangles[i + 1];
        }
        RL.UploadMesh(ref mesh, false);
        return true;
    }

    public void Dispose()
    {
        foreach (Entry entry in m_entries)
            if (entry.valid) RL.UnloadMesh(entry.mesh);
        m_entries.Clear();
    }
}
