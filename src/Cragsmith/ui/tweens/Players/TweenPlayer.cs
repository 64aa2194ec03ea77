using Veltro.Tweens.Assets;

namespace Veltro.Tweens;

/// <summary>
/// Plays a tween asset on its own object on request, or each time it is enabled when <c>m_playOnAwake</c> is set,
/// lending the asset the objects named in its entries. The tween is built at the first play and replayed after,
/// so values the asset reads while building (a relative move's base) stay those of the first play.
/// </summary>
/// <remarks>Main thread only. The tween runs under the object's tweener and ends when the object is destroyed.</remarks>
public class TweenPlayer : Behaviour, ITweenAssetInjector
{
    [SerializeField] private bool m_playOnAwake;
    [SerializeField] private TweenAsset? m_asset;
    [SerializeField] private List<Entry> m_entries = new();
    [SerializeField] private PersistentEvent m_onCompleted = new();

    private TweenBase? m_tween;

    /// <summary>Raised when a play runs to its end or is completed; not when it is stopped.</summary>
    public PersistentEvent onCompleted => m_onCompleted;

    /// <summary>
    /// Starts the tween from its beginning: the first call builds it from the asset (an idle tween without one), later
    /// calls cancel a play still running (its cancel callbacks run) and start the same tween again.
    /// </summary>
    /// <exception cref="ArgumentException">The asset asks for an object no entry lends; nothing starts.</exception>
    public void Play()
    {
        if (m_tween is not null)
        {
            m_tween.Cancel();
            gameObject.StartTween(m_tween, TweenStartMode.Immediate);
            return;
        }
        TweenBase tween = m_asset != null ? m_asset!.CreateTween(this) : Tween.idle();
        if (m_onCompleted is not null) tween.externComplete = m_onCompleted.Invoke;
        m_tween = tween;
        gameObject.StartTween(tween, TweenStartMode.Immediate);
    }

    /// <summary>Cancels a running play; <see cref="onCompleted"/> is not raised. Nothing before the first play.</summary>
    public void Stop()
    {
        if (m_tween is not null) m_tween.Cancel();
    }

    /// <summary>The object of the first entry with this name whose type is the full name of <typeparamref name="T"/>.</summary>
    /// <exception cref="ArgumentException">No entry matches.</exception>
    public T GetInjection<T>(string name) where T : Object
    {
        string typeName = typeof(T).FullName!;
        for (int i = 0; i < m_entries.Count; i++)
        {
            Entry entry = m_entries[i];
            if (entry.name == name && entry.type == typeName) return (entry.obj as T)!;
        }
        throw new ArgumentException("Injection with name " + name + " of type " + typeof(T).Name + " not found");
    }

    protected override void OnEnable()
    {
        if (m_playOnAwake) Play();
    }

    /// <summary>An object lent to the asset: its name, the full name of its engine type (namespace included, as <c>Anvil.CanvasGroup</c>) and the object.</summary>
    [Serializable]
    public sealed class Entry
    {
        public string name = "";
        public string type = "";
        public Object? obj;
    }
}
