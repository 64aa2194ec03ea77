namespace Anvil.UI;

/// <summary>
/// Draws the particles of a <see cref="ParticleSystem"/> on a screen canvas, in the canvas's draw order, as squares
/// of a sprite (or plain squares without one) tinted by each particle's colour and this graphic's colour. On a screen
/// canvas world space is screen pixels (y up), so a system that simulates in world space beside canvas objects flies
/// over the interface where its particles are; the graphic's own rectangle only decides when it is drawn.
/// </summary>
/// <remarks>
/// The particle buffer grows to the system's maximum once; drawing allocates nothing afterwards. World-space
/// canvases are not supported: nothing is drawn there. The 3D pass still sees the system (its particles lie far
/// outside any camera's view), so give it a layer the scene cameras do not draw when that matters. Main thread only.
/// </remarks>
public sealed class CanvasParticles : MaskableGraphic
{
    [SerializeField] private ParticleSystem? m_particleSystem;
    [SerializeField] private Sprite? m_sprite;

    private ParticleSystem.Particle[] m_buffer = [];

    /// <summary>The system drawn; none draws nothing.</summary>
    public ParticleSystem? particleSystem
    {
        get => m_particleSystem;
        set => m_particleSystem = value;
    }

    /// <summary>The sprite of each particle; none draws plain squares.</summary>
    public Sprite? sprite
    {
        get => m_sprite;
        set => m_sprite = value;
    }

    public override Texture2D? mainTexture => m_sprite is null ? null : m_sprite.texture;

    public override bool raycastTarget
    {
        get => false;
        set { }
    }

    protected internal override void Populate(CanvasDrawList list, Rect screenRect, float alpha)
    {
        ParticleSystem? system = m_particleSystem;
        if (system == null || !float.IsNaN(s_worldPixelScale)) return;
        int count = system!.particleCount;
        if (count == 0) return;
        if (m_buffer.Length < count) m_buffer = new ParticleSystem.Particle[Math.Max(count, system.main.maxParticles)];
        int n = system.GetParticles(m_buffer, count);
        bool local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        Transform t = system.transform;
        float screenHeight = Screen.height;
        Color tint = DrawColor(alpha);
        Sprite? s = m_sprite;
        Rect uv = s is null ? default : new Rect(s.rect.x / s.texture.width, s.rect.y / s.texture.height, s.rect.width / s.texture.width,
            s.rect.height / s.texture.height);
        for (int i = 0; i < n; i++)
        {
            ref ParticleSystem.Particle p = ref m_buffer[i];
            Vector3 at = local ? t.TransformPoint(p.position) : p.position;
            float size = p.GetCurrentSize(system);
            Color c = p.GetCurrentColor(system);
            c = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
            var square = new Rect(at.X - size / 2f, screenHeight - at.Y - size / 2f, size, size);
            if (s is null) list.AddRect(square, c);
            else list.AddQuad(s.texture, square, uv, c);
        }
    }
}
