namespace Anvil;

/// <summary>
/// Draws its object in the 3D pass while enabled and active. The renderers the cameras draw are kept in a list of
/// the engine (in the order they were enabled), so a frame never searches the scene for them.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material? m_material;
    private bool m_ownsMaterial;

    /// <summary>The material, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => m_material;
        set
        {
            m_material = value;
            m_ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the shared one is copied on first access, so changes stay here.</summary>
    public Material? material
    {
        get
        {
            if (m_material != null && !m_ownsMaterial)
            {
                m_material = new Material(m_material!) { name = m_material!.name + " (Instance)" };
                m_ownsMaterial = true;
            }
            return m_material;
        }
        set
        {
            m_material = value;
            m_ownsMaterial = value != null;
        }
    }

    /// <summary>Whether the backend draws it; same as <c>enabled</c>.</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>The world-space box around what it draws.</summary>
    public abstract Bounds bounds { get; }

    // Registered by the engine's own enable step, so a subclass's OnEnable/OnDisable need not call the base.
    internal override void EngineEnable()
    {
        RenderWorld.Of(EngineCore.Current).renderers.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        RenderWorld.Of(EngineCore.Current).renderers.Remove(this);
        base.EngineDisable();
    }
}
