using Anvil.UI;
using Anvil.EventSystems;

namespace Sdk.UI;

/// <summary>
/// A horizontal pager over the <see cref="ScrollRect"/> on the same object: the children of the scroll rectangle's
/// content are pages, each as wide and tall as the viewport, side by side from the left. A drag moves the pages with
/// the finger; when it ends the list glides to the nearest page, or to the next one in the drag's direction when the
/// drag went past <see cref="swipeThreshold"/> of a page or was a quick flick.
/// </summary>
/// <remarks>
/// <para>The page count, width and positions are laid out again by <see cref="UpdateLayout"/> and whenever the
/// viewport's width changes. The glide closes a share of the remaining distance each frame (unscaled time), so it
/// decelerates into place; a drag stops it where it is.</para>
/// <para><see cref="onSelectionPageChanged"/> is raised with the new page index whenever the page the list stands
/// on, or glides to, changes: when a drag ends on another page, or when <see cref="GoToScreen"/> names another
/// page. Main thread only.</para>
/// </remarks>
public sealed class HorizontalScrollSnap : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private ScrollRect? m_scrollRect;

    /// <summary>How fast the glide closes on its page: the share of the remaining distance is 1 - e^(-speed × seconds).</summary>
    [SerializeField] private float m_transitionSpeed = 12f;

    /// <summary>The share of a page a drag must cover to turn the page.</summary>
    [SerializeField] private float m_swipeThreshold = 0.18f;

    /// <summary>Pages per second of finger speed at the drag's end from which a short flick turns the page.</summary>
    [SerializeField] private float m_flickSpeed = 1.5f;

    [SerializeField] private PersistentEvent<int> m_onSelectionPageChanged = new();

    private readonly List<RectTransform> m_pages = new();
    private int m_currentPage;
    private bool m_gliding;
    private bool m_dragging;
    private float m_pageWidth = -1f;
    private float m_dragStartX;

    // The content's last positions during a drag, with their unscaled times: the finger's speed at the release is
    // measured over the last tenth of a second of them.
    private const int SampleCount = 8;
    private const float SpeedWindow = 0.1f;
    private readonly float[] m_sampleX = new float[SampleCount];
    private readonly float[] m_sampleTime = new float[SampleCount];
    private int m_samples;

    /// <summary>Raised with the index of the page the list now stands on or glides to.</summary>
    public PersistentEvent<int> onSelectionPageChanged => m_onSelectionPageChanged;

    /// <summary>The page the list stands on, or glides to; 0 for an empty list.</summary>
    public int CurrentPage => m_currentPage;

    public int pageCount => m_pages.Count;

    /// <summary>Whether the list is gliding to <see cref="CurrentPage"/>.</summary>
    public bool isGliding => m_gliding;

    public float swipeThreshold
    {
        get => m_swipeThreshold;
        set => m_swipeThreshold = value;
    }

    /// <summary>Puts <paramref name="page"/> last among the pages and lays the list out again.</summary>
    /// <exception cref="ArgumentNullException">No page.</exception>
    /// <exception cref="InvalidOperationException">The pager has no scroll rectangle with a content.</exception>
    public void AddChild(GameObject page)
    {
        ArgumentNullException.ThrowIfNull(page);
        page.transform.SetParent(Content(), false);
        page.transform.SetAsLastSibling();
        UpdateLayout();
    }

    /// <summary>Takes the content's children as the pages and lays them out, keeping the list on its current page.</summary>
    public void UpdateLayout()
    {
        RectTransform content = Content();
        m_pages.Clear();
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i) is RectTransform page) m_pages.Add(page);
        m_pageWidth = -1f;
        Layout();
        if (m_currentPage >= m_pages.Count) m_currentPage = Math.Max(0, m_pages.Count - 1);
        if (!m_gliding) SetContentX(PageX(m_currentPage));
    }

    /// <summary>
    /// Moves the list to <paramref name="page"/> (clamped to the pages): gliding, or at once when
    /// <paramref name="immediate"/>. Another page than the current one raises <see cref="onSelectionPageChanged"/>.
    /// </summary>
    public void GoToScreen(int page, bool immediate = false)
    {
        if (m_pages.Count == 0) return;
        page = Math.Clamp(page, 0, m_pages.Count - 1);
        bool changed = page != m_currentPage;
        m_currentPage = page;
        if (immediate)
        {
            m_gliding = false;
            SetContentX(PageX(page));
        }
        else m_gliding = true;
        if (changed) m_onSelectionPageChanged.Invoke(page);
    }

    /// <summary>The next page, gliding; nothing on the last.</summary>
    public void NextScreen()
    {
        if (m_currentPage < m_pages.Count - 1) GoToScreen(m_currentPage + 1);
    }

    /// <summary>The previous page, gliding; nothing on the first.</summary>
    public void PreviousScreen()
    {
        if (m_currentPage > 0) GoToScreen(m_currentPage - 1);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_pages.Count == 0) return;
        m_dragging = true;
        m_gliding = false;
        m_dragStartX = ContentX();
        m_samples = 0;
        Sample();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_dragging) Sample();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_dragging) return;
        m_dragging = false;
        if (m_pages.Count == 0 || m_pageWidth <= 0f) return;
        Sample();
        float moved = ContentX() - m_dragStartX;
        float speed = ReleaseSpeed();
        int page = m_currentPage;
        bool swiped = MathF.Abs(moved) >= m_swipeThreshold * m_pageWidth;
        bool flicked = MathF.Abs(speed) >= m_flickSpeed * m_pageWidth && MathF.Sign(speed) == MathF.Sign(moved);
        if (swiped || flicked) page += moved < 0f ? 1 : -1;
        GoToScreen(page);
    }

    protected override void OnEnable()
    {
        if (m_scrollRect == null) m_scrollRect = GetComponent<ScrollRect>();
    }

    protected override void OnRectTransformDimensionsChange() => Relayout();

    protected override void Update()
    {
        if (!m_gliding || m_dragging) return;
        float target = PageX(m_currentPage), x = ContentX();
        float share = 1f - MathF.Exp(-m_transitionSpeed * Time.unscaledDeltaTime);
        x = Mathf.Lerp(x, target, share);
        if (MathF.Abs(x - target) < 0.5f)
        {
            x = target;
            m_gliding = false;
        }
        SetContentX(x);
    }

    protected override void LateUpdate() => Relayout();

    private void Relayout()
    {
        if (m_pages.Count == 0 || m_scrollRect == null || m_scrollRect!.content == null) return;
        if (ViewportWidth() == m_pageWidth) return;
        Layout();
        if (!m_gliding && !m_dragging) SetContentX(PageX(m_currentPage));
    }

    private void Layout()
    {
        RectTransform content = Content();
        float width = ViewportWidth();
        m_pageWidth = width;
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(width * m_pages.Count, 0f);
        for (int i = 0; i < m_pages.Count; i++)
        {
            RectTransform page = m_pages[i];
            page.anchorMin = Vector2.Zero;
            page.anchorMax = new Vector2(0f, 1f);
            page.pivot = new Vector2(0f, 0.5f);
            page.sizeDelta = new Vector2(width, 0f);
            page.anchoredPosition = new Vector2(width * i, 0f);
        }
    }

    private void Sample()
    {
        int slot = m_samples % SampleCount;
        m_sampleX[slot] = ContentX();
        m_sampleTime[slot] = Time.unscaledTime;
        m_samples++;
    }

    /// <summary>Canvas units a second the content moved over the last <see cref="SpeedWindow"/> of the drag.</summary>
    private float ReleaseSpeed()
    {
        int last = (m_samples - 1) % SampleCount;
        float x = m_sampleX[last], time = m_sampleTime[last];
        int oldest = last;
        for (int back = 1; back < Math.Min(m_samples, SampleCount); back++)
        {
            int slot = (last - back + SampleCount) % SampleCount;
            if (time - m_sampleTime[slot] > SpeedWindow) break;
            oldest = slot;
        }
        float elapsed = time - m_sampleTime[oldest];
        return elapsed > 0f ? (x - m_sampleX[oldest]) / elapsed : 0f;
    }

    private float PageX(int page) => -page * MathF.Max(0f, m_pageWidth);

    private float ContentX() => m_scrollRect != null && m_scrollRect!.content != null ? m_scrollRect.content!.anchoredPosition.X : 0f;

    private void SetContentX(float x)
    {
        RectTransform content = Content();
        Vector2 position = content.anchoredPosition;
        if (position.X != x) content.anchoredPosition = new Vector2(x, 0f);
    }

    private float ViewportWidth()
    {
        ScrollRect scroll = m_scrollRect!;
        RectTransform view = scroll.viewport != null ? scroll.viewport! : scroll.rectTransform;
        return view.rect.width;
    }

    private RectTransform Content()
    {
        if (m_scrollRect == null) m_scrollRect = GetComponent<ScrollRect>();
        if (m_scrollRect == null || m_scrollRect!.content == null)
            throw new InvalidOperationException($"The pager on '{name}' needs a ScrollRect with a content on the same object.");
        return m_scrollRect.content!;
    }
}
