namespace Anvil.UI;

/// <summary>
/// Sets its canvas's scale factor from the screen size. The default scales from a 1080 x 1920 portrait reference,
/// matching width and height half each: a 540 x 960 window shows the reference layout at half size.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }

    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    [SerializeField] private ScaleMode m_UiScaleMode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 m_ReferenceResolution = new(1080f, 1920f);
    [SerializeField] private ScreenMatchMode m_ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float m_MatchWidthOrHeight = 0.5f;
    [SerializeField] private float m_ScaleFactor = 1f;
    [SerializeField] private float m_ReferencePixelsPerUnit = 100f;
    [SerializeField] private float m_DefaultSpriteDPI = 96f;

    public ScaleMode uiScaleMode
    {
        get => m_UiScaleMode;
        set { m_UiScaleMode = value; Reapply(); }
    }

    public Vector2 referenceResolution
    {
        get => m_ReferenceResolution;
        set { m_ReferenceResolution = value; Reapply(); }
    }

    public ScreenMatchMode screenMatchMode
    {
        get => m_ScreenMatchMode;
        set { m_ScreenMatchMode = value; Reapply(); }
    }

    /// <summary>0 matches the width, 1 the height, between them a mix in log space.</summary>
    public float matchWidthOrHeight
    {
        get => m_MatchWidthOrHeight;
        set { m_MatchWidthOrHeight = Mathf.Clamp01(value); Reapply(); }
    }

    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => m_ScaleFactor;
        set { m_ScaleFactor = MathF.Max(0.01f, value); Reapply(); }
    }

    public float referencePixelsPerUnit
    {
        get => m_ReferencePixelsPerUnit;
        set => m_ReferencePixelsPerUnit = value;
    }

    internal float ComputeScaleFactor(Canvas canvas)
    {
        switch (m_UiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return m_ScaleFactor;
            case ScaleMode.ConstantPhysicalSize:
                return MathF.Max(0.01f, Screen.dpi / m_DefaultSpriteDPI);
        }
        float w = MathF.Max(1f, Screen.width), h = MathF.Max(1f, Screen.height);
        float rw = MathF.Max(1f, m_ReferenceResolution.X), rh = MathF.Max(1f, m_ReferenceResolution.Y);
        float scale = m_ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(w / rw, h / rh),
            ScreenMatchMode.Shrink => MathF.Max(w / rw, h / rh),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(w / rw), MathF.Log2(h / rh), m_MatchWidthOrHeight)),
        };
        return MathF.Max(0.0001f, scale);
    }

    protected internal override void OnEnable() => Reapply();

    protected internal override void OnDisable() => Reapply();

    private void Reapply()
    {
        if (!m_awoken) return;
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas != null && canvas!.isRootCanvas) canvas.ApplyScreen();
    }
}
