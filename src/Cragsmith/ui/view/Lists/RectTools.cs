namespace Veltro;

/// <summary>Small layout helpers of the lists and grids.</summary>
public static class RectTools
{
    /// <summary>Whether an anchor pair spans its whole parent: <paramref name="min"/> 0 and <paramref name="max"/> 1.</summary>
    public static bool IsStretchAnchors(float min, float max) => min == 0f && max == 1f;

    public static void SetCenterAnchors(ref float min, ref float max)
    {
        min = 0.5f;
        max = 0.5f;
    }

    public static void SetStretchAnchors(ref float min, ref float max)
    {
        min = 0f;
        max = 1f;
    }

    /// <summary>
    /// The anchored position of an element with <paramref name="pivot"/> and <paramref name="size"/> whose top-left
    /// corner is at <paramref name="position"/>, on the axes that <paramref name="corner"/> weighs 1; an axis weighed 0
    /// keeps the position as it is.
    /// </summary>
    public static Vector2 CornerPositionToAnchored(Vector2 position, Vector2 pivot, Vector2 size, Vector2 corner) =>
        position + new Vector2(pivot.X * size.X * corner.X, -(size.Y * (1f - pivot.Y) * corner.Y));

    /// <summary>The weights of <see cref="CornerPositionToAnchored"/>.</summary>
    public static class Corner
    {
        public static readonly Vector2 TopLeft = new(1f, 1f);
        public static readonly Vector2 MiddleLeft = new(1f, 0f);
        public static readonly Vector2 TopCenter = new(0f, 1f);
    }
}
