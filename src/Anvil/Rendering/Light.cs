namespace Anvil;

public enum LightType { Spot, Directional, Point }

/// <summary>
/// A light. The lit shader uses one directional light: it shines along its object's forward axis with
/// <see cref="color"/> times <see cref="intensity"/>; <see cref="RenderSettings.ambientLight"/> adds to it everywhere.
/// </summary>
public sealed class Light : Behaviour
{
    [SerializeField] private LightType m_type = LightType.Directional;
    [SerializeField] private Color m_color = new(1f, 0.96f, 0.9f);
    [SerializeField] private float m_intensity = 1f;

    public LightType type { get => m_type; set => m_type = value; }

    /// <summary>A warm white by default.</summary>
    public Color color { get => m_color; set => m_color = value; }

    /// <summary>Multiplies <see cref="color"/>; 1 by default.</summary>
    public float intensity { get => m_intensity; set => m_intensity = value; }

    /// <summary>The direction the light travels in world space (its object's forward axis).</summary>
    public Vector3 direction => transform.forward;

    // Registered by the engine's own enable step, so a subclass's OnEnable/OnDisable need not call the base.
    internal override void EngineEnable()
    {
        RenderWorld.Of(EngineCore.Current).lights.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        RenderWorld.Of(EngineCore.Current).lights.Remove(this);
        base.EngineDisable();
    }
}
