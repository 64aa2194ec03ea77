using Anvil.UI;

namespace Anvil;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a tree of canvas graphics. A root canvas in screen space covers the screen: its rectangle is the
/// screen size divided by <see cref="scaleFactor"/> (set by a <see cref="CanvasScaler"/>), its world space is screen
/// pixels from the bottom-left corner. Root canvases draw after the 3D world in ascending <see cref="sortingOrder"/>
/// (ties by the order they were enabled); inside one, graphics draw in hierarchy order. A canvas below another one
/// draws as part of it unless it sets <see cref="overrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private RenderMode m_renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private int m_sortingOrder;
    [SerializeField] private bool m_overrideSorting;
    [SerializeField] private bool m_pixelPerfect;
    [SerializeField] private float m_referencePixelsPerUnit = 100f;
    [SerializeField] private float m_planeDistance = 100f;
    [SerializeField] private Object? m_worldCamera;

    private float m_scaleFactor = 1f;
    private int m_rootVersion = -1;
    private Canvas? m_rootCache;

    /// <summary>Raised at the start of the canvas update, before layout and drawing.</summary>
    public static event Action? willRenderCanvases;

    public RenderMode renderMode
    {
        get => m_renderMode;
        set => m_renderMode = value;
    }

    public int sortingOrder
    {
        get => m_sortingOrder;
        set => m_sortingOrder = value;
    }

    public bool overrideSorting
    {
        get => m_overrideSorting;
        set => m_overrideSorting = value;
    }

    public bool pixelPerfect
    {
        get => m_pixelPerfect;
        set => m_pixelPerfect = value;
    }

    public float referencePixelsPerUnit
    {
        get => m_referencePixelsPerUnit;
        set => m_referencePixelsPerUnit = value;
    }

    public float planeDistance
    {
        get => m_planeDistance;
        set => m_planeDistance = value;
    }

    /// <summary>The camera of a camera-space or world-space canvas (the window backend's camera component); null for overlays.</summary>
    public Object? worldCamera
    {
        get => m_worldCamera;
        set => m_worldCamera = value;
    }

    /// <summary>Screen pixels per canvas unit. Set by the canvas scaler each update; 1 without one.</summary>
    public float scaleFactor
    {
        get => m_scaleFactor;
        set
        {
            if (value <= 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor is above zero.");
            if (m_scaleFactor == value) return;
            m_scaleFactor = value;
            if (isRootCanvas) ApplyScreen();
        }
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool isRootCanvas => rootCanvas == this;

    /// <summary>The outermost enabled canvas at or above this one.</summary>
    public Canvas rootCanvas
    {
        get
        {
            if (m_rootVersion == CanvasHierarchy.version && m_rootCache != null) return m_rootCache!;
            Canvas root = this;
            for (Transform? t = transform.parentInternal; t is not null; t = t.parentInternal)
            {
                Canvas? c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c!.enabled) root = c;
            }
            m_rootCache = root;
            m_rootVersion = CanvasHierarchy.version;
            return root;
        }
    }

    /// <summary>True for a root canvas or one that sorts on its own.</summary>
    internal bool drawsOnItsOwn => isRootCanvas || m_overrideSorting;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Brings every canvas up to date now: screen size, scale and pending layouts.</summary>
    public static void ForceUpdateCanvases() => CanvasRegistry.Current.UpdateCanvases(force: true);

    internal static void RaiseWillRender() => willRenderCanvases?.Invoke();

    internal override void OnAttached()
    {
        if (gameObject.transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        base.OnAttached();
    }

    protected internal override void OnEnable()
    {
        CanvasHierarchy.Changed();
        CanvasRegistry.Current.Add(this);
        if (isRootCanvas) ApplyScreen();
    }

    protected internal override void OnDisable()
    {
        CanvasHierarchy.Changed();
        CanvasRegistry.Current.Remove(this);
    }

    protected internal override void LateUpdate() => CanvasRegistry.Current.UpdateCanvases(force: false);

    /// <summary>Fits a root screen-space canvas to the screen at its scale.</summary>
    internal void ApplyScreen()
    {
        if (m_renderMode == RenderMode.WorldSpace) return;
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler!.enabled) m_scaleFactor = scaler.ComputeScaleFactor(this);
        RectTransform rt = rectTransform;
        float s = m_scaleFactor;
        var size = new Vector2(Screen.width / s, Screen.height / s);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(Screen.width / 2f, Screen.height / 2f);
        if (rt.localScale != new Vector3(s, s, s)) rt.localScale = new Vector3(s, s, s);
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }
}
