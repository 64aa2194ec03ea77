using Veltro.Async;
using Veltro.Tweens;
using Veltro.Tweens.Assets;

namespace Veltro.Arch.View.AnimationDrivers;

/// <summary>
/// A driver that staggers the entry of list items drawn in a screen's first render: shown while
/// <see cref="ViewContext.FirstRender"/> is set, the driver's object waits inactive for
/// <c>m_firstRenderInterval</c> × <see cref="ViewContext.ChildIndex"/> seconds (0.05 × i by default), then plays the
/// entry animation, activating the object as it starts. Shown at any other time, the view appears at once.
/// </summary>
/// <remarks>
/// The entry is the driver's current tween: every show and hide first completes it, and so does disabling the driver
/// (its object or a parent hidden mid-entry, a screen paused under a pop-up), so an item never stays half entered.
/// The future of a staggered show completes when the entry ends in any way, cancelled included; a hide
/// during the wait brings the entry to its end at once, then deactivates the object, so the entry never switches it
/// on again. Main thread only; call <c>Show</c> inside the render that binds the view, where the context is set.
/// </remarks>
public class SequenceAnimationDriver : ViewAnimationDriver, ITweenAssetInjector
{
    [SerializeField] private RectTransform? m_rectTransform;
    [SerializeField] private CanvasGroup? m_canvasGroup;
    [SerializeField] private float m_firstRenderInterval = 0.05f;
    [SerializeField] private TweenAsset? m_firstRenderAnimation;

    private TweenBase m_tween = Tween.idle();
    private TweenStart? m_activate;

    public override Future Show(IView view)
    {
        m_tween.Complete();
        if (!ViewContext.FirstRender) return base.Show(view);
        if (m_firstRenderAnimation == null)
            throw new InvalidOperationException($"{name}: {nameof(SequenceAnimationDriver)} has no m_firstRenderAnimation to play in a first render.");

        int index = ViewContext.ChildIndex;
        TakeOwnTargets();
        gameObject.SetActive(false);
        TweenBase entry = m_firstRenderAnimation.CreateTween(this);
        entry.externStart = m_activate ??= () => gameObject.SetActive(true);

        TweenSequence sequence = Tween.sequence(Tween.delay(m_firstRenderInterval * index), entry);
        var completer = new Completer();
        sequence.externComplete = completer.Complete;
        sequence.externCancel = completer.Complete;
        m_tween = sequence;
        gameObject.StartTween(sequence, TweenStartMode.Immediate);
        return completer.future;
    }

    public override Future Hide(IView view)
    {
        m_tween.Complete();
        return base.Hide(view);
    }

    /// <summary>The rectangle for a transform request, the canvas group for a group request; the name is not looked at.</summary>
    /// <exception cref="ArgumentException">Any other type.</exception>
    public virtual T GetInjection<T>(string name) where T : Object => InjectionTargets.Get<T>(m_rectTransform, m_canvasGroup, name);

    protected override void Awake() => TakeOwnTargets();

    // Also at the first show: a parent drawing as it is activated shows its items before their components wake.
    private void TakeOwnTargets()
    {
        if (m_rectTransform == null) m_rectTransform = transform as RectTransform;
        if (m_canvasGroup == null) m_canvasGroup = GetComponent<CanvasGroup>();
    }

    // Completed rather than stopped: a tween stopped half-way would leave the item faded until its next entry.
    protected override void OnDisable() => m_tween.Complete();
}
