namespace Anvil;

/// <summary>
/// How a surface looks under the engine's lit shader: a base colour multiplied by an optional texture, an emitted
/// colour added after lighting, and whether it is drawn see-through (alpha-blended, after the solid surfaces).
/// </summary>
public sealed class Material : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    [SerializeField] private Color m_color = Color.white;
    [SerializeField] private Texture2D? m_mainTexture;
    [SerializeField] private Color m_emissionColor = Color.black;
    [SerializeField] private bool m_transparent;

    public Material() => name = "Material";

    public Material(Color color) : this() => this.color = color;

    /// <summary>A copy with the same properties.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        emissionColor = source.emissionColor;
        transparent = source.transparent;
    }

    /// <summary>The base colour (the "_Color" property); white by default. Its alpha matters when transparent.</summary>
    public Color color { get => m_color; set => m_color = value; }

    /// <summary>The texture multiplied with <see cref="color"/> (the "_MainTex" property); none draws plain colour.</summary>
    public Texture2D? mainTexture { get => m_mainTexture; set => m_mainTexture = value; }

    /// <summary>Light the surface gives off regardless of lighting (the "_EmissionColor" property); black by default.</summary>
    public Color emissionColor { get => m_emissionColor; set => m_emissionColor = value; }

    /// <summary>Drawn alpha-blended after the solid surfaces, farthest first, without writing depth.</summary>
    public bool transparent { get => m_transparent; set => m_transparent = value; }

    public bool HasProperty(string property) => property is "_Color" or "_MainTex" or "_EmissionColor";

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color": color = value; break;
            case "_EmissionColor": emissionColor = value; break;
            default: throw UnknownProperty(property);
        }
    }

    public Color GetColor(string property) => property switch
    {
        "_Color" => color,
        "_EmissionColor" => emissionColor,
        _ => throw UnknownProperty(property),
    };

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property != "_MainTex") throw UnknownProperty(property);
        mainTexture = texture;
    }

    public Texture2D? GetTexture(string property) => property == "_MainTex" ? mainTexture : throw UnknownProperty(property);

    private ArgumentException UnknownProperty(string property) =>
        new($"Material '{name}' has no property '{property}' (it has _Color, _MainTex and _EmissionColor).", nameof(property));
}
