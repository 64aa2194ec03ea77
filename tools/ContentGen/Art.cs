using System.Globalization;
using System.Text;

namespace ContentGen;

/// <summary>
/// Placeholder icons drawn as flat shapes, packed into sprite sheets. For each atlas it writes the sheet's picture,
/// the engine's sheet asset that cuts the sprites from it, and the game's sprite atlas that lists them by name.
/// </summary>
internal static class Art
{
    private const int Cell = 64;

    private enum Shape { Circle, Square, Diamond, Triangle, Star, Ring }

    private sealed record Icon(string name, Shape shape, uint fill, uint outline);

    private static readonly (string atlas, Icon[] icons)[] s_atlases =
    [
        ("Icons",
        [
            new("coin", Shape.Circle, 0xF5C542FF, 0x9A6F00FF),
            new("gold", Shape.Ring, 0xFFD54FFF, 0xA07800FF),
            new("ticket", Shape.Square, 0xEC6FA8FF, 0x8E2A5AFF),
            new("energy", Shape.Triangle, 0x4FC3F7FF, 0x0D5F8AFF),
            new("star", Shape.Star, 0xFFE082FF, 0xB8860BFF),
            new("lock", Shape.Square, 0x9E9E9EFF, 0x424242FF),
            new("chest_wooden", Shape.Square, 0xA1887FFF, 0x4E342EFF),
            new("chest_golden", Shape.Diamond, 0xFFCA28FF, 0x8D6E00FF),
        ]),
        ("Awards",
        [
            new("coin", Shape.Ring, 0xB0BEC5FF, 0x455A64FF),
            new("trophy", Shape.Star, 0xFFB300FF, 0x7A4F00FF),
            new("gift", Shape.Diamond, 0x81C784FF, 0x2E7D32FF),
            new("skull", Shape.Circle, 0xECEFF1FF, 0x37474FFF),
        ]),
    ];

    public static int WriteAll(string resources)
    {
        string sheets = Path.Combine(resources, "atlases", "sheets");
        Directory.CreateDirectory(sheets);
        foreach ((string atlas, Icon[] icons) in s_atlases)
        {
            int columns = Math.Min(4, icons.Length), rows = (icons.Length + columns - 1) / columns;
            int width = columns * Cell, height = rows * Cell;
            var rgba = new byte[width * height * 4];
            for (int i = 0; i < icons.Length; i++) Draw(rgba, width, (i % columns) * Cell, (i / columns) * Cell, icons[i]);
            UiArt.Png.Write(Path.Combine(sheets, atlas + ".png"), width, height, rgba);
            string[] names = Array.ConvertAll(icons, i => i.name);
            File.WriteAllText(Path.Combine(sheets, atlas + "Sheet.asset"), SheetAsset(atlas, names, columns, height, Cell, null));
            File.WriteAllText(Path.Combine(resources, "atlases", atlas + ".asset"), AtlasAsset(atlas, names));
        }
        return s_atlases.Length;
    }

    /// <summary>
    /// The engine's sheet of <paramref name="names"/> laid out in rows of <paramref name="columns"/> square cells:
    /// rectangles in pixels from the picture's bottom-left corner.
    /// </summary>
    public static string SheetAsset(string atlas, string[] names, int columns, int height, int cell, string? how)
    {
        var text = new StringBuilder();
        text.Append("// Made by tools/ContentGen: the sprites of ").Append(atlas).Append(".png, one ")
            .Append(cell).Append(" x ").Append(cell).Append(" cell each").Append(how is null ? "" : ", " + how).Append(".\n");
        text.Append("{\n  \"$type\": \"Anvil.SpriteAtlas\",\n");
        text.Append("  \"texture\": \"atlases/sheets/").Append(atlas).Append("\",\n  \"entries\": [\n");
        for (int i = 0; i < names.Length; i++)
        {
            int x = (i % columns) * cell, y = height - (i / columns + 1) * cell;
            text.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"{names[i]}\", \"rect\": [{x}, {y}, {cell}, {cell}] }},\n");
        }
        return text.Append("  ],\n}\n").ToString();
    }

    /// <summary>The game's atlas: the names in the culture-aware order its search uses, each with its sheet sprite.</summary>
    public static string AtlasAsset(string atlas, string[] sprites)
    {
        string[] names = (string[])sprites.Clone();
        Array.Sort(names, StringComparer.InvariantCulture);
        var text = new StringBuilder();
        text.Append("// Made by tools/ContentGen. names are sorted as the atlas searches them; sprites are parallel to names.\n");
        text.Append("{\n  \"$type\": \"SpriteAtlas\",\n");
        text.Append("  \"pathes\": [\"atlases/sheets/").Append(atlas).Append(".png\"],\n");
        text.Append("  \"names\": [").Append(string.Join(", ", names.Select(n => $"\"{n}\""))).Append("],\n");
        text.Append("  \"sprites\": [\n");
        foreach (string name in names) text.Append("    \"atlases/sheets/").Append(atlas).Append("Sheet:").Append(name).Append("\",\n");
        return text.Append("  ],\n}\n").ToString();
    }

    private static void Draw(byte[] rgba, int width, int left, int top, Icon icon)
    {
        const float margin = 6f;
        for (int y = 0; y < Cell; y++)
        for (int x = 0; x < Cell; x++)
        {
            // Centred coordinates in -1..1, y up.
            float u = (x + 0.5f - Cell / 2f) / (Cell / 2f - margin), v = -(y + 0.5f - Cell / 2f) / (Cell / 2f - margin);
            float d = Distance(icon.shape, u, v);
            uint colour = d < -0.12f ? icon.fill : d < 0f ? icon.outline : 0u;
            // A soft edge of one pixel against the transparent background.
            float alpha = Math.Clamp(-d * (Cell / 2f - margin), 0f, 1f);
            int at = ((top + y) * width + left + x) * 4;
            rgba[at] = (byte)(colour >> 24);
            rgba[at + 1] = (byte)(colour >> 16);
            rgba[at + 2] = (byte)(colour >> 8);
            rgba[at + 3] = (byte)((colour & 0xFF) * alpha);
        }
    }

    /// <summary>Signed distance-like value: negative inside the shape, 0 on its edge.</summary>
    private static float Distance(Shape shape, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        switch (shape)
        {
            case Shape.Circle: return r - 1f;
            case Shape.Ring: return Math.Max(r - 1f, 0.45f - r);
            case Shape.Square: return Math.Max(Math.Abs(u), Math.Abs(v)) - 0.85f;
            case Shape.Diamond: return Math.Abs(u) + Math.Abs(v) - 1f;
            case Shape.Triangle: return Math.Max(-v - 0.8f, (v + 2f * Math.Abs(u)) / 2.236f - 0.45f);
            default:
                // Five points: the radius runs straight from a point (1) to a valley (0.45) and back.
                const float segment = 2f * MathF.PI / 5f;
                float angle = ((MathF.Atan2(v, u) - MathF.PI / 2f) % segment + segment) % segment;
                float toPoint = Math.Abs(angle - segment / 2f) / (segment / 2f);
                return r - (0.45f + 0.55f * toPoint);
        }
    }
}
