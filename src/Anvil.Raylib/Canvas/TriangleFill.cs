using Raylib_cs;

namespace Anvil.Raylib.Canvas;

/// <summary>
/// Textured triangles for the canvas (radially filled images), drawn two-sided since fans turn either way. Each goes
/// down as a quad with its last corner repeated: the batch keeps a texture only across draws of one mode, and the
/// painter's textures are drawn as quads.
/// </summary>
internal static class TriangleFill
{
    /// <summary>Positions are screen pixels from the bottom-left; the frame is <paramref name="height"/> pixels tall.</summary>
    public static void Draw(Raylib_cs.Texture2D texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint, int height)
    {
        Raylib_cs.Color c = Mirror.ToColor(tint);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            for (int k = 0; k < 4; k++)
            {
                int v = i + Math.Min(k, 2);
                Rlgl.TexCoord2f(uvs[v].X, uvs[v].Y);
                Rlgl.Vertex2f(positions[v].X, height - positions[v].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
