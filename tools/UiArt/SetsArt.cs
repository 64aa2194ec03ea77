namespace UiArt;

/// <summary>
/// The sets page's own art, in its own colours (an image set swaps them, so no tint can differ): a set's card while
/// its award waits (cream, with a darker foot) and once it was taken (gold, with a lighter rim and a shine).
/// </summary>
internal static class SetsArt
{
    public static void Draw(ColorAtlas atlas)
    {
        atlas.Add("set_card", 128, 128, 48, (x, y) => Card(x, y, Rgba.Hex("#FFF7EA"), Rgba.Hex("#FFF7EA"), Rgba.Hex("#D9CBB4")));
        atlas.Add("set_card_done", 128, 128, 48, (x, y) => Card(x, y, Rgba.Hex("#FFE7A0"), Rgba.Hex("#FFC94A"), Rgba.Hex("#D08A18")));
    }

    private static Rgba Card(float x, float y, Rgba top, Rgba bottom, Rgba foot)
    {
        if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.31f, x, y) > 0f) return Rgba.Clear;
        if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.9f, 0.31f, x, y) > 0f) return foot;
        float rim = Sdf.Box(0.05f, 0.05f, 0.9f, 0.82f, 0.27f, x, y);
        Rgba body = Rgba.Lerp(top, bottom, (y - 0.05f) / 0.85f);
        return rim > 0f ? Rgba.Lerp(body, new Rgba(1f, 1f, 1f), 0.45f) : body;
    }
}
