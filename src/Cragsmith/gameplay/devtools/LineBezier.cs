/*
 * Samples a curve into one shared buffer and hands it to the line renderer. Start sizes the buffer
 * and the renderer together, then Update redraws the cubic curve from the current control points.
 * The quadratic and linear variants write to the same buffer, so the next cubic redraw replaces
 * their result.
 */
namespace Cragsmith.Gameplay;

/// <summary>Draws a cubic Bézier curve through a line renderer from four control points, every frame.</summary>
public class LineBezier : Behaviour
{
    public LineRenderer? lineRenderer;
    public Transform? point0;
    public Transform? point1;
    public Transform? point2;
    public Transform? point3;
    public int numPoints = 25;

    public Vector3[] positions = new Vector3[25];

    protected override void Start()
    {
        // Sized only here, so a later change to numPoints has no effect; a negative count becomes
        // an empty array instead of throwing.
        positions = new Vector3[Math.Max(0, numPoints)];
        if (lineRenderer != null) lineRenderer!.positionCount = positions.Length;
        DrawCubicCurve();
    }

    protected override void Update() => DrawCubicCurve();

    /// <summary>Fills the points at t = 1/n … 1 (the first control point itself is left out).</summary>
    public void DrawCubicCurve()
    {
        if (lineRenderer == null || point0 == null || point1 == null || point2 == null || point3 == null) return;
        Vector3 p0 = point0!.position, p1 = point1!.position, p2 = point2!.position, p3 = point3!.position;
        // Starting at 1 makes the last sample land exactly on p3: with 25 points t runs from 0.04
        // to 1. An empty buffer skips the loop, so nothing divides by zero.
        for (int i = 1; i <= positions.Length; i++)
            positions[i - 1] = CalculateCubicBezierPoint(i / (float)positions.Length, p0, p1, p2, p3);
        lineRenderer!.SetPositions(positions);
    }

    /// <summary>
    /// Needs only the first three control points; point2 is the end of the curve here.
    /// </summary>
    public void DrawQuadraticCurve()
    {
        if (lineRenderer == null || point0 == null || point1 == null || point2 == null) return;
        for (int i = 1; i <= positions.Length; i++)
            positions[i - 1] = CalculateQuadraticBezierPoint(i / (float)positions.Length, point0!.position, point1!.position, point2!.position);
        lineRenderer!.SetPositions(positions);
    }

    public void DrawLinearCurve()
    {
        if (lineRenderer == null || point0 == null || point1 == null) return;
        for (int i = 1; i <= positions.Length; i++)
            positions[i - 1] = CalculateLinearBezierPoint(i / (float)positions.Length, point0!.position, point1!.position);
        lineRenderer!.SetPositions(positions);
    }

    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        // The weights sum to 1; at t = 0.5 they are 0.125, 0.375, 0.375 and 0.125.
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 CalculateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extend the line past its ends.
    /// </summary>
    public static Vector3 CalculateLinearBezierPoint(float t, Vector3 p0, Vector3 p1) => p0 + t * (p1 - p0);
}
