namespace Anvil;

/// <summary>
/// Records which rectangle properties a layout component drives, so that others (and the reader of a rectangle)
/// know they are computed, not authored. Driving changes no value; <see cref="Clear"/> releases every claim.
/// </summary>
public struct DrivenRectTransformTracker
{
    private List<RectTransform>? m_tracked;

    public void Add(Object driver, RectTransform rectTransform, DrivenTransformProperties properties)
    {
        if (rectTransform == null) return;
        m_tracked ??= new List<RectTransform>(2);
        if (!m_tracked.Contains(rectTransform)) m_tracked.Add(rectTransform);
        rectTransform.drivenByObject = driver;
        rectTransform.drivenProperties |= properties;
    }

    public void Clear()
    {
        if (m_tracked is null) return;
        foreach (RectTransform rt in m_tracked)
        {
            if (rt == null) continue;
            rt.drivenByObject = null;
            rt.drivenProperties = DrivenTransformProperties.None;
        }
        m_tracked.Clear();
    }
}
