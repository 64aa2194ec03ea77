namespace Anvil.UI;

/// <summary>Draws a texture (or plain colour) over its rectangle, with a chosen area of the texture.</summary>
public sealed class RawImage : MaskableGraphic
{
    [SerializeField] private Texture2D? m_Texture;
    [SerializeField] private Rect m_UVRect = new(0f, 0f, 1f, 1f);

    public Texture2D? texture
    {
        get => m_Texture;
        set => m_Texture = value;
    }

    /// <summary>The area of the texture drawn, as fractions with (0, 0) at the bottom-left.</summary>
    public Rect uvRect
    {
        get => m_UVRect;
        set => m_UVRect = value;
    }

    public override Texture2D? mainTexture => m_Texture == null ? Texture2D.whiteTexture : m_Texture;

    public override void SetNativeSize()
    {
        if (m_Texture == null) return;
        rectTransform.anchorMax = rectTransform.anchorMin;
        rectTransform.sizeDelta = new Vector2(m_Texture!.width * m_UVRect.width, m_Texture.height * m_UVRect.height);
    }

    protected internal override void Populate(CanvasDrawList list, Rect screenRect, float alpha)
    {
        Color c = DrawColor(alpha);
        if (m_Texture == null) list.AddRect(screenRect, c);
        else list.AddQuad(m_Texture!, screenRect, m_UVRect, c);
    }
}
