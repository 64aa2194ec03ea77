/*
 * Paints the sprites of one atlas, each as a function from a point in the unit box (x right, y
 * down) to a colour. Draw hands these painters to ColorAtlas.Add with a name, a pixel size and a
 * nine-slice border, and Add calls them back for the samples of each pixel and averages the
 * results. A painter works from the outside in: it measures a signed distance, returns Clear
 * beyond the shape, then the lip or outline, then the fill, so the order of its tests is the order
 * of its layers. Tile is also called by the mission map's art.
 */
namespace UiArt;

/// <summary>
/// The shared look of the game's screens: panels, buttons, pills and tiles (white or grey, so that an image's colour
/// tints them, except the three rarity tiles), and coloured icons with a dark outline.
/// </summary>
internal static class Kit
{
    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Ink = Rgba.Hex("#2A2238");

    /// <summary>
    /// The order of the Add calls decides where sprites land, since the atlas fills its shelves
    /// left to right and top down. Add throws once the picture has no room, so a new or larger
    /// sprite may need a larger picture from the caller.
    /// </summary>
    public static void Draw(ColorAtlas atlas)
    {
        // Cards: a rounded body with a soft darker foot, tinted by the image colour.
        atlas.Add("card", 128, 128, 48, (x, y) =>
        {
            // The border of 48 pixels is 0.375 of the width, while the rounded corner ends at 0.02
            // + 0.31 = 0.33. The curve therefore stays inside the unstretched corner; a larger
            // radius needs a larger border.
            float d = Sdf.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.31f, x, y);
            if (d > 0f) return Rgba.Clear;
            // This box ends at y 0.92 and the body at 0.98, so the band between them, about 8
            // pixels, becomes the grey foot.
            float foot = Sdf.Box(0.02f, 0.02f, 0.96f, 0.9f, 0.31f, x, y);
            return foot <= 0f ? White : new Rgba(0.86f, 0.86f, 0.86f);
        });
        atlas.Add("card_flat", 128, 128, 48, (x, y) => Sdf.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.31f, x, y) <= 0f ? White : Rgba.Clear);
        atlas.Add("card_outline", 128, 128, 48, (x, y) =>
        {
            // Keeping distances from -0.05 to 0 leaves a ring about 6 pixels wide just inside the
            // edge.
            float d = Sdf.Box(0.03f, 0.03f, 0.94f, 0.94f, 0.3f, x, y);
            return d <= 0f && d >= -0.05f ? White : Rgba.Clear;
        });
        atlas.Add("shadow", 160, 160, 64, (x, y) =>
        {
            float d = Sdf.Box(0.2f, 0.22f, 0.6f, 0.6f, 0.2f, x, y);
            // Inside the box d is negative and the clamp holds a at 1, so alpha is 0.5. Outside,
            // it fades to nothing at d = 0.19; halfway, at 0.095, a is 0.5 and alpha 0.125. The
            // box starts at x 0.2, which leaves room for the fade before the sprite's side.
            float a = Math.Clamp(1f - d / 0.19f, 0f, 1f);
            return new Rgba(0f, 0f, 0.05f, a * a * 0.5f);
        });

        // Buttons: a raised key whose top is the image colour, shading to 86 % with a lip below; pressed, it sits
        // down on its lip.
        atlas.Add("button", 128, 128, 52, (x, y) =>
        {
            if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.36f, x, y) > 0f) return Rgba.Clear;
            // Past the first test the point is on the key, so missing the shorter box, which ends
            // at y 0.88, means it lies on the lip that runs down to 0.98.
            if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.86f, 0.36f, x, y) > 0f) return new Rgba(0.6f, 0.6f, 0.6f);
            float shade = 1f - 0.14f * Math.Clamp((y - 0.3f) / 0.55f, 0f, 1f);
            // The shade is still 1 down to y 0.3, so the gloss stands out only in its lowest part,
            // from 0.3 to 0.37, where the shade has dropped to about 0.98.
            bool gloss = Sdf.Box(0.1f, 0.07f, 0.8f, 0.3f, 0.15f, x, y) <= 0f;
            return gloss ? White : new Rgba(shade, shade, shade);
        });
        atlas.Add("button_pressed", 128, 128, 52, (x, y) =>
        {
            // The bottom stays at y 0.98 as on the raised key while the top drops from 0.02 to
            // 0.1. Swapping the two sprites therefore moves the face and not the base, and the lip
            // shrinks from 0.1 to 0.04.
            if (Sdf.Box(0.02f, 0.1f, 0.96f, 0.88f, 0.36f, x, y) > 0f) return Rgba.Clear;
            if (Sdf.Box(0.02f, 0.1f, 0.96f, 0.84f, 0.36f, x, y) > 0f) return new Rgba(0.58f, 0.58f, 0.58f);
            float shade = 0.9f - 0.12f * Math.Clamp((y - 0.35f) / 0.5f, 0f, 1f);
            return new Rgba(shade, shade, shade);
        });
        atlas.Add("round", 128, 128, 0, (x, y) =>
        {
            if (Sdf.Circle(0.5f, 0.5f, 0.48f, x, y) > 0f) return Rgba.Clear;
            // Both circles touch at the top (0.5 - 0.48 = 0.46 - 0.44 = 0.02), but the face ends
            // at 0.9 and the base at 0.98, so the lip is widest below and thins to nothing above.
            if (Sdf.Circle(0.5f, 0.46f, 0.44f, x, y) > 0f) return new Rgba(0.6f, 0.6f, 0.6f);
            bool gloss = Sdf.Circle(0.5f, 0.3f, 0.26f, x, y) <= 0f && y < 0.34f;
            float shade = 1f - 0.12f * Math.Clamp((y - 0.35f) / 0.5f, 0f, 1f);
            return gloss ? White : new Rgba(shade, shade, shade);
        });
        atlas.Add("round_pressed", 128, 128, 0, (x, y) =>
        {
            if (Sdf.Circle(0.5f, 0.53f, 0.45f, x, y) > 0f) return Rgba.Clear;
            if (Sdf.Circle(0.5f, 0.51f, 0.43f, x, y) > 0f) return new Rgba(0.58f, 0.58f, 0.58f);
            return new Rgba(0.86f, 0.86f, 0.86f);
        });
        atlas.Add("dot", 64, 64, 0, (x, y) => Sdf.Circle(0.5f, 0.5f, 0.47f, x, y) <= 0f ? White : Rgba.Clear);

        // Pills and bars: capsules for counters, badges and progress; the track is lit from below like a groove.
        atlas.Add("pill", 96, 96, 46, (x, y) => Sdf.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.48f, x, y) <= 0f ? White : Rgba.Clear);
        atlas.Add("track", 96, 96, 46, (x, y) =>
        {
            if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.48f, x, y) > 0f) return Rgba.Clear;
            // The lit box shares the capsule's bottom edge at 0.98 but starts 0.12 lower, which
            // leaves the dark band along the top.
            bool lit = Sdf.Box(0.02f, 0.14f, 0.96f, 0.84f, 0.42f, x, y) <= 0f;
            return lit ? White : new Rgba(0.55f, 0.55f, 0.55f);
        });
        atlas.Add("bar_fill", 96, 96, 46, (x, y) =>
        {
            if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.48f, x, y) > 0f) return Rgba.Clear;
            if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.84f, 0.44f, x, y) > 0f) return new Rgba(0.72f, 0.72f, 0.72f);
            bool gloss = Sdf.Box(0.16f, 0.14f, 0.68f, 0.22f, 0.11f, x, y) <= 0f;
            return gloss ? White.Scale(1f).WithAlpha(1f) : new Rgba(0.9f, 0.9f, 0.9f);
        });

        // Rarity tiles: lit from the middle, with a lighter rim and a darker foot.
        Tile(atlas, "tile_common", Rgba.Hex("#B9C6D3"), Rgba.Hex("#7D8EA1"), Rgba.Hex("#56667A"));
        Tile(atlas, "tile_rare", Rgba.Hex("#7FC3FF"), Rgba.Hex("#2F7FE6"), Rgba.Hex("#1D53A8"));
        Tile(atlas, "tile_epic", Rgba.Hex("#DDA2FF"), Rgba.Hex("#9150E0"), Rgba.Hex("#6230A8"));
        // Their greyed forms, for items not owned yet: the same tile, dimmed and drained of most of its colour.
        Tile(atlas, "tile_common_g", Rgba.Hex("#8E98A3"), Rgba.Hex("#646E79"), Rgba.Hex("#454D57"));
        Tile(atlas, "tile_rare_g", Rgba.Hex("#8198B0"), Rgba.Hex("#55687F"), Rgba.Hex("#3A4759"));
        Tile(atlas, "tile_epic_g", Rgba.Hex("#9C8AAE"), Rgba.Hex("#6A5A80"), Rgba.Hex("#493C5A"));
        atlas.Add("glow", 128, 128, 0, (x, y) =>
        {
            // Dividing by 0.5 makes r reach 1 at the middle of each side. In the corners it goes
            // up to about 1.41, where the clamp below keeps alpha at 0.
            float r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f)) / 0.5f;
            float a = Math.Clamp(1f - r, 0f, 1f);
            return White.WithAlpha(a * a);
        });
        // The colour depends on y alone, so the sprite can be narrow. The power of 0.9 moves the
        // blend slightly ahead: at y 0.5 it is already about 0.54 of the way to the dark end.
        atlas.Add("backdrop", 32, 256, 0, (_, y) =>
            Rgba.Lerp(Rgba.Hex("#4C7BD9"), Rgba.Hex("#1C2660"), MathF.Pow(y, 0.9f)));
        atlas.Add("rays", 256, 256, 0, (x, y) =>
        {
            float dx = x - 0.5f, dy = y - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy) / 0.5f;
            // The cosine runs through eight periods in a full turn, giving eight rays 45 degrees
            // apart. It exceeds 0.35 for about 8.7 degrees on both sides of each peak, so a ray is
            // some 17 degrees wide; a higher threshold narrows it.
            float ray = MathF.Cos(MathF.Atan2(dy, dx) * 8f) > 0.35f ? 1f : 0f;
            float a = Math.Clamp(1f - r, 0f, 1f) * ray;
            return White.WithAlpha(a * 0.55f);
        });

        // Icons.
        atlas.Add("icon_gold", 128, 128, 0, Coin);
        atlas.Add("icon_ticket", 128, 128, 0, Ticket);
        atlas.Add("icon_energy", 128, 128, 0, Bolt);
        atlas.Add("icon_star", 128, 128, 0, StarIcon);
        atlas.Add("icon_hammer", 128, 128, 0, Hammer);
        atlas.Add("icon_box", 128, 128, 0, Crate);
        atlas.Add("icon_character", 128, 128, 0, Climber);
        atlas.Add("icon_video", 128, 128, 0, Video);
        // A stroke is the set of points nearer to a segment than half its width, so these are 0.17
        // wide with round ends.
        atlas.Add("icon_close", 64, 64, 0, (x, y) =>
            Sdf.Segment(0.22f, 0.22f, 0.78f, 0.78f, x, y) < 0.085f || Sdf.Segment(0.78f, 0.22f, 0.22f, 0.78f, x, y) < 0.085f ? White : Rgba.Clear);
        atlas.Add("icon_plus", 64, 64, 0, (x, y) =>
            Sdf.Segment(0.5f, 0.2f, 0.5f, 0.8f, x, y) < 0.1f || Sdf.Segment(0.2f, 0.5f, 0.8f, 0.5f, x, y) < 0.1f ? White : Rgba.Clear);
        // The two strokes share the point (0.32, 0.5), which joins them in a round corner without
        // a notch.
        atlas.Add("icon_back", 64, 64, 0, (x, y) =>
            Sdf.Segment(0.62f, 0.2f, 0.32f, 0.5f, x, y) < 0.09f || Sdf.Segment(0.32f, 0.5f, 0.62f, 0.8f, x, y) < 0.09f ? White : Rgba.Clear);
        atlas.Add("icon_check", 64, 64, 0, (x, y) =>
            Sdf.Segment(0.18f, 0.52f, 0.42f, 0.76f, x, y) < 0.09f || Sdf.Segment(0.42f, 0.76f, 0.84f, 0.26f, x, y) < 0.09f ? White : Rgba.Clear);
        atlas.Add("icon_gear", 64, 64, 0, (x, y) =>
        {
            float dx = x - 0.5f, dy = y - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
            // Eight teeth reach radius 0.45 and the gaps between them 0.33. A tooth takes about 20
            // of each 45 degrees, as the cosine is above 0.15 for some 10 degrees on both sides of
            // its peak.
            float outer = 0.33f + (MathF.Cos(a * 8f) > 0.15f ? 0.12f : 0f);
            return r <= outer && r >= 0.13f ? White : Rgba.Clear;
        });
        atlas.Add("icon_lock", 64, 64, 0, (x, y) =>
        {
            bool body = Sdf.Box(0.2f, 0.44f, 0.6f, 0.48f, 0.08f, x, y) <= 0f;
            float r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.44f) * (y - 0.44f));
            // The ring's centre lies on the body's top edge at y 0.44. Cutting it at 0.46 rather
            // than 0.44 lets its legs overlap the body, so no seam shows.
            bool shackle = y <= 0.46f && r <= 0.24f && r >= 0.14f;
            bool hole = Sdf.Segment(0.5f, 0.6f, 0.5f, 0.74f, x, y) < 0.05f;
            return (body && !hole) || shackle ? White : Rgba.Clear;
        });
    }

    /// <summary>A body of <paramref name="fill"/> inside <paramref name="d"/>, with a dark outline of <paramref name="outline"/> box units.</summary>
    private static Rgba Outlined(float d, Rgba fill, float outline = 0.045f) =>
        d > 0f ? Rgba.Clear : d > -outline ? Ink : fill;

    /// <summary>A rounded tile lit from the middle, with a lighter rim and a darker foot, nine-sliced.</summary>
    internal static void Tile(ColorAtlas atlas, string name, Rgba light, Rgba mid, Rgba dark) =>
        atlas.Add(name, 160, 160, 56, (x, y) =>
        {
            if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.22f, x, y) > 0f) return Rgba.Clear;
            // The foot must be tested before the rim: its points are also outside the inner box
            // and would otherwise get the light rim colour.
            if (Sdf.Box(0.02f, 0.02f, 0.96f, 0.9f, 0.22f, x, y) > 0f) return dark;
            // The inner box leaves a rim 0.04 wide at the top and sides and 0.06 above the foot.
            float inner = Sdf.Box(0.06f, 0.06f, 0.88f, 0.8f, 0.18f, x, y);
            if (inner > 0f) return Rgba.Lerp(light, mid, 0.35f);
            float r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.42f) * (y - 0.42f)) / 0.6f;
            // The centre is a quarter of the way from light to mid. The outer blend reaches full
            // mid where r * r * 1.4 is 1, about 0.51 from the centre, and Lerp clamps whatever
            // lies beyond.
            return Rgba.Lerp(Rgba.Lerp(light, mid, 0.25f), mid, r * r * 1.4f);
        });

    /// <summary>
    /// Kept in a field because Coin runs 16 times a pixel, 262,144 times for a 128 x 128 sprite.
    /// </summary>
    private static readonly (float x, float y)[] s_coinStar = Shapes.Star(5, 0.19f, 0.085f).Select(p => (p.x, p.y)).ToArray();

    private static Rgba Coin(float x, float y)
    {
        float d = Sdf.Circle(0.5f, 0.52f, 0.42f, x, y);
        if (d > 0f) return Rgba.Clear;
        if (d > -0.045f) return Ink;
        Rgba rim = Rgba.Hex("#E08A12"), face = Rgba.Lerp(Rgba.Hex("#FFE27A"), Rgba.Hex("#FFB22E"), (y - 0.15f) / 0.75f);
        // What is left outside radius 0.3 is the metal ring. The test circle sits 0.03 higher than
        // the coin, so the ring's upper part falls inside it and turns light while the lowest part
        // keeps the dark rim colour.
        if (Sdf.Circle(0.5f, 0.52f, 0.3f, x, y) > 0f)
            return Sdf.Circle(0.5f, 0.49f, 0.34f, x, y) <= 0f ? Rgba.Hex("#FFD256") : rim;
        bool shine = Sdf.Circle(0.38f, 0.36f, 0.06f, x, y) <= 0f;
        float emboss = Sdf.Polygon(s_coinStar, x, y);
        // The star is tested before the shine, so it covers the highlight where they meet. Its
        // outermost 0.025 is darker, which reads as a stamped edge.
        if (emboss <= 0f) return emboss > -0.025f ? Rgba.Hex("#C8700C") : Rgba.Hex("#F29A1C");
        return shine ? Rgba.Lerp(face, White, 0.75f) : face;
    }

    /// <summary>
    /// Turning the sample point by -14 degrees turns the picture the other way, so the ticket
    /// appears tilted clockwise with its right end lower. The rest of the method can then use an
    /// upright ticket's coordinates.
    /// </summary>
    private static Rgba Ticket(float x, float y)
    {
        (x, y) = Sdf.Turn(x, y, -14f);
        float body = Sdf.Box(0.1f, 0.26f, 0.8f, 0.5f, 0.08f, x, y);
        // The larger of a distance and a negated circle cuts that circle out. As the notch becomes
        // part of the body's own distance, the ink outline follows it.
        body = MathF.Max(body, -Sdf.Circle(0.1f, 0.51f, 0.085f, x, y));
        body = MathF.Max(body, -Sdf.Circle(0.9f, 0.51f, 0.085f, x, y));
        if (body > 0f) return Rgba.Clear;
        if (body > -0.045f) return Ink;
        Rgba fill = Rgba.Lerp(Rgba.Hex("#FF7FA8"), Rgba.Hex("#E23C78"), (y - 0.26f) / 0.5f);
        // Dashes 0.05 high with equal gaps: y 0.42 gives 8, even, and is drawn; y 0.47 gives 9 and
        // is skipped.
        bool stub = x > 0.66f && x < 0.685f && ((int)(y * 20f) % 2 == 0);
        if (stub) return Rgba.Hex("#A8204F");
        // Moves the star by -0.1 and -0.01, which takes a centre of (0.5, 0.52) to (0.4, 0.51),
        // clear of the perforation.
        bool star = Shapes.InPolygon(Shapes.Star(5, 0.14f, 0.06f).Select(p => (p.x - 0.5f + 0.4f, p.y - 0.52f + 0.51f)).ToArray(), x, y);
        return star ? Rgba.Hex("#FFF1C2") : fill;
    }

    /// <summary>
    /// The points run round the outline in order; Sdf.Polygon joins the last to the first.
    /// </summary>
    private static readonly (float x, float y)[] s_bolt =
        [(0.62f, 0.04f), (0.2f, 0.56f), (0.46f, 0.56f), (0.36f, 0.96f), (0.82f, 0.4f), (0.56f, 0.4f), (0.7f, 0.04f)];

    private static Rgba Bolt(float x, float y)
    {
        // Subtracting 0.02 grows the shape by that much and rounds its outer corners. A point
        // exactly on the polygon thus has d = -0.02 and is painted as outline.
        float d = Sdf.Polygon(s_bolt, x, y) - 0.02f;
        Rgba fill = Rgba.Lerp(Rgba.Hex("#9CF2FF"), Rgba.Hex("#1E9BFF"), (y - 0.05f) / 0.9f);
        // Lightens points whose neighbour 0.05 to the right and down is off the bolt, which gives
        // a strip along the right and lower edges. The limit of -0.045 matches Outlined's default,
        // so the strip begins where the ink ends.
        if (d <= -0.045f && Sdf.Polygon(s_bolt, x + 0.05f, y + 0.05f) > 0.01f) fill = Rgba.Lerp(fill, White, 0.55f);
        return Outlined(d, fill);
    }

    private static readonly (float x, float y)[] s_star = Shapes.Star(5, 0.46f, 0.21f);

    private static Rgba StarIcon(float x, float y)
    {
        float d = Sdf.Polygon(s_star, x, y) - 0.015f;
        Rgba fill = Rgba.Lerp(Rgba.Hex("#FFE885"), Rgba.Hex("#FFAA1F"), (y - 0.1f) / 0.8f);
        if (d <= -0.045f && x < 0.5f && y < 0.5f && Sdf.Polygon(s_star, x + 0.06f, y + 0.06f) > 0f) fill = Rgba.Lerp(fill, White, 0.5f);
        return Outlined(d, fill);
    }

    private static Rgba Hammer(float x, float y)
    {
        // The handle rises to the right; the head sits across its top end.
        float handle = Sdf.Segment(0.28f, 0.9f, 0.6f, 0.36f, x, y) - 0.07f;
        // The handle leans about 31 degrees from the vertical, so turning the head by 31 sets it
        // square across. The band uses the same centre and turn; change them together.
        float head = Sdf.TurnedBox(0.63f, 0.3f, 0.27f, 0.12f, 0.05f, 31f, x, y);
        float band = Sdf.TurnedBox(0.63f, 0.3f, 0.06f, 0.12f, 0.01f, 31f, x, y);
        float d = MathF.Min(handle, head);
        if (d > 0f) return Rgba.Clear;
        if (d > -0.045f) return Ink;
        if (head <= 0f)
        {
            // The head needs its own outline where the handle runs beneath it. With handle -0.06
            // and head -0.01, the joint distance is -0.06 and passes the ink test above, although
            // the point is on the head's edge.
            if (head > -0.045f) return Ink;
            if (band <= 0f) return Rgba.Hex("#6E7A8A");
            return Rgba.Lerp(Rgba.Hex("#F1F5FA"), Rgba.Hex("#95A3B5"), (y - 0.15f) / 0.3f);
        }
        return Rgba.Lerp(Rgba.Hex("#E09A55"), Rgba.Hex("#9A5628"), (x - 0.22f) / 0.42f);
    }

    private static Rgba Crate(float x, float y)
    {
        float d = Sdf.Box(0.12f, 0.14f, 0.76f, 0.74f, 0.06f, x, y);
        if (d > 0f) return Rgba.Clear;
        if (d > -0.045f) return Ink;
        bool frame = Sdf.Box(0.22f, 0.24f, 0.56f, 0.54f, 0.02f, x, y) > 0f;
        bool brace = Sdf.Segment(0.24f, 0.76f, 0.76f, 0.26f, x, y) < 0.055f;
        // Seams fall at y 0.42 and 0.6, dividing the 0.54 high panel into three planks. For
        // example, y 0.43 leaves a remainder of 0.01 and is a seam. The frame and brace are
        // returned first and so cover them.
        bool seam = !frame && MathF.Abs((y - 0.24f) % 0.18f) < 0.012f;
        if (frame || brace) return Rgba.Lerp(Rgba.Hex("#C98A4B"), Rgba.Hex("#8E5A2B"), (y - 0.14f) / 0.74f);
        return seam ? Rgba.Hex("#7A4A22") : Rgba.Lerp(Rgba.Hex("#E9B26E"), Rgba.Hex("#C78646"), (y - 0.2f) / 0.6f);
    }

    private static readonly (float x, float y)[] s_play = [(0.41f, 0.36f), (0.41f, 0.68f), (0.67f, 0.52f)];

    /// <summary>A rewarded video: a violet screen with a white play mark.</summary>
    private static Rgba Video(float x, float y)
    {
        float screen = Sdf.Box(0.08f, 0.2f, 0.84f, 0.64f, 0.12f, x, y);
        if (screen > 0f) return Rgba.Clear;
        if (screen > -0.045f) return Ink;
        float play = Sdf.Polygon(s_play, x, y) - 0.02f;
        // The play mark comes before the shine, so it stays whole where the two come close.
        if (play <= 0f) return play > -0.035f ? Ink : White;
        bool shine = Sdf.Box(0.16f, 0.27f, 0.3f, 0.08f, 0.04f, x, y) <= 0f;
        Rgba fill = Rgba.Lerp(Rgba.Hex("#B48CFF"), Rgba.Hex("#6B3FD9"), (y - 0.2f) / 0.64f);
        return shine ? Rgba.Lerp(fill, White, 0.5f) : fill;
    }

    private static Rgba Climber(float x, float y)
    {
        float face = Sdf.Circle(0.5f, 0.56f, 0.32f, x, y);
        // The maximum with y - 0.46 keeps the part of the circle above that line. The flat cut
        // lies within the brim, which spans 0.42 to 0.52.
        float helmet = MathF.Max(Sdf.Circle(0.5f, 0.5f, 0.36f, x, y), y - 0.46f);
        float brim = Sdf.Box(0.12f, 0.42f, 0.76f, 0.1f, 0.05f, x, y);
        float d = MathF.Min(face, MathF.Min(helmet, brim));
        if (d > 0f) return Rgba.Clear;
        if (d > -0.045f) return Ink;
        if (helmet <= 0f || brim <= 0f)
        {
            // Draws the lines between overlapping parts, which the joint outline above can't show:
            // the helmet's edge where the brim doesn't cover it, and the brim's edge outside the
            // helmet. Where both overlap there is no line, so they read as one piece.
            if (helmet > -0.045f && brim > 0f || brim > -0.04f && brim <= 0f && helmet > 0f) return Ink;
            bool lamp = Sdf.Circle(0.5f, 0.3f, 0.07f, x, y) <= 0f;
            return lamp ? Rgba.Hex("#FFF4A8") : Rgba.Lerp(Rgba.Hex("#FF7A59"), Rgba.Hex("#D8402A"), (y - 0.14f) / 0.36f);
        }
        bool eye = Sdf.Circle(0.39f, 0.62f, 0.04f, x, y) <= 0f || Sdf.Circle(0.61f, 0.62f, 0.04f, x, y) <= 0f;
        // The absolute distance to a circle gives a ring 0.04 wide, and y > 0.72 keeps its lower
        // arc.
        bool smile = MathF.Abs(Sdf.Circle(0.5f, 0.66f, 0.13f, x, y)) < 0.02f && y > 0.72f;
        if (eye || smile) return Ink;
        return Rgba.Lerp(Rgba.Hex("#FFD9B8"), Rgba.Hex("#F2B48A"), (y - 0.5f) / 0.38f);
    }
}
