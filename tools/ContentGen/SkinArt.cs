using System.Globalization;
using System.Text.Json;

namespace ContentGen;

/// <summary>
/// The collection's pictures, drawn from the skin templates themselves: every item of config/items.json gets its
/// icon (the sprite its "icon" names, in atlases/Items) from the skin its key names, and every set of
/// config/itemSets.json a preview (the sprite its "preview" path names, in atlases/sheets/SetPreviewsSheet) of its
/// three skins worn together: the figure standing in its box, the hammer held up beside it. A skin is a tree of
/// primitives (cube, sphere, capsule, cylinder) seen from the front; nearer parts (smaller z) cover farther ones.
/// </summary>
internal static class SkinArt
{
    public const string PreviewSheet = "SetPreviews";

    private const int IconCell = 128, PreviewCell = 128, Supersample = 4;

    // Where each section's skins live, and how its icon is turned: hammers lean with the head up and right.
    private static readonly (string section, string folder, string setType, float iconTurn)[] s_kinds =
    [
        ("knives", "WeaponSkins", "knife", 135f),
        ("characters", "BodySkins", "char", 0f),
        ("boxes", "BoxSkins", "box", 0f),
    ];

    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private enum Kind { Cube, Sphere, Capsule, Cylinder }

    /// <summary>One primitive in the picture's plane: centre, size (the template's scale), turn in radians, depth.</summary>
    private readonly record struct Part(Kind kind, float x, float y, float sx, float sy, float turn, float z, uint colour);

    public static int WriteAll(string resources)
    {
        string config = Path.Combine(resources, "config");
        var icons = new List<(string name, Part[] parts)>();
        var skins = new Dictionary<(string setType, string key), Part[]>();
        using (JsonDocument items = Read(Path.Combine(config, "items.json")))
        {
            foreach ((string section, string folder, string setType, float iconTurn) in s_kinds)
            {
                if (!items.RootElement.TryGetProperty(section, out JsonElement list)) continue;
                foreach (JsonProperty item in list.EnumerateObject())
                {
                    Part[] parts = LoadSkin(Path.Combine(resources, "Skins", folder, item.Name + ".prefab"));
                    skins[(setType, item.Name)] = parts;
                    string icon = item.Value.TryGetProperty("icon", out JsonElement i) ? i.GetString() ?? "" : "";
                    if (icon.Length == 0) throw new InvalidDataException($"items.json: {section}/{item.Name}: no icon");
                    icons.Add((icon, Transform(parts, 0f, 0f, 1f, iconTurn)));
                }
            }
        }
        var previews = new List<(string name, Part[] parts)>();
        using (JsonDocument sets = Read(Path.Combine(config, "itemSets.json")))
        {
            foreach (JsonProperty set in sets.RootElement.EnumerateObject())
            {
                string preview = set.Value.GetProperty("preview").GetString() ?? "";
                string prefix = "atlases/sheets/" + PreviewSheet + "Sheet:";
                if (!preview.StartsWith(prefix, StringComparison.Ordinal))
                    throw new InvalidDataException($"itemSets.json: {set.Name}: the preview '{preview}' is not a sprite of {prefix}");
                var worn = new Dictionary<string, Part[]>();
                foreach (JsonElement member in set.Value.GetProperty("set").EnumerateArray())
                {
                    string type = member.GetProperty("type").GetString()!, key = member.GetProperty("key").GetString()!;
                    worn[type] = skins.TryGetValue((type, key), out Part[]? p)
                        ? p : throw new InvalidDataException($"itemSets.json: {set.Name}: no item {type} '{key}'");
                }
                previews.Add((preview[prefix.Length..], Outfit(worn["char"], worn["box"], worn["knife"])));
            }
        }
        Write(resources, "Items", icons, IconCell, columns: 8, gameAtlas: true);
        Write(resources, PreviewSheet, previews, PreviewCell, columns: 4, gameAtlas: false);
        return 2;
    }

    /// <summary>The figure stands in its box (the lower torso hidden by the box's front), the hammer raised on its right.</summary>
    private static Part[] Outfit(Part[] body, Part[] box, Part[] hammer) =>
    [
        .. Transform(body, 0f, -0.05f, 1f, 0f),
        .. Transform(box, 0f, 0f, 1f, 0f),
        .. Transform(hammer, 0.62f, 0.86f, 0.9f, 140f),
    ];

    private static void Write(string resources, string atlas, List<(string name, Part[] parts)> pictures, int cell, int columns, bool gameAtlas)
    {
        pictures.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        for (int i = 1; i < pictures.Count; i++)
            if (pictures[i].name == pictures[i - 1].name) throw new InvalidDataException($"Two pictures are named '{pictures[i].name}'.");
        columns = Math.Min(columns, pictures.Count);
        int rows = (pictures.Count + columns - 1) / columns, width = columns * cell, height = rows * cell;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < pictures.Count; i++) Draw(rgba, width, (i % columns) * cell, (i / columns) * cell, cell, pictures[i].parts);
        string sheets = Path.Combine(resources, "atlases", "sheets");
        Directory.CreateDirectory(sheets);
        string[] names = pictures.ConvertAll(p => p.name).ToArray();
        UiArt.Png.Write(Path.Combine(sheets, atlas + ".png"), width, height, rgba);
        File.WriteAllText(Path.Combine(sheets, atlas + "Sheet.asset"), Art.SheetAsset(atlas, names, columns, height, cell, "drawn from the skin templates"));
        if (gameAtlas) File.WriteAllText(Path.Combine(resources, "atlases", atlas + ".asset"), Art.AtlasAsset(atlas, names));
    }

    private static JsonDocument Read(string path) => JsonDocument.Parse(File.ReadAllText(path), s_json);

    /// <summary>The primitives of a skin template in the template's own space, in file order.</summary>
    private static Part[] LoadSkin(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No skin template {path}");
        using JsonDocument doc = Read(path);
        var parts = new List<Part>();
        if (doc.RootElement.TryGetProperty("children", out JsonElement children))
            foreach (JsonElement child in children.EnumerateArray()) Collect(child, 0f, 0f, 0f, 1f, 1f, 1f, 0f, parts, path);
        return parts.ToArray();
    }

    private static void Collect(JsonElement node, float px, float py, float pz, float psx, float psy, float psz, float pturn, List<Part> parts, string file)
    {
        float[] position = [0f, 0f, 0f], scale = [1f, 1f, 1f];
        float turn = 0f;
        if (node.TryGetProperty("transform", out JsonElement t))
        {
            if (t.TryGetProperty("m_localPosition", out JsonElement p)) position = Floats(p);
            if (t.TryGetProperty("m_localScale", out JsonElement s)) scale = Floats(s);
            if (t.TryGetProperty("m_localRotation", out JsonElement r))
            {
                float[] euler = Floats(r);
                if (euler.Length != 3 || euler[0] != 0f || euler[1] != 0f)
                    throw new InvalidDataException($"{file}: only turns about z (Euler [0, 0, z]) can be drawn");
                turn = euler[2] * MathF.PI / 180f;
            }
        }
        // The child's place in its parent's space, scaled and turned by the parent.
        float lx = position[0] * psx, ly = position[1] * psy;
        float cos = MathF.Cos(pturn), sin = MathF.Sin(pturn);
        float x = px + lx * cos - ly * sin, y = py + lx * sin + ly * cos, z = pz + position[2] * psz;
        float sx = psx * scale[0], sy = psy * scale[1], sz = psz * scale[2];
        turn += pturn;
        if (node.TryGetProperty("components", out JsonElement components))
        {
            foreach (JsonElement c in components.EnumerateArray())
            {
                if (c.GetProperty("$type").GetString() != "Shape") continue;
                Kind kind = c.TryGetProperty("m_primitive", out JsonElement k) ? Enum.Parse<Kind>(k.GetString()!) : Kind.Cube;
                uint colour = Colour(c.TryGetProperty("m_color", out JsonElement col) ? col.GetString()! : "#FFFFFFFF");
                parts.Add(new Part(kind, x, y, sx, sy, turn, z, colour));
            }
        }
        if (node.TryGetProperty("children", out JsonElement children))
            foreach (JsonElement child in children.EnumerateArray()) Collect(child, x, y, z, sx, sy, sz, turn, parts, file);
    }

    private static float[] Floats(JsonElement array) => array.EnumerateArray().Select(e => e.GetSingle()).ToArray();

    private static uint Colour(string hex)
    {
        string h = hex.TrimStart('#');
        uint rgb = uint.Parse(h[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        uint a = h.Length >= 8 ? uint.Parse(h[6..8], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : 0xFF;
        return (rgb << 8) | a;
    }

    /// <summary>The parts moved by (dx, dy), scaled by <paramref name="scale"/> and turned by <paramref name="degrees"/> about the origin.</summary>
    private static Part[] Transform(Part[] parts, float dx, float dy, float scale, float degrees)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return Array.ConvertAll(parts, p => p with
        {
            x = dx + scale * (p.x * cos - p.y * sin),
            y = dy + scale * (p.x * sin + p.y * cos),
            sx = p.sx * scale,
            sy = p.sy * scale,
            turn = p.turn + a,
        });
    }

    /// <summary>Half the primitive's height in its own unit space: capsules and cylinders are two units tall.</summary>
    private static float HalfHeight(Kind kind) => kind is Kind.Capsule or Kind.Cylinder ? 1f : 0.5f;

    /// <summary>
    /// Whether the point (u, v) of the primitive's unit space lies inside it, and a shade from its shape: flat faces
    /// lighter at the top, round ones lit from the upper left.
    /// </summary>
    private static bool Inside(Kind kind, float u, float v, out float shade)
    {
        shade = 1f;
        switch (kind)
        {
            case Kind.Cube:
                if (Math.Abs(u) > 0.5f || Math.Abs(v) > 0.5f) return false;
                shade = 1.06f + 0.16f * v;
                return true;
            case Kind.Cylinder:
                if (Math.Abs(u) > 0.5f || Math.Abs(v) > 1f) return false;
                shade = 1.12f - 0.45f * (u + 0.15f) * (u + 0.15f);
                return true;
            case Kind.Sphere:
                if (u * u + v * v > 0.25f) return false;
                shade = Round(u, v);
                return true;
            default:
                float over = Math.Max(0f, Math.Abs(v) - 0.5f);
                if (u * u + over * over > 0.25f) return false;
                shade = Round(u, v * 0.5f);
                return true;
        }
    }

    private static float Round(float u, float v)
    {
        float du = u + 0.18f, dv = v - 0.18f;
        return 1.18f - 0.9f * (du * du + dv * dv);
    }

    /// <summary>Draws the parts fitted into one cell (a margin kept), farthest first, each with a dark outline.</summary>
    private static void Draw(byte[] rgba, int width, int left, int top, int cell, Part[] parts)
    {
        Part[] ordered = parts.Select((p, i) => (p, i)).OrderByDescending(e => e.p.z).ThenBy(e => e.i).Select(e => e.p).ToArray();
        (float minX, float minY, float maxX, float maxY) = Bounds(ordered);
        float margin = cell * 0.08f;
        float scale = Math.Min((cell - 2 * margin) / (maxX - minX), (cell - 2 * margin) / (maxY - minY));
        float cx = (minX + maxX) / 2f, cy = (minY + maxY) / 2f;
        int n = cell * Supersample;
        var id = new int[n * n];
        var shade = new float[n * n];
        for (int py = 0; py < n; py++)
        for (int px = 0; px < n; px++)
        {
            // The sample's place in the skin's space, y up.
            float wx = cx + ((px + 0.5f) / Supersample - cell / 2f) / scale;
            float wy = cy - ((py + 0.5f) / Supersample - cell / 2f) / scale;
            int hit = -1;
            float s = 1f;
            for (int i = 0; i < ordered.Length; i++)
            {
                Part p = ordered[i];
                float dx = wx - p.x, dy = wy - p.y, cos = MathF.Cos(-p.turn), sin = MathF.Sin(-p.turn);
                float u = (dx * cos - dy * sin) / p.sx, v = (dx * sin + dy * cos) / p.sy;
                if (Inside(p.kind, u, v, out float partShade)) (hit, s) = (i, partShade);
            }
            id[py * n + px] = hit;
            shade[py * n + px] = s;
        }
        int edge = Supersample * cell / 64 + 1;
        for (int y = 0; y < cell; y++)
        for (int x = 0; x < cell; x++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (int sy = 0; sy < Supersample; sy++)
            for (int sx = 0; sx < Supersample; sx++)
            {
                int qx = x * Supersample + sx, qy = y * Supersample + sy, at = qy * n + qx, hit = id[at];
                if (hit < 0) continue;
                uint c = ordered[hit].colour;
                // An outline where a nearer or farther part, or nothing, begins within the edge width.
                bool border = Differs(id, ordered, n, qx, qy, hit, edge);
                float k = border ? 0.5f : shade[at];
                float alpha = (c & 0xFF) / 255f;
                r += Math.Min(1f, (c >> 24) / 255f * k) * alpha;
                g += Math.Min(1f, ((c >> 16) & 0xFF) / 255f * k) * alpha;
                b += Math.Min(1f, ((c >> 8) & 0xFF) / 255f * k) * alpha;
                a += alpha;
            }
            int o = ((top + y) * width + left + x) * 4;
            if (a <= 0f) continue;
            rgba[o] = (byte)MathF.Round(r / a * 255f);
            rgba[o + 1] = (byte)MathF.Round(g / a * 255f);
            rgba[o + 2] = (byte)MathF.Round(b / a * 255f);
            rgba[o + 3] = (byte)MathF.Round(a / (Supersample * Supersample) * 255f);
        }
    }

    private static bool Differs(int[] id, Part[] parts, int n, int x, int y, int hit, int edge)
    {
        for (int dy = -edge; dy <= edge; dy += edge)
        for (int dx = -edge; dx <= edge; dx += edge)
        {
            int qx = x + dx, qy = y + dy;
            int other = qx < 0 || qy < 0 || qx >= n || qy >= n ? -1 : id[qy * n + qx];
            // The line goes on the farther side of a boundary; parts of one colour that touch read as one piece.
            if (other < 0 || other > hit && parts[other].colour != parts[hit].colour) return true;
        }
        return false;
    }

    private static (float, float, float, float) Bounds(Part[] parts)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Part p in parts)
        {
            float hh = HalfHeight(p.kind), cos = MathF.Cos(p.turn), sin = MathF.Sin(p.turn);
            foreach ((float u, float v) in new[] { (-0.5f, -hh), (0.5f, -hh), (-0.5f, hh), (0.5f, hh) })
            {
                float x = p.x + u * p.sx * cos - v * p.sy * sin, y = p.y + u * p.sx * sin + v * p.sy * cos;
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            }
        }
        return (minX, minY, maxX, maxY);
    }
}
