namespace Anvil.UI;

/// <summary>Draws a texture (or plain colour) over its rectangle, with a chosen area of the texture.</summary>
public sealed class RawImage : MaskableGraphic
{
    [SerializeField] private Texture2D? m_texture;
    [SerializeField] private Rect m_uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? texture
    {
        get => m_texture;
        set => m_texture = value;
    }

    /// <summary>The area of the texture drawn, as fractions with (0, 0) at the bottom-left.</summary>
    public Rect uvRect
    {
        get => m_uvRect;
        set => m_uvRect = value;
    }

    public override Texture2D? mainTexture => m_texture == null ? Texture2D.whiteTexture : m_texture;

    public override void SetNativeSize()
    {
        if (m_texture == null) return;
        rectTransform.anchorMax = rectTransform.anchorMin;
        rectTransform.sizeDelta = new Vector2(m_texture!.width * m_uvRect.width, m_texture.height * m_uvRect.height);
    }

    protected internal override void Populate(CanvasDrawList list, Rect screenRect, float alpha)
    {
        Color c = DrawColor(alpha);
        if (m_texture == null) list.AddRect(screenRect, c);
        else list.AddQuad(m_texture!, screenRect, m_uvRect, c);
    }
}
