using Anvil.UI;

namespace Cragsmith.Gameplay;

/// <summary>
/// Lays out the rectangle the app's views sit under: stretched over its parent, less a strip of
/// <see cref="m_bannerHeight"/> along the top while the advertising banner shows. It alone sets the rectangle while
/// enabled.
/// </summary>
public class CanvasContentDriver : UIBehaviour
{
    [SerializeField] private bool m_bannerVisible;
    [SerializeField] private float m_bannerHeight = 120f;

    private DrivenRectTransformTracker m_tracker;

    /// <summary>Whether the banner strip is kept free; setting a new value lays the rectangle out again.</summary>
    public bool bannerVisible
    {
        get => m_bannerVisible;
        set
        {
            if (m_bannerVisible == value) return;
            m_bannerVisible = value;
            Layout();
        }
    }

    /// <summary>How many layouts the driver has done (for tests and tools).</summary>
    internal int layouts { get; private set; }

    protected override void OnEnable() => Layout();

    protected override void OnDisable() => m_tracker.Clear();

    protected override void OnRectTransformDimensionsChange() => Layout();

    private void Layout()
    {
        m_tracker.Clear();
        if (!isActiveAndEnabled) return;
        layouts++;
        RectTransform rt = rectTransform;
        rt.localRotation = Quaternion.Identity;
        rt.localScale = Vector3.One;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        if (m_bannerVisible)
        {
            rt.anchoredPosition = new Vector2(0f, -m_bannerHeight / 2f);
            rt.sizeDelta = new Vector2(0f, -m_bannerHeight);
        }
        else
        {
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = Vector2.Zero;
        }
        m_tracker.Add(this, rt, DrivenTransformProperties.All);
    }
}
