// Draws the canvas placeholder art and the screens' kit into atlas pictures, and writes the atlas assets that name
// their sprites.
// Usage: dotnet run --project tools/UiArt -- [content/Resources/UI]
using UiArt;

// Without an argument the path is relative to the working directory, so run the tool from the
// folder that holds content.
string folder = args.Length > 0 ? args[0] : Path.Combine("content", "Resources", "UI");
// Has to come before the first Save, as creating a file doesn't create its folder. An existing
// folder is left as it is.
Directory.CreateDirectory(folder);
var atlas = new Atlas(512, 512);

// Turns a yes or no test into the coverage that Atlas.Add expects.
static float Inside(bool b) => b ? 1f : 0f;

// Panels and buttons: white so images tint them; borders are where nine-slicing keeps corners whole.
atlas.Add("panel", 96, 96, 32, (x, y) => Inside(Shapes.RoundedBox(0.02f, 0.02f, 0.96f, 0.96f, 0.3f, x, y) <= 0f));
atlas.Add("panel_outline", 96, 96, 32, (x, y) =>
{
    // Distances from -0.06 to 0 form a ring just inside the edge, nearly 6 pixels wide.
    float d = Shapes.RoundedBox(0.04f, 0.04f, 0.92f, 0.92f, 0.28f, x, y);
    return Inside(d <= 0f && d >= -0.06f);
});
atlas.Add("button", 96, 96, 36, (x, y) =>
{
    // Clear corners come first; past this test the return below tells the face from the lip. The
    // lip's -0.62 means full coverage at a brightness of 1 - 0.62 / 2 = 0.69.
    if (Shapes.RoundedBox(0.02f, 0.02f, 0.96f, 0.96f, 0.3f, x, y) > 0f) return 0f;
    // A darker lip along the bottom reads as a raised key.
    return Shapes.RoundedBox(0.02f, 0.02f, 0.96f, 0.86f, 0.3f, x, y) <= 0f ? 1f : -0.62f;
});
atlas.Add("button_pressed", 96, 96, 36, (x, y) =>
{
    // The top edge is 0.08 lower than the raised button's and the bottom is the same, so the key
    // appears to sink in place.
    if (Shapes.RoundedBox(0.02f, 0.1f, 0.96f, 0.88f, 0.3f, x, y) > 0f) return 0f;
    return -0.8f;
});
atlas.Add("shadow", 96, 96, 40, (x, y) =>
{
    float d = Shapes.RoundedBox(0.18f, 0.18f, 0.64f, 0.64f, 0.2f, x, y);
    float a = Math.Clamp(1f - d / 0.18f, 0f, 1f);
    // The result is negative at each sample, which Add counts as darkness. Inside the box it is
    // about -0.45, which Add doubles to an alpha of 0.9; the extra 0.0001 alone rounds to an alpha
    // of 0.
    return -(a * a * 0.45f) - 0.0001f;
});
// Compares squared distances to avoid a root: 0.24 is a radius of about 0.49.
atlas.Add("circle", 64, 64, 0, (x, y) => Inside((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f) <= 0.24f));
atlas.Add("square", 16, 16, 4, (_, _) => 1f);

// Icons, white on clear, 64 x 64.
(float x, float y)[] star = Shapes.Star(5, 0.47f, 0.2f);
atlas.Add("star", 64, 64, 0, (x, y) => Inside(Shapes.InPolygon(star, x, y)));
atlas.Add("coin", 64, 64, 0, (x, y) =>
{
    float r2 = (x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f);
    if (r2 > 0.22f) return 0f;
    // These are squared radii too, so the groove runs from about 0.36 to 0.4 and the coin ends
    // near 0.47.
    if (r2 > 0.13f && r2 < 0.16f) return -0.7f;
    return Shapes.Segment(0.5f, 0.32f, 0.5f, 0.68f, 0.1f, x, y) ? -0.7f : 1f;
});
atlas.Add("heart", 64, 64, 0, (x, y) =>
{
    // Moves the origin to (0.5, 0.42), scales the box up and flips y, because the heart curve
    // below expects y to point up.
    float ux = (x - 0.5f) * 2.4f, uy = (0.42f - y) * 2.4f;
    float v = ux * ux + uy * uy - 1f;
    // The well-known heart curve: (x² + y² - 1)³ - x²y³ is zero or less inside. At the origin it
    // is -1, so that point is filled.
    return Inside(v * v * v - ux * ux * uy * uy * uy <= 0f);
});
atlas.Add("gear", 64, 64, 0, (x, y) =>
{
    float dx = x - 0.5f, dy = y - 0.5f;
    float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
    // The cosine peaks eight times a turn, making eight teeth of radius 0.47, each about 20
    // degrees wide, with 0.36 between them.
    float outer = 0.36f + (MathF.Cos(a * 8f) > 0.2f ? 0.11f : 0f);
    return Inside(r <= outer && r >= 0.14f);
});
atlas.Add("lock", 64, 64, 0, (x, y) =>
{
    bool body = Shapes.RoundedBox(0.18f, 0.44f, 0.64f, 0.5f, 0.08f, x, y) <= 0f;
    float dx = x - 0.5f, dy = y - 0.44f;
    float r = MathF.Sqrt(dx * dx + dy * dy);
    bool shackle = y <= 0.46f && r <= 0.26f && r >= 0.16f;
    bool keyhole = Shapes.Segment(0.5f, 0.62f, 0.5f, 0.76f, 0.09f, x, y);
    // The body is tested first so that its keyhole stays clear. The shackle's legs reach 0.02
    // below the body's top edge, which closes the joint.
    return body ? (keyhole ? 0f : 1f) : Inside(shackle);
});
atlas.Add("check", 64, 64, 0, (x, y) =>
    Inside(Shapes.Segment(0.16f, 0.52f, 0.4f, 0.76f, 0.16f, x, y) || Shapes.Segment(0.4f, 0.76f, 0.86f, 0.24f, 0.16f, x, y)));
atlas.Add("arrow", 64, 64, 0, (x, y) =>
    Inside(Shapes.Segment(0.34f, 0.16f, 0.7f, 0.5f, 0.15f, x, y) || Shapes.Segment(0.7f, 0.5f, 0.34f, 0.84f, 0.15f, x, y)));
atlas.Add("close", 64, 64, 0, (x, y) =>
    Inside(Shapes.Segment(0.2f, 0.2f, 0.8f, 0.8f, 0.15f, x, y) || Shapes.Segment(0.8f, 0.2f, 0.2f, 0.8f, 0.15f, x, y)));
atlas.Add("hammer", 64, 64, 0, (x, y) =>
    Inside(Shapes.Segment(0.3f, 0.86f, 0.62f, 0.36f, 0.11f, x, y) || Shapes.RoundedBox(0.34f, 0.1f, 0.5f, 0.26f, 0.05f, x, y) <= 0f));

// Must follow the last Add, since Save writes the pixels and entries gathered so far.
atlas.Save(Path.Combine(folder, "Atlas.png"), Path.Combine(folder, "Atlas.asset"), "UI/Atlas");
Console.WriteLine($"Wrote {atlas.Count} sprites to {folder}.");

// The screens' kit: panels, buttons, pills, rarity tiles and coloured icons.
DrawAtlas("Kit", 1024, 1024, Kit.Draw, "kit",
    "// The screens' kit art, drawn by tools/UiArt; refer to a sprite as \"UI/Kit:name\". Grey sprites take the image\n" +
    "// colour as their tint; the rarity tiles and the icons carry their own colours. Borders are the nine-slice insets.");

// The level's screens: the in-level keys' glyphs, chests, hint pictures, control types, the joystick.
DrawAtlas("Game", 1024, 768, GameArt.Draw, "level",
    "// The level screens' art, drawn by tools/UiArt; refer to a sprite as \"UI/Game:name\". The glyphs and the joystick\n" +
    "// are white and take the image colour as their tint; the icons carry their own colours.");

// The roulette page's own sprites.
DrawAtlas("Roulette", 512, 256, RouletteArt.Draw, "roulette",
    "// The roulette page's art, drawn by tools/UiArt; refer to a sprite as \"UI/Roulette:name\". Grey and white parts take\n" +
    "// the image colour as their tint. Borders are the nine-slice insets.");

// The mission map's and level info's art: level tiles, stars, ticks and mountains.
DrawAtlas("Map", 1024, 512, Map.Draw, "map",
    "// The mission map's and level info's art, drawn by tools/UiArt; refer to a sprite as \"UI/Map:name\". The tiles are\n" +
    "// nine-sliced (borders are the insets); stars, ticks and the mountains carry their own colours.");

// The sets page's own sprites.
DrawAtlas("Sets", 512, 256, SetsArt.Draw, "sets",
    "// The sets page's art, drawn by tools/UiArt; refer to a sprite as \"UI/Sets:name\". The cards carry their own\n" +
    "// colours (the panels' image set swaps them). Borders are the nine-slice insets.");

// Draws one atlas picture of the given size and writes it with its asset, whose header comment is given.
void DrawAtlas(string name, int width, int height, Action<ColorAtlas> draw, string label, string header)
{
    // Each call gets a fresh picture, so shelves and entries don't mix between atlases. If a
    // sprite doesn't fit, draw throws before this atlas is saved, and the later ones aren't drawn.
    var picture = new ColorAtlas(width, height);
    draw(picture);
    // The file name and the texture's resource name both come from name, so they stay in step.
    picture.Save(Path.Combine(folder, name + ".png"), Path.Combine(folder, name + ".asset"), "UI/" + name, header);
    Console.WriteLine($"Wrote {picture.Count} {label} sprites to {folder}.");
}

namespace UiArt
{
    /// <summary>Sprites drawn onto shelves of one picture, and the asset that lists them.</summary>
    internal sealed class Atlas(int width, int height)
    {
        /// <summary>
        /// Four bytes a pixel, top row first. Pixels outside the sprites stay 0 and so are clear.
        /// </summary>
        private readonly byte[] m_pixels = new byte[width * height * 4];
        private readonly List<string> m_entries = new();
        private int m_x = 1, m_y = 1, m_shelf;

        public int Count => m_entries.Count;

        /// <summary>Adds a sprite. The shade gives coverage; negative values are coverage with the colour darkened by that much.</summary>
        public void Add(string name, int w, int h, int border, Shapes.Shade shade)
        {
            // The five 96 pixel sprites start at 1, 99, 197, 295 and 393. The circle would start
            // at 491 and need 556 of 512 pixels, so it opens a second shelf at y 1 + 96 + 2 = 99.
            if (m_x + w + 1 > width)
            {
                m_x = 1;
                m_y += m_shelf + 2;
                m_shelf = 0;
            }
            // Thrown before any pixel of this sprite is written.
            if (m_y + h + 1 > height) throw new InvalidOperationException($"The atlas is full at '{name}'.");
            for (int py = 0; py < h; py++)
            {
                for (int px = 0; px < w; px++)
                {
                    float coverage = 0f, darkness = 0f;
                    for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float v = shade((px + (sx + 0.5f) / 4f) / w, (py + (sy + 0.5f) / 4f) / h);
                        // A positive value adds partial coverage. A negative one counts as a fully
                        // covered sample and adds its size, at most 1, to the darkness; zero adds
                        // nothing.
                        if (v > 0f) coverage += v;
                        else if (v < 0f)
                        {
                            coverage += 1f;
                            darkness += MathF.Min(1f, -v);
                        }
                    }
                    coverage /= 16f;
                    // Darkness is averaged over the covered part, so a half-covered edge pixel
                    // isn't lighter than its neighbours. Half of it is taken off: -0.62 gives
                    // 0.69, or grey 176, and even -1 gives no less than 0.5. An uncovered pixel
                    // skips the division by zero.
                    float light = coverage > 0f ? 1f - darkness / 16f / coverage * 0.5f : 1f;
                    int i = ((m_y + py) * width + m_x + px) * 4;
                    // The name itself selects this mode: black, with twice the average darkness as
                    // alpha. Under another name the same shade would come out as an opaque grey
                    // square, because its negative samples count as full coverage. Darkness must
                    // stay at or below 0.5 here, or the alpha would exceed what a byte holds.
                    bool shadowOnly = name == "shadow";
                    byte grey = (byte)MathF.Round((shadowOnly ? 0f : light) * 255f);
                    m_pixels[i] = m_pixels[i + 1] = m_pixels[i + 2] = grey;
                    m_pixels[i + 3] = (byte)MathF.Round((shadowOnly ? darkness / 16f * 2f : coverage) * 255f);
                }
            }
            // Rows are stored from the top while the asset measures from the bottom: the first 96
            // pixel sprite in a 512 high picture gets 512 - 97 = 415.
            int bottom = height - (m_y + h);
            string borderText = border > 0 ? $", \"border\": [{border}, {border}, {border}, {border}]" : "";
            // The entry ends in a comma, the last one included, so the asset's reader has to
            // accept trailing commas as well as comments.
            m_entries.Add($"    {{ \"name\": \"{name}\", \"rect\": [{m_x}, {bottom}, {w}, {h}]{borderText} }},");
            m_x += w + 2;
            m_shelf = Math.Max(m_shelf, h);
        }

        public void Save(string pngPath, string assetPath, string textureResource)
        {
            Png.Write(pngPath, width, height, m_pixels);
            File.WriteAllText(assetPath,
                "// Placeholder canvas art, drawn by tools/UiArt; refer to a sprite as \"UI/Atlas:name\".\n" +
                "// Rectangles are pixels from the picture's bottom-left corner; borders are the nine-slice insets.\n" +
                "{\n  \"$type\": \"Anvil.SpriteAtlas\",\n  \"texture\": \"" + textureResource + "\",\n  \"entries\": [\n" +
                string.Join("\n", m_entries) + "\n  ],\n}\n");
        }
    }
}
