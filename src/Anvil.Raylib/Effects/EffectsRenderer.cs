using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Anvil.Raylib;

/// <summary>
/// Draws the engine's effects in the 3D pass: particles as camera-facing quads with a soft round texture, line and
/// trail renderers as camera-facing strips. Call <see cref="Draw"/> between <c>BeginMode3D</c> and <c>EndMode3D</c>,
/// after the meshes, with the frame's camera in the library's space; world positions go over through <see cref="Mirror"/>.
/// </summary>
/// <remarks>
/// Effects are alpha-blended without writing depth, so they never hide each other or what lies behind them.
/// Steady-state frames allocate nothing. Main thread, with a window open.
/// </remarks>
public sealed class EffectsRenderer : IDisposable
{
    private const int Quads = 0x0007;

    private RlTexture m_dot;
    private bool m_hasDot;
    private ParticleSystem.Particle[] m_particles = new ParticleSystem.Particle[256];
    private Vector3[] m_points = new Vector3[64];
    private float[] m_widths = new float[64];
    private Anvil.Color[] m_colors = new Anvil.Color[64];

    /// <summary>Draws the frame's effects on the layers of <paramref name="cullingMask"/> as <paramref name="camera"/> sees them.</summary>
    public void Draw(Camera3D camera, RenderFrame frame, int cullingMask = ~0)
    {
        IReadOnlyList<ParticleSystem> particleSystems = frame.particleSystems;
        IReadOnlyList<LineRenderer> lines = frame.lines;
        IReadOnlyList<TrailRenderer> trails = frame.trails;
        if (particleSystems.Count == 0 && lines.Count == 0 && trails.Count == 0) return;
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        Vector3 up = Vector3.Cross(right, forward);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        uint white = Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(white);
        Rlgl.Begin(Quads);
        // Indexed loops: enumerating the read-only lists would allocate.
        for (int i = 0; i < lines.Count; i++)
            if (Visible(lines[i], cullingMask)) DrawLine(lines[i], camera.Position);
        for (int i = 0; i < trails.Count; i++)
            if (Visible(trails[i], cullingMask)) DrawTrail(trails[i], camera.Position);
        Rlgl.End();

        Rlgl.SetTexture(Dot().Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < particleSystems.Count; i++)
            if (Visible(particleSystems[i], cullingMask)) DrawParticles(particleSystems[i], right, up);
        Rlgl.End();
        Rlgl.SetTexture(0);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static bool Visible(Component c, int cullingMask) => (cullingMask & (1 << c.gameObject.layer)) != 0;

    public void Dispose()
    {
        if (!m_hasDot) return;
        Raylib_cs.Raylib.UnloadTexture(m_dot);
        m_hasDot = false;
    }

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        int count = ps.particleCount;
        if (count == 0) return;
        if (m_particles.Length < count) m_particles = new ParticleSystem.Particle[Math.Max(count, m_particles.Length * 2)];
        int n = ps.GetParticles(m_particles, count);
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        Transform t = ps.transform;
        for (int i = 0; i < n; i++)
        {
            ref ParticleSystem.Particle p = ref m_particles[i];
            Vector3 center = Mirror.Point(local ? t.TransformPoint(p.position) : p.position);
            float half = p.GetCurrentSize(ps) * 0.5f;
            Vector3 r = right * half, u = up * half;
            if (p.rotation != 0f)
            {
                // Spin the quad in the view plane; mirrored space turns the other way.
                (float sin, float cos) = MathF.SinCos(-p.rotation * (MathF.PI / 180f));
                (r, u) = (r * cos + u * sin, u * cos - r * sin);
            }
            SetColor(p.GetCurrentColor(ps));
            Vertex(center - r - u, 0f, 1f);
            Vertex(center + r - u, 1f, 1f);
            Vertex(center + r + u, 1f, 0f);
            Vertex(center - r + u, 0f, 0f);
        }
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        int count = line.positionCount;
        if (count < 2) return;
        EnsurePoints(count + 1);
        for (int i = 0; i < count; i++) m_points[i] = Mirror.Point(line.GetWorldPosition(i));
        if (line.loop) m_points[count++] = m_points[0];
        Strip(line, count, eye);
    }

    private void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int count = trail.positionCount;
        EnsurePoints(count + 1);
        // Newest first, starting at the object itself while the trail grows.
        int n = 0;
        if (trail.emitting) m_points[n++] = Mirror.Point(trail.transform.position);
        for (int i = count - 1; i >= 0; i--) m_points[n++] = Mirror.Point(trail.GetPosition(i));
        if (n < 2) return;
        Strip(trail, n, eye);
    }

    /// <summary>
    /// A camera-facing strip through the first <paramref name="count"/> points; neighbouring quads share their edge,
    /// so joints neither overlap nor gap.
    /// </summary>
    private void Strip(StripRenderer style, int count, Vector3 eye)
    {
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / (count - 1);
            m_widths[i] = style.WidthAt(t);
            m_colors[i] = style.ColorAt(t);
        }
        Vector3 previousLeft = default, previousRight = default;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = m_points[i];
            Vector3 tangent = m_points[Math.Min(i + 1, count - 1)] - m_points[Math.Max(i - 1, 0)];
            Vector3 side = Vector3.Cross(tangent, eye - p);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (m_widths[i] * 0.5f) : Vector3.Zero;
            Vector3 left = p - side, right = p + side;
            if (i > 0)
            {
                SetColor(m_colors[i - 1]);
                Vertex(previousLeft, (i - 1f) / (count - 1), 0f);
                Vertex(previousRight, (i - 1f) / (count - 1), 1f);
                SetColor(m_colors[i]);
                Vertex(right, (float)i / (count - 1), 1f);
                Vertex(left, (float)i / (count - 1), 0f);
            }
            previousLeft = left;
            previousRight = right;
        }
    }

    private void EnsurePoints(int count)
    {
        if (m_points.Length >= count) return;
        int size = Math.Max(count, m_points.Length * 2);
        m_points = new Vector3[size];
        m_widths = new float[size];
        m_colors = new Anvil.Color[size];
    }

    private static void Vertex(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static void SetColor(Anvil.Color c)
    {
        RlColor rgba = Mirror.ToColor(c);
        Rlgl.Color4ub(rgba.R, rgba.G, rgba.B, rgba.A);
    }

    private RlTexture Dot()
    {
        if (m_hasDot) return m_dot;
        Image image = Raylib_cs.Raylib.GenImageGradientRadial(32, 32, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        m_dot = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        m_hasDot = true;
        return m_dot;
    }
}
