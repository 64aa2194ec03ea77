/*
 * Computes a canvas's scale factor from fixed settings, the screen's DPI or the screen's size
 * against a reference resolution. ComputeScaleFactor only calculates and stores nothing. Enabling,
 * disabling and the setters that affect the scale go through Reapply, which has the root canvas on
 * the same object run ApplyScreen at once instead of waiting for the next canvas update.
 */
namespace Anvil.UI;

/// <summary>
/// Sets its canvas's scale factor from the screen size. The default scales from a 1080 x 1920 portrait reference,
/// matching width and height half each: a 540 x 960 window shows the reference layout at half size.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }

    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    [SerializeField] private ScaleMode m_uiScaleMode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 m_referenceResolution = new(1080f, 1920f);
    [SerializeField] private ScreenMatchMode m_screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float m_matchWidthOrHeight = 0.5f;
    [SerializeField] private float m_scaleFactor = 1f;
    [SerializeField] private float m_referencePixelsPerUnit = 100f;
    [SerializeField] private float m_defaultSpriteDpi = 96f;

    public ScaleMode uiScaleMode
    {
        get => m_uiScaleMode;
        set { m_uiScaleMode = value; Reapply(); }
    }

    public Vector2 referenceResolution
    {
        get => m_referenceResolution;
        set { m_referenceResolution = value; Reapply(); }
    }

    public ScreenMatchMode screenMatchMode
    {
        get => m_screenMatchMode;
        set { m_screenMatchMode = value; Reapply(); }
    }

    /// <summary>0 matches the width, 1 the height, between them a mix in log space.</summary>
    public float matchWidthOrHeight
    {
        get => m_matchWidthOrHeight;
        set { m_matchWidthOrHeight = Mathf.Clamp01(value); Reapply(); }
    }

    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => m_scaleFactor;
        set { m_scaleFactor = MathF.Max(0.01f, value); Reapply(); }
    }

    public float referencePixelsPerUnit
    {
        get => m_referencePixelsPerUnit;
        set => m_referencePixelsPerUnit = value;
    }

    internal float ComputeScaleFactor(Canvas canvas)
    {
        switch (m_uiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return m_scaleFactor;
            case ScaleMode.ConstantPhysicalSize:
                // A 192 dpi screen over the default 96 gives 2; the floor keeps the scale positive
                // if the platform reports a DPI of zero.
                return MathF.Max(0.01f, Screen.dpi / m_defaultSpriteDpi);
        }
        // Floors of 1 keep a zero-sized window or reference from dividing by zero or feeding zero
        // to the logarithm below.
        float w = MathF.Max(1f, Screen.width), h = MathF.Max(1f, Screen.height);
        float rw = MathF.Max(1f, m_referenceResolution.X), rh = MathF.Max(1f, m_referenceResolution.Y);
        // For a 1080 x 960 window on the default reference the ratios are 1 and 0.5: Expand gives
        // 0.5, Shrink 1, and a match of 0.5 averages the logs 0 and -1 to give 2^-0.5, about
        // 0.707.
        float scale = m_screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(w / rw, h / rh),
            ScreenMatchMode.Shrink => MathF.Max(w / rw, h / rh),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(w / rw), MathF.Log2(h / rh), m_matchWidthOrHeight)),
        };
        return MathF.Max(0.0001f, scale);
    }

    protected internal override void OnEnable() => Reapply();

    protected internal override void OnDisable() => Reapply();

    private void Reapply()
    {
        // Before the component has awoken a setter only stores its value. A canvas that is not a
        // root is left alone.
        if (!isAwoken) return;
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas != null && canvas!.isRootCanvas) canvas.ApplyScreen();
    }
}
