using Veltro.Async;
using Veltro.Tweens;
using Veltro.Tweens.Assets;

namespace Veltro.Arch.View;

/// <summary>
/// A view that shows and hides by playing the show and hide tween assets of its template, lending them its
/// rectangle and canvas group. <see cref="Show"/> and <see cref="Hide"/> return futures that complete when the
/// animation ends, is completed or is cancelled; each cancels the other's running animation. Without an animation
/// the view falls back to the plain <see cref="UIView{TModel}.Show"/> and <see cref="UIView{TModel}.Hide"/>.
/// </summary>
/// <remarks>
/// The show tween activates the object when it starts; the hide tween deactivates it when it completes, so a hide
/// cancelled by a show leaves the object active. A plain show or hide also cancels the running animation, so a
/// hide in flight cannot switch off a view shown meanwhile. Main thread only.
/// </remarks>
public abstract class UIAnimatedView<TModel> : UIView<TModel>, ITweenAssetInjector, IAnimatedView
{
    [SerializeField] private RectTransform? m_rectTransform;
    [SerializeField] private CanvasGroup? m_canvasGroup;
    [SerializeField] private TweenAsset? m_showAnimation;
    [SerializeField] private TweenAsset? m_hideAnimation;
    [SerializeField] private ViewShownEvent m_onShown = new();

    private TweenBase? m_tween;
    private TweenStart? m_activate;
    private TweenComplete? m_deactivate;

    /// <summary>Told true on every show and false on every hide, before the animation starts.</summary>
    public ViewShownEvent onShown => m_onShown;

    /// <summary>
    /// Tells <see cref="onShown"/> true, then plays the show animation, cancelling a running show or hide. An asset
    /// asking for an object this view does not lend throws here, and nothing starts.
    /// </summary>
    public override Future Show() => Play(true, m_showAnimation);

    /// <summary>Tells <see cref="onShown"/> false, then plays the hide animation, cancelling a running show or hide.</summary>
    public override Future Hide() => Play(false, m_hideAnimation);

    /// <summary>The rectangle for a transform request, the canvas group for a group request; the name is not looked at.</summary>
    /// <exception cref="ArgumentException">Any other type.</exception>
    public virtual T GetInjection<T>(string name) where T : Object => InjectionTargets.Get<T>(m_rectTransform, m_canvasGroup, name);

    private Future Play(bool show, TweenAsset? animation)
    {
        m_onShown.Invoke(show);
        if (animation == null)
        {
            if (m_tween != null) m_tween.Cancel();
            return show ? base.Show() : base.Hide();
        }
        TweenBase tween = animation.CreateTween(this);
        if (show) tween.externStart = m_activate ??= () => gameObject.SetActive(true);
        else tween.externComplete = m_deactivate ??= () => gameObject.SetActive(false);
        return gameObject.StartTweenAsFuture(tween, ref m_tween, TweenStartMode.Immediate);
    }
}
