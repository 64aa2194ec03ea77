using System.Globalization;
using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.preloader;

/// <summary>
/// The cover of start-up: the application's version, and a loading panel whose bar moves toward the model's progress
/// at most <see cref="m_progressSpeed"/> units a second (game time), up and down; or, instead, the sign-in choice
/// panel with its play and sign-in buttons, or the cover shown while an advertisement plays.
/// </summary>
/// <remarks>
/// The two buttons take plain listeners, not the app's click guard: a pending choice is delivered once, to the
/// callback given to <see cref="ShowAuth"/>, false for play and true for sign-in. Main thread only.
/// </remarks>
public class PreloaderView : UIAnimatedView<IPreloaderViewModel>
{
    [SerializeField] private Slider? m_progress;
    [SerializeField] private float m_progressSpeed = 200f;
    [SerializeField] private Text? m_versionText;
    [SerializeField] private string m_versionFormat = "v{0}";
    [SerializeField] private GameObject? m_loadingRoot;
    [SerializeField] private GameObject? m_authRoot;
    [SerializeField] private Button? m_playButton;
    [SerializeField] private Button? m_authButton;
    [SerializeField] private GameObject? m_adsLock;

    private Action<bool>? m_callback;

    /// <summary>The value the bar shows now, 0 to 100.</summary>
    public float shownProgress => m_progress != null ? m_progress!.value : 0f;

    /// <summary>The loading panel on, the sign-in panel and the advertisement cover off.</summary>
    public void ShowLoading()
    {
        SetActive(m_loadingRoot, true);
        SetActive(m_authRoot, false);
        SetActive(m_adsLock, false);
    }

    /// <summary>Keeps <paramref name="callback"/> for the next choice, then the sign-in panel on, the loading panel and the cover off.</summary>
    public void ShowAuth(Action<bool> callback)
    {
        m_callback = callback;
        SetActive(m_authRoot, true);
        SetActive(m_loadingRoot, false);
        SetActive(m_adsLock, false);
    }

    /// <summary>Shows or hides the cover over the preloader while an advertisement plays.</summary>
    public void SetAds(bool visible) => SetActive(m_adsLock, visible);

    protected override void Awake()
    {
        if (m_playButton != null) m_playButton!.onClick.AddListener(() => Choose(false));
        if (m_authButton != null) m_authButton!.onClick.AddListener(() => Choose(true));
    }

    protected override void DidModelSet()
    {
        if (m_versionText != null) m_versionText!.text = string.Format(CultureInfo.InvariantCulture, m_versionFormat, Application.version);
    }

    protected override void Update()
    {
        if (!hasModel || m_progress == null) return;
        Slider bar = m_progress!;
        bar.value = Mathf.MoveTowards(bar.value, model.progress.value, m_progressSpeed * Time.deltaTime);
    }

    private void Choose(bool auth)
    {
        Action<bool>? callback = m_callback;
        if (callback is null) return;
        m_callback = null;
        callback(auth);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target!.SetActive(active);
    }
}
