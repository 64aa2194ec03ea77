/*
 * Registers each picture with a ColorAtlas as a name, a size and a function that gives the colour
 * at one point. Points are fractions of the picture's width and height, with y growing downwards.
 * Boxes, circles and polygons give a distance that is negative inside and positive outside, so
 * MathF.Min joins shapes and subtracting a number swells one. The icon functions test for the
 * outside of the joined shape first, then for a band of dark ink just inside its edge, then for
 * the parts from front to back, where the first match wins.
 */
namespace UiArt;

/// <summary>
/// The art of the level's screens: the in-level keys' white glyphs (tinted by the keys), coloured icons with the
/// kit's dark outline (chests, the hint pictures, the control types), the joystick's ring and knob, and the empty
/// star socket of the result.
/// </summary>
internal static class GameArt
{
    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Ink = Rgba.Hex("#2A2238");

    public static void Draw(ColorAtlas atlas)
    {
        // Glyphs: white on clear, for the round keys.
        atlas.Add("glyph_pause", 96, 96, 0, (x, y) =>
            Sdf.Box(0.26f, 0.2f, 0.17f, 0.6f, 0.06f, x, y) <= 0f || Sdf.Box(0.57f, 0.2f, 0.17f, 0.6f, 0.06f, x, y) <= 0f ? White : Rgba.Clear);
        atlas.Add("glyph_jump", 96, 96, 0, (x, y) =>
        {
            // A limit on the distance to a segment draws a stroke with round ends: 0.09 to either
            // side makes it 0.18 wide.
            bool head = Sdf.Segment(0.2f, 0.52f, 0.5f, 0.2f, x, y) < 0.09f || Sdf.Segment(0.5f, 0.2f, 0.8f, 0.52f, x, y) < 0.09f;
            bool stem = Sdf.Segment(0.5f, 0.24f, 0.5f, 0.8f, x, y) < 0.09f;
            return head || stem ? White : Rgba.Clear;
        });
        atlas.Add("glyph_replay", 96, 96, 0, (x, y) =>
        {
            float dx = x - 0.5f, dy = y - 0.52f, r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
            // The ring runs from radius 0.195 to 0.345. As y grows downwards, negative angles lie
            // above the centre, so the gap from -2.1 to -0.9 radians is at the top: straight up is
            // about -1.57. The arrow tip sits at the gap's right end.
            bool arc = MathF.Abs(r - 0.27f) < 0.075f && !(a < -0.9f && a > -2.1f);
            bool tip = Shapes.InPolygon([(0.62f, 0.1f), (0.66f, 0.4f), (0.4f, 0.3f)], x, y);
            return arc || tip ? White : Rgba.Clear;
        });
        atlas.Add("glyph_home", 96, 96, 0, (x, y) =>
        {
            bool roof = Shapes.InPolygon([(0.5f, 0.14f), (0.88f, 0.5f), (0.12f, 0.5f)], x, y);
            bool body = Sdf.Box(0.24f, 0.46f, 0.52f, 0.38f, 0.04f, x, y) <= 0f;
            // The door reaches y 0.86 and the body ends at 0.84, so the cut-out runs through the
            // bottom edge and leaves no sill.
            bool door = Sdf.Box(0.43f, 0.6f, 0.14f, 0.26f, 0.03f, x, y) <= 0f;
            return (roof || body) && !door ? White : Rgba.Clear;
        });
        atlas.Add("glyph_play", 96, 96, 0, (x, y) => Shapes.InPolygon([(0.32f, 0.2f), (0.8f, 0.5f), (0.32f, 0.8f)], x, y) ? White : Rgba.Clear);
        atlas.Add("glyph_ad", 96, 96, 0, (x, y) =>
        {
            float screen = Sdf.Box(0.12f, 0.22f, 0.76f, 0.54f, 0.1f, x, y);
            bool play = Shapes.InPolygon([(0.42f, 0.36f), (0.64f, 0.49f), (0.42f, 0.62f)], x, y);
            bool stand = Sdf.Segment(0.36f, 0.86f, 0.64f, 0.86f, x, y) < 0.06f || Sdf.Segment(0.5f, 0.76f, 0.5f, 0.86f, x, y) < 0.05f;
            return (screen <= 0f && !play) || stand ? White : Rgba.Clear;
        });

        // Coloured icons with the kit's outline.
        atlas.Add("icon_backpack", 128, 128, 0, Backpack);
        atlas.Add("icon_heart", 128, 128, 0, Heart);
        atlas.Add("icon_joystick", 160, 160, 0, JoystickIcon);
        atlas.Add("icon_finger", 160, 160, 0, Finger);
        atlas.Add("chest_wooden", 192, 160, 0, (x, y) => Chest(x, y, Rgba.Hex("#E0A060"), Rgba.Hex("#9C5B2A"), Rgba.Hex("#8B96A8")));
        atlas.Add("chest_golden", 192, 160, 0, (x, y) => Chest(x, y, Rgba.Hex("#FFE27A"), Rgba.Hex("#E08A12"), Rgba.Hex("#B24BE0")));
        atlas.Add("hint_pad", 160, 160, 0, SpringPad);
        atlas.Add("star_socket", 128, 128, 0, (x, y) =>
        {
            // Taking off 0.015 swells the star and rounds its points. The outer 0.045 is the
            // darker rim, and both colours are translucent, so what lies behind the socket shows
            // through.
            float d = Sdf.Polygon(s_star, x, y) - 0.015f;
            return d > 0f ? Rgba.Clear : d > -0.045f ? Rgba.Hex("#1A1630", 0.6f) : Rgba.Hex("#2A3160", 0.55f);
        });

        // The joystick: a translucent ring and a raised knob, both white so the template can tint them.
        atlas.Add("joystick_ring", 256, 256, 0, (x, y) =>
        {
            float r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
            if (r > 0.48f) return Rgba.Clear;
            // The rim from radius 0.43 to 0.48 is nearly opaque. Inside it the alpha climbs from
            // 0.22 at the centre to 0.34 at the rim.
            return r > 0.43f ? White.WithAlpha(0.9f) : White.WithAlpha(0.22f + 0.12f * (r / 0.43f));
        });
        atlas.Add("joystick_knob", 128, 128, 0, (x, y) =>
        {
            if (Sdf.Circle(0.5f, 0.5f, 0.46f, x, y) > 0f) return Rgba.Clear;
            // Both circles touch at the top, y 0.04, but the smaller one ends at 0.88 and the
            // larger at 0.96. The grey left between them is a crescent that is thickest at the
            // bottom, which makes the knob look raised.
            if (Sdf.Circle(0.5f, 0.46f, 0.42f, x, y) > 0f) return new Rgba(0.7f, 0.7f, 0.7f);
            bool gloss = Sdf.Circle(0.42f, 0.34f, 0.16f, x, y) <= 0f;
            return gloss ? White : new Rgba(0.93f, 0.93f, 0.93f);
        });
    }

    /// <summary>
    /// The ink lies inside the edge, so it does not enlarge the shape. With the default width, d =
    /// 0.01 is clear, -0.02 is ink and -0.05 is the fill.
    /// </summary>
    private static Rgba Outlined(float d, Rgba fill, float outline = 0.045f) =>
        d > 0f ? Rgba.Clear : d > -outline ? Ink : fill;

    private static readonly (float x, float y)[] s_star = Shapes.Star(5, 0.46f, 0.21f);

    private static Rgba Backpack(float x, float y)
    {
        // The absolute value turns the disc into a ring 0.08 wide, from radius 0.10 to 0.18. The
        // next line keeps its upper half only: 1 counts as far outside, so below y 0.3 the bag
        // alone decides the minimum.
        float strap = MathF.Abs(Sdf.Circle(0.5f, 0.3f, 0.14f, x, y)) - 0.04f;
        strap = y < 0.3f ? strap : 1f;
        float bag = Sdf.Box(0.18f, 0.26f, 0.64f, 0.64f, 0.2f, x, y);
        float pocket = Sdf.Box(0.3f, 0.56f, 0.4f, 0.24f, 0.08f, x, y);
        float d = MathF.Min(bag, strap);
        if (d > 0f) return Rgba.Clear;
        if (d > -0.045f) return Ink;
        if (bag > 0f) return Rgba.Hex("#8E5A2B");
        // The pocket lies within the bag, where the joined distance gives it no edge, so it draws
        // an ink band of its own.
        if (pocket <= 0f) return pocket > -0.035f ? Ink : Rgba.Hex("#C77A3A");
        bool flap = y < 0.44f;
        return flap ? Rgba.Hex("#D9883F") : Rgba.Lerp(Rgba.Hex("#F0A050"), Rgba.Hex("#C46F2E"), (y - 0.4f) / 0.5f);
    }

    private static Rgba Heart(float x, float y)
    {
        float lobes = MathF.Min(Sdf.Circle(0.35f, 0.38f, 0.2f, x, y), Sdf.Circle(0.65f, 0.38f, 0.2f, x, y));
        // Fills the heart below the lobes. The lobes already overlap at x 0.5 from about y 0.25,
        // so the upper corner at 0.3 stays hidden and the notch keeps the lobes' shape.
        float tip = Sdf.Polygon([(0.16f, 0.45f), (0.5f, 0.3f), (0.84f, 0.45f), (0.5f, 0.86f)], x, y);
        float d = MathF.Min(lobes, tip);
        Rgba fill = Rgba.Lerp(Rgba.Hex("#FF7A8A"), Rgba.Hex("#E0304A"), (y - 0.2f) / 0.6f);
        if (d <= -0.045f && Sdf.Circle(0.32f, 0.34f, 0.06f, x, y) <= 0f) fill = Rgba.Lerp(fill, White, 0.7f);
        return Outlined(d, fill);
    }

    private static Rgba JoystickIcon(float x, float y)
    {
        float baseD = Sdf.Box(0.16f, 0.7f, 0.68f, 0.18f, 0.08f, x, y);
        float stick = Sdf.Segment(0.5f, 0.72f, 0.56f, 0.36f, x, y) - 0.05f;
        float ball = Sdf.Circle(0.57f, 0.3f, 0.15f, x, y);
        float d = MathF.Min(baseD, MathF.Min(stick, ball));
        if (d > 0f) return Rgba.Clear;
        if (d > -0.04f) return Ink;
        if (ball <= 0f)
        {
            bool gloss = Sdf.Circle(0.52f, 0.25f, 0.05f, x, y) <= 0f;
            return gloss ? Rgba.Hex("#FFD0D0") : Rgba.Lerp(Rgba.Hex("#FF6A5A"), Rgba.Hex("#C8302A"), (y - 0.15f) / 0.3f);
        }
        // The stick's foot reaches into the base. Its grey stops where the base is deeper than its
        // ink band, at about y 0.74, so the base appears to stand in front.
        if (stick <= 0f && baseD > -0.04f) return Rgba.Hex("#6E7A8A");
        return Rgba.Lerp(Rgba.Hex("#5E9BFF"), Rgba.Hex("#2C5EC8"), (y - 0.7f) / 0.18f);
    }

    private static Rgba Finger(float x, float y)
    {
        // A hand pointing up: the finger, three folded fingers and the palm, with a touch ring at the tip.
        float finger = Sdf.Box(0.4f, 0.12f, 0.17f, 0.5f, 0.085f, x, y);
        float palm = Sdf.Box(0.32f, 0.46f, 0.44f, 0.4f, 0.14f, x, y);
        float knuckles = Sdf.Box(0.55f, 0.42f, 0.24f, 0.2f, 0.09f, x, y);
        float thumb = Sdf.TurnedBox(0.3f, 0.56f, 0.07f, 0.14f, 0.07f, -35f, x, y);
        float d = MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
        // A thin ring around the middle of the fingertip's top edge, from radius 0.082 to 0.118.
        // It is tested only outside the hand and above y 0.16, so it passes behind the finger and
        // its lower part is left out.
        float ring = MathF.Abs(Sdf.Circle(0.485f, 0.12f, 0.1f, x, y)) - 0.018f;
        if (d > 0f) return ring <= 0f && y < 0.16f ? Rgba.Hex("#FFFFFF", 0.9f) : Rgba.Clear;
        if (d > -0.04f) return Ink;
        bool nail = Sdf.Box(0.44f, 0.15f, 0.09f, 0.08f, 0.035f, x, y) <= 0f;
        if (nail) return Rgba.Hex("#FFF1E6");
        return Rgba.Lerp(Rgba.Hex("#FFDABB"), Rgba.Hex("#E9A77E"), (y - 0.2f) / 0.7f);
    }

    /// <summary>
    /// The chests share this shape, ink and metal; the caller chooses only the wood's two gradient
    /// ends and the gem.
    /// </summary>
    private static Rgba Chest(float x, float y, Rgba light, Rgba dark, Rgba gem)
    {
        float lid = Sdf.Box(0.1f, 0.16f, 0.8f, 0.32f, 0.14f, x, y);
        // The body starts at y 0.42 and the lid ends at 0.48. The overlap leaves no gap, and the
        // seam is centred in it at 0.45.
        float body = Sdf.Box(0.1f, 0.42f, 0.8f, 0.44f, 0.05f, x, y);
        float d = MathF.Min(lid, body);
        if (d > 0f) return Rgba.Clear;
        if (d > -0.035f) return Ink;
        bool band = MathF.Abs(x - 0.28f) < 0.04f || MathF.Abs(x - 0.72f) < 0.04f;
        bool seam = MathF.Abs(y - 0.45f) < 0.02f;
        float lockD = Sdf.Box(0.42f, 0.38f, 0.16f, 0.2f, 0.04f, x, y);
        if (lockD <= 0f)
        {
            if (lockD > -0.03f) return Ink;
            return Sdf.Circle(0.5f, 0.47f, 0.035f, x, y) <= 0f ? gem : Rgba.Hex("#F2F4F8");
        }
        if (seam) return Ink;
        if (band) return Rgba.Lerp(Rgba.Hex("#D8DEE8"), Rgba.Hex("#8B96A8"), (y - 0.16f) / 0.7f);
        Rgba wood = Rgba.Lerp(light, dark, (y - 0.16f) / 0.7f);
        bool plank = body <= 0f && MathF.Abs((y - 0.42f) % 0.15f) < 0.012f;
        return plank ? dark : wood;
    }

    private static Rgba SpringPad(float x, float y)
    {
        // A red pad on a steel coil, with an arrow rising above it.
        float plate = Sdf.Box(0.16f, 0.5f, 0.68f, 0.13f, 0.06f, x, y);
        float foot = Sdf.Box(0.12f, 0.85f, 0.76f, 0.1f, 0.05f, x, y);
        // Starts far outside, so the first turn replaces it in the minimum.
        float coil = 1f;
        for (int i = 0; i < 3; i++)
        {
            float cy = 0.655f + i * 0.068f;
            // The turns are 0.068 apart and 0.1 thick, so they overlap. Midway between two of them
            // the depth is only about 0.016, less than the 0.035 ink band, and that leaves a dark
            // line separating the turns.
            coil = MathF.Min(coil, Sdf.Segment(0.28f, cy, 0.72f, cy + 0.03f, x, y) - 0.05f);
        }
        float arrow = MathF.Min(Sdf.Segment(0.5f, 0.42f, 0.5f, 0.16f, x, y) - 0.055f,
            Sdf.Polygon([(0.32f, 0.24f), (0.5f, 0.05f), (0.68f, 0.24f)], x, y) - 0.01f);
        float d = MathF.Min(MathF.Min(plate, foot), MathF.Min(coil, arrow));
        if (d > 0f) return Rgba.Clear;
        if (d > -0.035f) return Ink;
        if (arrow <= 0f) return Rgba.Lerp(Rgba.Hex("#9CF2A8"), Rgba.Hex("#2FB84A"), (y - 0.05f) / 0.37f);
        if (plate <= 0f) return Rgba.Lerp(Rgba.Hex("#FF7A59"), Rgba.Hex("#D8402A"), (y - 0.5f) / 0.13f);
        // The coil and the foot are what remains, and they share one steel gradient from y 0.62 to
        // 0.95.
        return Rgba.Lerp(Rgba.Hex("#E4E9F0"), Rgba.Hex("#8B96A8"), (y - 0.62f) / 0.33f);
    }
}
