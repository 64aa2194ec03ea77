/*
 * Generates the six built-in shapes and hands the same Mesh instance to each caller, so an edit to
 * one shows on every object using that shape. Get looks the shape up under a lock; on a miss Build
 * runs one generator against a fresh MeshBuilder and names the result after the shape. Round
 * surfaces and the plane are written as consecutive rows of vertices that Strip then joins, so the
 * order of Vertex calls determines the triangles.
 */
namespace Anvil;

/// <summary>The shared meshes of the built-in shapes, made once per process on first use.</summary>
public static class PrimitiveMeshes
{
    private const int Slices = 32;
    private const int Stacks = 16;
    /// <summary>
    /// Indexed by the enum's numeric value, Sphere 0 to Quad 5. A new PrimitiveType member needs a
    /// longer array and a case in Build. The array also serves as the lock.
    /// </summary>
    private static readonly Mesh?[] s_meshes = new Mesh?[6];

    /// <summary>The shared mesh of a shape; do not change it (copy it first).</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (s_meshes)
        {
            // A ref into the array, so the assignment below stores the mesh in the cache. Building
            // inside the lock keeps two threads from each making one.
            ref Mesh? slot = ref s_meshes[(int)type];
            if (slot == null) slot = Build(type);
            return slot!;
        }
    }

    private static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Cube: Box(b, Vector3.One); break;
            // With no straight part the capsule generator yields a plain sphere of diameter 1.
            case PrimitiveType.Sphere: Capsule(b, 0.5f, 0f); break;
            case PrimitiveType.Capsule: Capsule(b, 0.5f, 0.5f); break;
            case PrimitiveType.Cylinder: Cylinder(b, 0.5f, 1f); break;
            case PrimitiveType.Plane: Grid(b, 10f, 10); break;
            case PrimitiveType.Quad:
                b.Quad(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
                break;
        }
        return b.ToMesh(type.ToString());
    }

    private static void Box(MeshBuilder b, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        // Arguments are a corner, two edges from it, and the normal. On all six faces the cross
        // product of first and second edge points against the normal; keep that when changing a
        // face.
        b.Quad(new Vector3(-h.X, -h.Y, -h.Z), new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), -Vector3.UnitZ);
        b.Quad(new Vector3(h.X, -h.Y, h.Z), new Vector3(-size.X, 0, 0), new Vector3(0, size.Y, 0), Vector3.UnitZ);
        b.Quad(new Vector3(h.X, -h.Y, -h.Z), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), Vector3.UnitX);
        b.Quad(new Vector3(-h.X, -h.Y, h.Z), new Vector3(0, 0, -size.Z), new Vector3(0, size.Y, 0), -Vector3.UnitX);
        b.Quad(new Vector3(-h.X, h.Y, -h.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), Vector3.UnitY);
        b.Quad(new Vector3(-h.X, -h.Y, h.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, -size.Z), -Vector3.UnitY);
    }

    /// <summary>A sphere of <paramref name="radius"/> split at the equator and stretched by <paramref name="halfLength"/> each way.</summary>
    private static void Capsule(MeshBuilder b, float radius, float halfLength)
    {
        // Counts bands, not rows. A sphere has 16 bands from 17 rows; a capsule has 17 from 18,
        // because rows 8 and 9 both lie on the equator, at y = +halfLength and -halfLength, and
        // the band between them is the straight wall.
        int rings = halfLength > 0f ? Stacks + 1 : Stacks;
        int first = b.Count;
        float totalHeight = 2f * (radius + halfLength);
        for (int ring = 0; ring <= rings; ring++)
        {
            // With a straight part the equator ring is doubled: one copy per hemisphere.
            int latitudeStep = halfLength > 0f && ring > Stacks / 2 ? ring - 1 : ring;
            float theta = MathF.PI * latitudeStep / Stacks;
            float y = MathF.Cos(theta);
            float r = MathF.Sin(theta);
            float offset = halfLength > 0f ? (ring <= Stacks / 2 ? halfLength : -halfLength) : 0f;
            // Runs to Slices inclusive: column 32 repeats the position of column 0 but has u = 1
            // instead of 0, so the texture does not run backwards across the seam.
            for (int s = 0; s <= Slices; s++)
            {
                float phi = 2f * MathF.PI * s / Slices;
                var normal = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                Vector3 position = normal * radius + new Vector3(0f, offset, 0f);
                // v follows height, not latitude: for the capsule (total height 2) the hemisphere
                // edges at y = 0.5 and -0.5 get v = 0.75 and 0.25.
                b.Vertex(position, normal, new Vector2((float)s / Slices, (position.Y + totalHeight * 0.5f) / totalHeight));
            }
        }
        b.Strip(first, rings, Slices + 1);
    }

    private static void Cylinder(MeshBuilder b, float radius, float halfHeight)
    {
        int side = b.Count;
        for (int ring = 0; ring <= 1; ring++)
        {
            float y = ring == 0 ? halfHeight : -halfHeight;
            for (int s = 0; s <= Slices; s++)
            {
                float phi = 2f * MathF.PI * s / Slices;
                var normal = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                b.Vertex(normal * radius + new Vector3(0f, y, 0f), normal, new Vector2((float)s / Slices, 1f - ring));
            }
        }
        b.Strip(side, 1, Slices + 1);
        // The caps get vertices of their own, since the rim needs a vertical normal here and a
        // radial one on the side.
        foreach (float y in (ReadOnlySpan<float>)[halfHeight, -halfHeight])
        {
            var normal = new Vector3(0f, MathF.Sign(y), 0f);
            int centre = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= Slices; s++)
            {
                float phi = 2f * MathF.PI * s / Slices;
                float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
                b.Vertex(new Vector3(cx * radius, y, cz * radius), normal, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f));
            }
            // The rim's 33 vertices directly follow the centre, so the last triangle (s = 31) uses
            // centre + 32 and centre + 33.
            for (int s = 0; s < Slices; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }

    private static void Grid(MeshBuilder b, float size, int cells)
    {
        int first = b.Count;
        for (int row = 0; row <= cells; row++)
        for (int col = 0; col <= cells; col++)
        {
            // For size 10 and 10 cells, column 0 lies at x = -5 and column 10 at x = 5, giving 11
            // x 11 vertices with one texture copy across the plane.
            float u = (float)col / cells, v = (float)row / cells;
            b.Vertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
        }
        b.Strip(first, cells, cells + 1);
    }
}
