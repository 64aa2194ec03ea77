using Anvil.UI;
using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>
/// Drives the kit gallery: the progress bar fills and empties, and the pop-up opens by itself once
/// <see cref="openAfterSeconds"/> of real time have passed, on P and on the "Pop-up" key; its close and claim keys
/// and Escape close it again.
/// </summary>
public sealed class GalleryScreen : Behaviour
{
    public GalleryPopupView? popup;
    public Button? openButton;
    public Button[] closeButtons = [];
    public RectTransform? progressFill;
    public Text? progressLabel;

    /// <summary>Seconds of real time until the pop-up opens by itself; below 0, never.</summary>
    public float openAfterSeconds = 2f;

    private bool m_open;
    private bool m_autoOpened;
    private int m_shownPercent = -1;

    protected override void Start()
    {
        if (popup != null)
        {
            popup!.gameObject.SetActive(false);
            popup!.model = "Daily reward";
        }
        if (openButton != null) openButton!.onClick.AddListener(Open);
        foreach (Button button in closeButtons)
            if (button != null) button.onClick.AddListener(Close);
    }

    protected override void Update()
    {
        if (!m_autoOpened && openAfterSeconds >= 0f && Time.unscaledTime >= openAfterSeconds)
        {
            m_autoOpened = true;
            Open();
        }
        if (Input.GetKeyDown(KeyCode.P)) Open();
        if (Input.GetKeyDown(KeyCode.Escape)) Close();
        ShowProgress(0.5f + 0.4f * MathF.Sin(Time.unscaledTime * 0.8f));
    }

    private void ShowProgress(float fraction)
    {
        if (progressFill != null)
        {
            Vector2 max = progressFill!.anchorMax;
            progressFill!.anchorMax = new Vector2(fraction, max.Y);
        }
        int percent = (int)MathF.Round(fraction * 100f);
        if (progressLabel != null && percent != m_shownPercent)
        {
            m_shownPercent = percent;
            progressLabel!.text = s_percents[percent];
        }
    }

    // Made once, so the bar's label changes without allocating a frame.
    private static readonly string[] s_percents = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    private void Open()
    {
        if (m_open || popup == null) return;
        m_open = true;
        using (ViewContext.FirstRenderScope()) popup!.Show();
    }

    private void Close()
    {
        if (!m_open || popup == null) return;
        m_open = false;
        popup!.Hide();
    }
}
