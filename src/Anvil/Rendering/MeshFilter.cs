namespace Anvil;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? m_mesh;

    /// <summary>The mesh, shared with everything else that uses it.</summary>
    public Mesh? sharedMesh
    {
        get => m_mesh;
        set => m_mesh = value;
    }

    /// <summary>The mesh; same as <see cref="sharedMesh"/> (change a copy if others share it).</summary>
    public Mesh? mesh
    {
        get => m_mesh;
        set => m_mesh = value;
    }
}
