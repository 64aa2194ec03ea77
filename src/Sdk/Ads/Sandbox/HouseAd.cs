using System.Globalization;
using Anvil.EventSystems;
using Anvil.UI;

namespace Sdk.Ads;

/// <summary>
/// A full-screen house ad on a canvas of its own above the app: a placeholder creative with the network's name, a
/// countdown of its length in unscaled time and a progress bar. The close button (or Escape) ends it at any moment:
/// before the countdown ends the ad was closed early, after it the ad was watched to its end. Made by the stand-in
/// networks when the app shows an ad; at most one is on screen.
/// </summary>
public sealed class HouseAd : Behaviour
{
    private HouseAdLook m_look = HouseAdLook.EngineAds;
    private Action? m_onVideoEnd;
    private Action<bool>? m_onClosed;
    private Image? m_progress;
    private Text? m_status;
    private int m_shownSeconds = -1;
    private bool m_closed;

    /// <summary>Rewarded video or interstitial.</summary>
    public HouseAdFormat format { get; private set; }

    /// <summary>The network that shows it ("Engine Ads", "Mobile Ads").</summary>
    public string network => m_look.network;

    /// <summary>The placement (engine vendor's network) or ad unit (mobile ads network) it was shown for.</summary>
    public string placement { get; private set; } = "";

    /// <summary>Whether it is a test creative (the SDK's test mode or a sample ad unit).</summary>
    public bool isTest { get; private set; }

    /// <summary>Length of the creative, in seconds.</summary>
    public float duration { get; private set; }

    /// <summary>Seconds of unscaled time it has been on screen.</summary>
    public float elapsed { get; private set; }

    /// <summary>Whole seconds left on the countdown, 0 once it has run out.</summary>
    public int secondsLeft => Math.Max(0, (int)MathF.Ceiling(duration - elapsed - 1e-4f));

    /// <summary>Whether the countdown has run out.</summary>
    public bool watchedToEnd { get; private set; }

    /// <summary>Whether it has been closed (it leaves the screen at the end of the frame).</summary>
    public bool closed => m_closed;

    internal static HouseAd Create(HouseAdLook look, HouseAdFormat format, string placement, float seconds, bool test, Action? onVideoEnd, Action<bool> onClosed)
    {
        GameObject root = AdCanvas.Root("HouseAd", AdCanvas.FullScreenOrder);
        // The close button needs pointer events even in an app that has no event system of its own.
        if (EventSystem.current == null) root.AddComponent<EventSystem>();
        HouseAd ad = root.AddComponent<HouseAd>();
        ad.m_look = look;
        ad.format = format;
        ad.placement = placement;
        ad.isTest = test;
        ad.duration = seconds;
        ad.m_onVideoEnd = onVideoEnd;
        ad.m_onClosed = onClosed;
        ad.Build();
        return ad;
    }

    /// <summary>Closes the ad, as its close button does; a second call does nothing.</summary>
    public void Close()
    {
        if (m_closed) return;
        m_closed = true;
        HouseAds.Closed(this);
        Destroy(gameObject);
        m_onClosed?.Invoke(watchedToEnd);
    }

    protected override void Update()
    {
        if (m_closed) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Close();
            return;
        }
        elapsed += Time.unscaledDeltaTime;
        if (!watchedToEnd && elapsed >= duration)
        {
            watchedToEnd = true;
            m_onVideoEnd?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        if (m_progress is not null) m_progress.fillAmount = duration > 0f ? Mathf.Clamp01(elapsed / duration) : 1f;
        int left = secondsLeft;
        if (left == m_shownSeconds || m_status is null) return;
        m_shownSeconds = left;
        string s = left.ToString(CultureInfo.InvariantCulture);
        m_status.text = (format, left) switch
        {
            (HouseAdFormat.Rewarded, 0) => "Reward earned · close the ad",
            (HouseAdFormat.Rewarded, _) => $"Reward in {s} s",
            (_, 0) => "The ad has ended · close it",
            _ => $"Ad ends in {s} s",
        };
    }

    private void Build()
    {
        Transform root = transform;
        Color dim = new(1f, 1f, 1f, 0.7f);

        // The backdrop takes every pointer press, so nothing of the app below reacts while the ad is up.
        AdCanvas.Shape(AdCanvas.Stretch(root, "Backdrop"), Color.Lerp(m_look.deep, Color.black, 0.45f), raycastTarget: true);

        AdCanvas.Mark(root, new Vector2(0, 1), new Vector2(56, -70), 64, isTest, new Vector2(0, 1));
        string kind = format == HouseAdFormat.Rewarded ? "rewarded video" : "interstitial";
        float left = 56 + 64 * (isTest ? 2.9f : 1.6f) + 28;
        AdCanvas.Label(AdCanvas.Rect(root, "Network", new Vector2(0, 1), new Vector2(0, 1), new Vector2(left, -70), new Vector2(620, 64), new Vector2(0, 1)),
            $"{m_look.network} · {kind}", 36, dim, TextAnchor.MiddleLeft);

        RectTransform close = AdCanvas.Rect(root, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-44, -40), new Vector2(124, 124), new Vector2(1, 1));
        AdCanvas.Shape(close, new Color(1f, 1f, 1f, 0.16f), 62, raycastTarget: true);
        AdCanvas.Label(AdCanvas.Stretch(close, "Caption", new Vector4(0, 0, 0, 6)), "×", 84, Color.white, TextAnchor.MiddleCenter);
        close.gameObject.AddComponent<HouseAdCloseButton>().ad = this;

        BuildCreative(root);

        RectTransform track = AdCanvas.Rect(root, "Progress", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 250), new Vector2(-160, 16), new Vector2(0.5f, 0));
        AdCanvas.Shape(track, new Color(1f, 1f, 1f, 0.18f), 8);
        m_progress = AdCanvas.Shape(AdCanvas.Stretch(track, "Fill"), m_look.accent);
        m_progress.type = Image.Type.Filled;
        m_progress.fillMethod = Image.FillMethod.Horizontal;
        m_progress.fillAmount = 0f;

        m_status = AdCanvas.Label(AdCanvas.Rect(root, "Status", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 140), new Vector2(-160, 80), new Vector2(0.5f, 0)),
            "", 46, Color.white, TextAnchor.MiddleCenter, bold: true);
        AdCanvas.Label(AdCanvas.Rect(root, "Hint", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 70), new Vector2(-160, 56), new Vector2(0.5f, 0)),
            "× or Esc closes the ad", 32, new Color(1f, 1f, 1f, 0.45f), TextAnchor.MiddleCenter);
        Refresh();
    }

    private void BuildCreative(Transform root)
    {
        RectTransform card = AdCanvas.Rect(root, "Creative", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(920, 1240));
        AdCanvas.Shape(card, m_look.accent, 56);

        // A few soft shapes in place of the advertiser's picture, inside the card (nothing clips them).
        AdCanvas.Shape(AdCanvas.Rect(card, "Glow", new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -50), new Vector2(380, 380), new Vector2(0, 1)), new Color(1f, 1f, 1f, 0.14f), 190);
        AdCanvas.Shape(AdCanvas.Rect(card, "Moon", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-80, -100), new Vector2(180, 180), new Vector2(1, 1)), new Color(1f, 1f, 1f, 0.22f), 90);

        RectTransform icon = AdCanvas.Rect(card, "Icon", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(280, 280), new Vector2(0.5f, 1));
        AdCanvas.Shape(icon, AdCanvas.Paper, 68);
        AdCanvas.Shape(AdCanvas.Rect(icon, "Ring", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170)), m_look.accent, 85);
        AdCanvas.Shape(AdCanvas.Rect(icon, "Dot", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76)), AdCanvas.Paper, 38);

        AdCanvas.Label(AdCanvas.Rect(card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -560), new Vector2(-100, 100), new Vector2(0.5f, 1)),
            "Sample advertisement", 58, Color.white, TextAnchor.MiddleCenter, bold: true);
        AdCanvas.Label(AdCanvas.Rect(card, "Body", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -680), new Vector2(-140, 130), new Vector2(0.5f, 1)),
            $"A placeholder creative of the {m_look.network} sandbox. No real advertiser is behind it.", 38, new Color(1f, 1f, 1f, 0.9f), TextAnchor.UpperCenter);
        string where = string.IsNullOrEmpty(placement) ? "no placement" : placement;
        AdCanvas.Label(AdCanvas.Rect(card, "Placement", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -830), new Vector2(-140, 60), new Vector2(0.5f, 1)),
            where, 34, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleCenter);

        RectTransform cta = AdCanvas.Rect(card, "Action", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(480, 124), new Vector2(0.5f, 0));
        AdCanvas.Shape(cta, AdCanvas.Paper, 62);
        AdCanvas.Label(AdCanvas.Stretch(cta, "Caption", new Vector4(0, 0, 0, 6)), "Learn more", 48, m_look.deep, TextAnchor.MiddleCenter, bold: true);
    }
}

/// <summary>The close button of a <see cref="HouseAd"/>. Not a <see cref="Button"/>, so the app's press guard does not hold it back.</summary>
internal sealed class HouseAdCloseButton : Behaviour, IPointerClickHandler
{
    public HouseAd? ad;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && ad != null) ad.Close();
    }
}
