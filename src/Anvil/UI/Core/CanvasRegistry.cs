namespace Anvil.UI;

/// <summary>
/// The enabled canvases of one engine and the per-frame canvas update: fit root canvases to the screen, then run the
/// pending layout rebuilds. The update runs in the late-update phase, again before pointer events and drawing when
/// something changed since, and never allocates in steady state.
/// </summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> m_canvases = new();
    private readonly List<Canvas> m_sortedRoots = new();
    private int m_updatedFrame = -1;
    private int m_updatedEpoch;
    private int m_screenW, m_screenH;

    public static CanvasRegistry Current => EngineCore.Current.GetModule<CanvasRegistry>();

    public void Add(Canvas canvas)
    {
        if (!m_canvases.Contains(canvas)) m_canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => m_canvases.Remove(canvas);

    /// <summary>Root canvases and canvases that sort on their own, by sorting order (stable), in screen space first.</summary>
    public List<Canvas> SortedDrawRoots()
    {
        m_sortedRoots.Clear();
        for (int i = 0; i < m_canvases.Count; i++)
        {
            Canvas c = m_canvases[i];
            if (c == null || !c.isActiveAndEnabled || !c.drawsOnItsOwn) continue;
            int at = m_sortedRoots.Count;
            while (at > 0 && m_sortedRoots[at - 1].sortingOrder > c.sortingOrder) at--;
            m_sortedRoots.Insert(at, c);
        }
        return m_sortedRoots;
    }

    public void UpdateCanvases(bool force)
    {
        int frame = Time.frameCount;
        bool screenChanged = Screen.width != m_screenW || Screen.height != m_screenH;
        if (!force && !screenChanged && frame == m_updatedFrame && m_updatedEpoch == RectTransform.epoch && !LayoutRebuilder.hasPending)
            return;
        m_updatedFrame = frame;
        m_screenW = Screen.width;
        m_screenH = Screen.height;
        Canvas.RaiseWillRender();
        for (int i = 0; i < m_canvases.Count; i++)
        {
            Canvas c = m_canvases[i];
            if (c != null && c.isActiveAndEnabled && c.isRootCanvas) c.ApplyScreen();
        }
        LayoutRebuilder.RebuildPending();
        m_updatedEpoch = RectTransform.epoch;
    }
}
