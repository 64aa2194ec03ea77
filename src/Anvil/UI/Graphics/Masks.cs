namespace Anvil.UI;

/// <summary>A component that clips what is drawn under it to its rectangle.</summary>
public interface IClipper { }

/// <summary>
/// Clips its children to its rectangle (a scissor, so a rounded graphic clips as its bounds) and stops pointer rays
/// outside it from reaching them. Needs a graphic on the same object; <see cref="showMaskGraphic"/> off hides that graphic.
/// </summary>
public sealed class Mask : UIBehaviour, IClipper
{
    [SerializeField] private bool m_showMaskGraphic = true;

    public bool showMaskGraphic
    {
        get => m_showMaskGraphic;
        set => m_showMaskGraphic = value;
    }

    public Graphic? graphic => GetComponent<Graphic>();

    public bool MaskEnabled() => IsActive() && graphic != null;
}

/// <summary>Clips its children to its rectangle shrunk by <see cref="padding"/>, with no graphic needed.</summary>
public sealed class RectMask2D : UIBehaviour, IClipper
{
    [SerializeField] private Vector4 m_padding;

    /// <summary>Left, bottom, right, top insets in canvas units.</summary>
    public Vector4 padding
    {
        get => m_padding;
        set => m_padding = value;
    }

    public Rect canvasRect => rectTransform.rect;
}
