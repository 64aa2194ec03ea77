namespace Anvil;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material under the scene's light.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    /// <summary>The mesh drawn: the one on the object's mesh filter, or none.</summary>
    public Mesh? mesh
    {
        get
        {
            if (m_filter == null) m_filter = gameObject.GetComponent<MeshFilter>();
            return m_filter == null ? null : m_filter!.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            Mesh? m = mesh;
            if (m == null) return new Bounds(transform.position, Vector3.Zero);
            return TransformBounds(m!.bounds, transform.localToWorldMatrix);
        }
    }

    private static Bounds TransformBounds(Bounds local, Matrix4x4 matrix)
    {
        Vector3 centre = Vector3.Transform(local.center, matrix);
        Vector3 e = local.extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(centre, extents * 2f);
    }
}
