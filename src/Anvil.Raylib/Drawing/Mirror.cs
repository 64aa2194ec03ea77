namespace Anvil.Raylib;

/// <summary>
/// The one place the left-handed world meets the window library's right-handed space: z changes sign. Matrices go
/// over transposed, as the library keeps them column-major in System.Numerics' fields.
/// </summary>
internal static class Mirror
{
    private static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An object's left-handed local-to-world matrix as the library's model matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * s_flipZ);

    public static Raylib_cs.Color ToColor(Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
