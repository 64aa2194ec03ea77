namespace UiArt;

/// <summary>
/// The roulette page's own art: the gold key's look while a free spin for an ad is on offer (candy stripes and a play
/// badge in its top-right corner, which nine-slicing keeps whole), the fades of the reel's window, the pointers of the
/// centre line and the frame's bulbs. Grey and white parts take the image colour as their tint.
/// </summary>
internal static class RouletteArt
{
    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Ink = Rgba.Hex("#2A2238");

    public static void Draw(ColorAtlas atlas)
    {
        atlas.Add("button_ads", 128, 128, 52, (x, y) => AdKey(x, y, pressed: false));
        atlas.Add("button_ads_pressed", 128, 128, 52, (x, y) => AdKey(x, y, pressed: true));
        // White from opaque at the top to clear at the bottom; flip it with the image colour's alpha for the lower fade.
        atlas.Add("fade_down", 16, 128, 0, (_, y) => White.WithAlpha(MathF.Pow(1f - y, 1.6f)));
        atlas.Add("fade_up", 16, 128, 0, (_, y) => White.WithAlpha(MathF.Pow(y, 1.6f)));
        atlas.Add("pointer_right", 64, 64, 0, (x, y) => Pointer(x, y));
        atlas.Add("pointer_left", 64, 64, 0, (x, y) => Pointer(1f - x, y));
        atlas.Add("bulb", 64, 64, 0, (x, y) =>
        {
            float r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
            if (r <= 0.2f) return Rgba.Lerp(White, Rgba.Hex("#FFF3B0"), r / 0.2f);
            float halo = Math.Clamp(1f - (r - 0.2f) / 0.28f, 0f, 1f);
            return Rgba.Hex("#FFE27A").WithAlpha(halo * halo * 0.8f);
        });
    }

    /// <summary>The kit's raised key with light diagonal stripes and a dark play badge in the top-right corner.</summary>
    private static Rgba AdKey(float x, float y, bool pressed)
    {
        float top = pressed ? 0.1f : 0.02f;
        if (Sdf.Box(0.02f, top, 0.96f, pressed ? 0.88f : 0.96f, 0.36f, x, y) > 0f) return Rgba.Clear;
        if (Sdf.Box(0.02f, top, 0.96f, pressed ? 0.84f : 0.86f, 0.36f, x, y) > 0f) return new Rgba(0.6f, 0.6f, 0.6f);
        float badge = Sdf.Circle(0.79f, top + 0.2f, 0.14f, x, y);
        if (badge <= 0f)
        {
            float bx = x - 0.79f, by = y - (top + 0.2f);
            bool play = bx > -0.045f && MathF.Abs(by) < 0.075f - (bx + 0.045f) * 0.62f;
            return badge > -0.025f ? White : play ? White : Ink;
        }
        float shade = (pressed ? 0.9f : 1f) - 0.14f * Math.Clamp((y - 0.3f) / 0.55f, 0f, 1f);
        bool stripe = ((x + y) * 7f % 1f + 1f) % 1f < 0.3f;
        return new Rgba(stripe ? Math.Min(1f, shade + 0.12f) : shade * 0.92f, stripe ? Math.Min(1f, shade + 0.12f) : shade * 0.92f, stripe ? Math.Min(1f, shade + 0.12f) : shade * 0.92f);
    }

    /// <summary>A rounded triangle pointing right, white with an ink outline.</summary>
    private static Rgba Pointer(float x, float y)
    {
        (float x, float y)[] tri = [(0.14f, 0.14f), (0.86f, 0.5f), (0.14f, 0.86f)];
        float d = Sdf.Polygon(tri, x, y) - 0.04f;
        if (d > 0f) return Rgba.Clear;
        return d > -0.06f ? Ink : White;
    }
}
