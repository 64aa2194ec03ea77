/*
 * Checks the built-in shapes and the rules that Mesh keeps for its arrays. The Shapes table feeds
 * two theories, one about size and array lengths, the other about winding. Front faces run
 * clockwise in a left-handed world, and the winding and recalculation tests both depend on that
 * convention.
 */
namespace Anvil.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Full sizes, not half extents: the capsule and cylinder are 2 high, and the plane and quad
    /// have no thickness along one axis.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Shapes => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesHaveTheirDocumentedSizeAroundTheOrigin(PrimitiveType type, Vector3 size)
    {
        Mesh mesh = PrimitiveMeshes.Get(type);

        Assert.True(Vector3.Distance(size, mesh.bounds.size) < 1e-3f, $"{type}: {mesh.bounds.size}");
        Assert.True(mesh.bounds.center.Length() < 1e-4f);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FrontFacesAreClockwiseAndFaceAlongTheNormals(PrimitiveType type, Vector3 _)
    {
        Mesh mesh = PrimitiveMeshes.Get(type);
        Vector3[] v = mesh.vertices, n = mesh.normals;
        int[] t = mesh.triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            // For clockwise corners (0,0), (0,1), (1,0) the edges are +y and +x, and their cross
            // product is -z, towards a viewer at negative z. Swapping two corners would flip the
            // sign.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The three corner normals are summed because on a rounded shape no single one need
            // match the face; only the sign of the dot product matters.
            Vector3 normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{type}: triangle {i / 3} faces inwards");
        }
        foreach (Vector3 normal in n) Assert.Equal(1f, normal.Length(), 3);
    }

    [Fact]
    public void TheQuadFacesTheViewerAtNegativeZ()
    {
        Mesh quad = PrimitiveMeshes.Get(PrimitiveType.Quad);

        Assert.All(quad.normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
    }

    [Fact]
    public void MeshRejectsTrianglesOutsideItsVertices()
    {
        var mesh = new Mesh { name = "Broken", vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };

        // Three vertices allow indices 0 to 2, so 3 is out of range. The next two lines try an
        // index count that is not a multiple of three, and one normal for three vertices.
        Assert.Contains("Broken", Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]).Message);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.normals = [Vector3.UnitZ]);
    }

    [Fact]
    public void RecalculatedNormalsPointOutOfClockwiseFaces()
    {
        // Seen from -z, (0,0) -> (0,1) -> (1,0) runs clockwise.
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        // Set after the vertices, because the setter checks each index against them.
        mesh.triangles = [0, 1, 2];

        mesh.RecalculateNormals();

        Assert.All(mesh.normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
    }
}
