using System.Globalization;
using Anvil.UI;
using Assets.game.views.currencies;
using Veltro;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Tweens;

namespace Assets.game.views.game;

/// <summary>
/// The in-level display: the header (pause key, time bar, star count, gold counter), the backpack and jump keys, the
/// chest and hint pop-ups, the on-screen joystick and the move-finger hint. The level screen hands it two live
/// values, the time bar's fill and the star count, which it reads every frame; the star text is written only when
/// the count changes.
/// </summary>
/// <remarks>The three keys call their actions on every click (they are not behind the app's press guard). Main thread only.</remarks>
public sealed class GameView : UIAnimatedView<IGameViewModel>
{
    /// <summary>How long the header takes to fade in or out, in seconds.</summary>
    public const float HeaderFadeSeconds = 0.2f;

    [SerializeField] private Button? m_settingsButton;
    [SerializeField] private Button? m_chestButton;
    [SerializeField] private Button? m_jumpButton;
    [SerializeField] private GameChestView? m_chestView;
    [SerializeField] private GameQueryView? m_queryView;
    [SerializeField] private CurrencyView? m_goldView;
    [SerializeField] private CanvasGroup? m_header;
    [SerializeField] private GameJoystickView? m_joystickView;
    [SerializeField] private GameObject? m_tutorialMoveFinger;
    [SerializeField] private Slider? m_timeSlider;
    [SerializeField] private Text? m_stars;

    private TweenBase? m_headerTween = Tween.idle();
    private int? m_prevStars;
    private Func<float>? m_timeFunc;
    private Func<int>? m_starsFunc;

    /// <exception cref="InvalidOperationException">The template has no gold counter.</exception>
    public CurrencyView gold => m_goldView != null ? m_goldView : throw Missing(nameof(m_goldView));

    /// <exception cref="InvalidOperationException">The template has no chest pop-up.</exception>
    public IGameChestView chest => m_chestView != null ? m_chestView : throw Missing(nameof(m_chestView));

    /// <exception cref="InvalidOperationException">The template has no hint pop-up.</exception>
    public IGameQueryView query => m_queryView != null ? m_queryView : throw Missing(nameof(m_queryView));

    /// <exception cref="InvalidOperationException">The template has no joystick.</exception>
    public IGameJoystickView joystick => m_joystickView != null ? m_joystickView : throw Missing(nameof(m_joystickView));

    public bool isTutorialMoveFingerActive => m_tutorialMoveFinger != null && m_tutorialMoveFinger!.activeSelf;

    public void SetTutorialMoveFingerActive(bool active)
    {
        if (m_tutorialMoveFinger != null) m_tutorialMoveFinger!.SetActive(active);
    }

    /// <summary>Whether the jump key can be pressed.</summary>
    public void SetCanJump(bool canJump)
    {
        if (m_jumpButton != null) m_jumpButton!.interactable = canJump;
    }

    /// <summary>The time bar's fill, 0 to 1, read every frame; none leaves the bar as it is.</summary>
    public void SetTime(Func<float>? time) => m_timeFunc = time;

    /// <summary>The star count, read every frame; none leaves the text as it is.</summary>
    public void SetStars(Func<int>? stars) => m_starsFunc = stars;

    /// <summary>Fades the header in or out over <see cref="HeaderFadeSeconds"/>, replacing a fade under way; completes when the fade ends.</summary>
    public Future SetHeaderVisible(bool visible)
    {
        if (m_header == null) return Future.Value();
        CanvasGroup header = m_header!;
        TweenBase fade = Tween.fromTo(header.alpha, visible ? 1f : 0f, HeaderFadeSeconds, Easings.Linear, a => header.alpha = a);
        return gameObject.StartTweenAsFuture(fade, ref m_headerTween, TweenStartMode.Immediate);
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_settingsButton != null) m_settingsButton!.onClick.AddListener(() => Run(hasModel ? model.onSettingsClick : null));
        if (m_chestButton != null) m_chestButton!.onClick.AddListener(() => Run(hasModel ? model.onBackpackClick : null));
        if (m_jumpButton != null) m_jumpButton!.onClick.AddListener(() => Run(hasModel ? model.onJump : null));
    }

    protected override void DidModelSet()
    {
        base.DidModelSet();
        if (m_goldView != null) m_goldView!.Show();
    }

    protected override void WillModelReset()
    {
        if (m_goldView != null) m_goldView!.Hide();
        m_timeFunc = null;
        m_starsFunc = null;
        m_prevStars = null;
        base.WillModelReset();
    }

    protected override void Render()
    {
        base.Render();
        if (m_goldView != null) m_goldView!.model = model.gold;
        if (m_chestView != null) m_chestView!.model = model.chest;
        // The hint pop-up has no model of its own: the screen tells it which hint to show.
        if (m_queryView != null) m_queryView!.model = new object();
        if (m_joystickView != null) m_joystickView!.model = model.joystick;
    }

    protected override void Update()
    {
        base.Update();
        if (m_timeFunc is not null && m_timeSlider != null) m_timeSlider!.value = m_timeFunc();
        if (m_starsFunc is null) return;
        int stars = m_starsFunc();
        if (m_prevStars == stars) return;
        m_prevStars = stars;
        if (m_stars != null) m_stars!.text = stars.ToString(CultureInfo.InvariantCulture);
    }

    private static void Run(Action? action) => action?.Invoke();

    private static InvalidOperationException Missing(string field) => new($"The in-level display's template sets no {field}.");
}
