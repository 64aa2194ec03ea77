/*
 * Parses the atlas description as JSON, makes one Sprite per entry over a single shared texture,
 * and returns a lookup by exact, case-sensitive name that gives null for unknown names.
 */
using System.Text.Json;
using Anvil.Raylib.Canvas;

namespace Cragsmith.Desktop;

/// <summary>
/// The placeholder art atlas (content/Resources/UI/Atlas.png and Atlas.asset) read straight from the files for the
/// canvas demo, until the demo loads it as a content asset.
/// </summary>
internal static class DemoAtlas
{
    public static Func<string, Sprite?> Load()
    {
        string folder = Path.Combine(Application.contentPath, "Resources", "UI");
        Texture2D texture = PngTextureReader.Read(Path.Combine(folder, "Atlas.png"));
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Atlas.asset")), options);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (JsonElement entry in doc.RootElement.GetProperty("entries").EnumerateArray())
        {
            string name = entry.GetProperty("name").GetString()!;
            // The rectangle needs at least four numbers and so does a border if present; fewer
            // throw an index error. A missing border becomes four zeros.
            float[] r = Floats(entry.GetProperty("rect"));
            float[] b = entry.TryGetProperty("border", out JsonElement border) ? Floats(border) : [0, 0, 0, 0];
            // A repeated name replaces the earlier sprite. Values are copied out of the document,
            // so the lookup still works after the document is disposed.
            sprites[name] = new Sprite(texture, new Rect(r[0], r[1], r[2], r[3]), new Vector2(0.5f, 0.5f), new Vector4(b[0], b[1], b[2], b[3])) { name = name };
        }
        return name => sprites.TryGetValue(name, out Sprite? s) ? s : null;
    }

    private static float[] Floats(JsonElement array)
    {
        // Sized from the array first, so values keep their order and a non-numeric element throws.
        var values = new float[array.GetArrayLength()];
        int i = 0;
        foreach (JsonElement v in array.EnumerateArray()) values[i++] = v.GetSingle();
        return values;
    }
}
