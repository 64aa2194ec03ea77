namespace Anvil;

/// <summary>
/// Draws its object as a primitive in a flat colour: hand-written content names a shape and a colour instead of a
/// mesh filter, a renderer and a material. Objects with the same colours share one material.
/// </summary>
public sealed class Shape : Behaviour
{
    [SerializeField] private PrimitiveType m_primitive = PrimitiveType.Cube;
    [SerializeField] private Color m_color = Color.white;
    [SerializeField] private Color m_emission = Color.black;
    [SerializeField] private bool m_transparent;

    private sealed class Materials
    {
        public readonly Dictionary<(Color, Color, bool), Material> shared = new();
    }

    public PrimitiveType primitive => m_primitive;

    public Color color
    {
        get => m_color;
        set
        {
            m_color = value;
            Apply();
        }
    }

    protected internal override void Awake() => Apply();

    // A shape switched on later in a level (a firework, a lamp) gets its filter, renderer and material at the load:
    // its Awake then finds them, and nothing is made in the middle of play.
    internal override void PrepareDormant() => Apply();

    private void Apply()
    {
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter == null) filter = gameObject.AddComponent<MeshFilter>();
        filter!.sharedMesh = PrimitiveMeshes.Get(m_primitive);
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer == null) renderer = gameObject.AddComponent<MeshRenderer>();
        renderer!.sharedMaterial = SharedMaterial(m_color, m_emission, m_transparent);
    }

    private static Material SharedMaterial(Color color, Color emission, bool transparent)
    {
        Dictionary<(Color, Color, bool), Material> shared = EngineCore.Current.GetModule<Materials>().shared;
        if (!shared.TryGetValue((color, emission, transparent), out Material? material))
        {
            material = new Material(color) { emissionColor = emission, transparent = transparent, name = "Shape " + color.ToHtml() };
            shared[(color, emission, transparent)] = material;
        }
        return material;
    }
}
