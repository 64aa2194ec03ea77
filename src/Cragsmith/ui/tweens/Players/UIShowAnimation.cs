using Veltro.Tweens.Assets;

namespace Veltro.Tweens;

/// <summary>
/// Plays its show animation every time its element is enabled, from the beginning: the previous play is cancelled and
/// a fresh tween built, so re-enabling an element in the middle of its show starts the show again. It lends the asset
/// its rectangle for every transform request and its canvas group for every group request, whatever the name.
/// </summary>
/// <remarks>Main thread only. The tween runs under the object's tweener and ends when the object is destroyed.</remarks>
public class UIShowAnimation : Behaviour, ITweenAssetInjector
{
    [SerializeField] private RectTransform? m_rectTransform;
    [SerializeField] private CanvasGroup? m_canvasGroup;
    [SerializeField] private TweenAsset? m_asset;
    [SerializeField] private int m_order;

    private TweenBase m_tween = Tween.idle();

    /// <summary>Not read by the component; kept for the templates that set it.</summary>
    public int order => m_order;

    /// <summary>The rectangle for a transform request, the canvas group for a group request; the name is not looked at.</summary>
    /// <exception cref="ArgumentException">Any other type.</exception>
    public T GetInjection<T>(string name) where T : Object
    {
        if (InjectionTargets.TryGet(m_rectTransform, m_canvasGroup, out T found)) return found;
        throw new ArgumentException("Injection with name " + name + " of type " + typeof(T).Name + " not found");
    }

    protected override void Awake()
    {
        if (m_rectTransform == null) m_rectTransform = transform as RectTransform;
        if (m_canvasGroup == null) m_canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        m_tween.Cancel();
        if (m_asset == null)
        {
            Debug.LogError($"UIShowAnimation on '{name}' has no m_asset to play.", this);
            return;
        }
        m_tween = m_asset!.CreateTween(this);
        gameObject.StartTween(m_tween, TweenStartMode.Immediate);
    }
}
