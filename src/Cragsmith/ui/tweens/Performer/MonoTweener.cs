namespace Veltro.Tweens;

/// <summary>
/// The tweener of one scene object, so that destroying the object cancels its tweens. The tweener is made by the
/// creation hook, or by the first start when a tween is started before that hook has run (an inactive object
/// wakes only when it is first activated, and hidden views start their show tween before that).
/// </summary>
public sealed class MonoTweener : Behaviour
{
    private Tweener? m_tweener;

    // The engine runs the destroy hook only for components that woke, so a tweener made for an object destroyed while
    // it was still inactive watches this component itself and cancels its tweens at the next run.

    /// <summary>The tweener, once made; none before the creation hook or the first start.</summary>
    public Tweener? tweener => m_tweener;

    public void StartTween(TweenBase tween, TweenStartMode startMode = TweenStartMode.Immediate)
    {
        // After the destroy hook nothing would dispose a new tweener, and its tweens would run on forever.
        if (this == null) throw new InvalidOperationException("Must not start a tween on a destroyed object's tweener");
        m_tweener ??= new Tweener(this);
        m_tweener.StartTween(tween, startMode);
    }

    public void CompleteTweens()
    {
        if (m_tweener != null) m_tweener.CompleteTweens();
    }

    public void CancelTweens()
    {
        if (m_tweener != null) m_tweener.CancelTweens();
    }

    protected override void Awake() => m_tweener ??= new Tweener(this);

    protected override void OnDestroy()
    {
        if (m_tweener == null) return;
        m_tweener.Dispose();
        m_tweener = null;
    }
}
