namespace Anvil.UI;

/// <summary>
/// Lets pointer rays reach the graphics of its canvas. A root canvas without one is raycast as well; add one and
/// disable it to make a canvas ignore the pointer.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    [SerializeField] private bool m_ignoreReversedGraphics = true;

    public bool ignoreReversedGraphics
    {
        get => m_ignoreReversedGraphics;
        set => m_ignoreReversedGraphics = value;
    }
}
