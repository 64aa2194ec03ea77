namespace Cragsmith.Demos;

/// <summary>Gives its renderer a material of its own with a checker texture of two colours, tiled point-sampled.</summary>
public sealed class CheckerTexture : Behaviour
{
    /// <summary>Cells along each side of the texture.</summary>
    public int cells = 8;
    public Color first = Color.white;
    public Color second = Color.gray;

    protected override void Awake()
    {
        Renderer? renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        int n = Math.Max(1, cells);
        var texture = new Texture2D(n, n) { name = "Checker", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
            texture.SetPixel(x, y, (x + y) % 2 == 0 ? first : second);
        texture.Apply();
        Material? shared = renderer!.sharedMaterial;
        renderer.sharedMaterial = new Material(shared == null ? new Material() : shared!) { name = "Checker", color = Color.white, mainTexture = texture };
    }
}
