namespace UiArt;

/// <summary>
/// The mission map's and level info's art: the level tiles (open and locked), the three looks of a star (earned,
/// not yet, locked), the tick of a met condition and the mountains along the foot of the map.
/// </summary>
internal static class Map
{
    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Ink = Rgba.Hex("#2A2238");

    public static void Draw(ColorAtlas atlas)
    {
        Kit.Tile(atlas, "level_open", Rgba.Hex("#8CCBFF"), Rgba.Hex("#3A86EE"), Rgba.Hex("#2152A8"));
        Kit.Tile(atlas, "level_locked", Rgba.Hex("#A3ADC4"), Rgba.Hex("#717C96"), Rgba.Hex("#4A536A"));
        // A hole in the tile with a light rim, so it reads on the blue tile and on the cream card alike.
        atlas.Add("star_empty", 128, 128, 0, (x, y) => Star(x, y, Ink.WithAlpha(0.32f), White.WithAlpha(0.85f)));
        atlas.Add("star_locked", 128, 128, 0, (x, y) => Star(x, y, White.WithAlpha(0.16f), Ink.WithAlpha(0.32f)));
        atlas.Add("tick_on", 96, 96, 0, TickOn);
        atlas.Add("tick_off", 96, 96, 0, TickOff);
        atlas.Add("peaks", 512, 256, 0, Peaks);
    }

    private static readonly (float x, float y)[] s_star = Shapes.Star(5, 0.46f, 0.21f);

    private static Rgba Star(float x, float y, Rgba fill, Rgba outline)
    {
        float d = Sdf.Polygon(s_star, x, y) - 0.015f;
        return d > 0f ? Rgba.Clear : d > -0.05f ? outline : fill;
    }

    private static Rgba TickOn(float x, float y)
    {
        float d = Sdf.Circle(0.5f, 0.5f, 0.46f, x, y);
        if (d > 0f) return Rgba.Clear;
        if (d > -0.05f) return Ink;
        bool tick = Sdf.Segment(0.27f, 0.52f, 0.44f, 0.69f, x, y) < 0.075f || Sdf.Segment(0.44f, 0.69f, 0.75f, 0.33f, x, y) < 0.075f;
        if (tick) return White;
        return Rgba.Lerp(Rgba.Hex("#6EE08A"), Rgba.Hex("#2FAE4E"), (y - 0.1f) / 0.8f);
    }

    private static Rgba TickOff(float x, float y)
    {
        float d = Sdf.Circle(0.5f, 0.5f, 0.46f, x, y);
        if (d > 0f) return Rgba.Clear;
        if (d > -0.05f) return Ink.WithAlpha(0.55f);
        return Rgba.Hex("#E4DEEC");
    }

    private static readonly (float x, float y)[] s_farRange =
    [
        (0f, 0.46f), (0.07f, 0.3f), (0.13f, 0.38f), (0.25f, 0.1f), (0.36f, 0.34f), (0.44f, 0.26f), (0.53f, 0.42f),
        (0.65f, 0.14f), (0.75f, 0.36f), (0.84f, 0.22f), (0.93f, 0.4f), (1f, 0.32f),
    ];

    private static readonly (float x, float y)[] s_nearRange =
    [
        (0f, 0.6f), (0.12f, 0.5f), (0.22f, 0.62f), (0.34f, 0.48f), (0.48f, 0.66f), (0.6f, 0.52f), (0.72f, 0.64f),
        (0.86f, 0.46f), (1f, 0.6f),
    ];

    // Two ranges of peaks, snow on the highest of the far one, the near one darker; the foot runs off the bottom edge.
    private static Rgba Peaks(float x, float y)
    {
        float far = Height(s_farRange, x), near = Height(s_nearRange, x);
        if (y >= near) return Rgba.Lerp(Rgba.Hex("#2A4282"), Rgba.Hex("#1A2552"), (y - near) / 0.35f);
        if (y < far) return Rgba.Clear;
        float snowLine = 0.27f + 0.025f * MathF.Sin(x * 90f);
        if (y < snowLine) return Rgba.Lerp(Rgba.Hex("#F4F7FF"), Rgba.Hex("#C9D5F2"), (y - far) / 0.15f);
        return Rgba.Lerp(Rgba.Hex("#4D6DBA"), Rgba.Hex("#34508F"), (y - far) / 0.4f);
    }

    // The height of a range at x: straight slopes between its points, which run left to right from 0 to 1.
    private static float Height((float x, float y)[] range, float x)
    {
        for (int i = 1; i < range.Length; i++)
        {
            if (x > range[i].x) continue;
            float t = (x - range[i - 1].x) / (range[i].x - range[i - 1].x);
            return range[i - 1].y + (range[i].y - range[i - 1].y) * t;
        }
        return range[^1].y;
    }
}
