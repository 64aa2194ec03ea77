using Anvil.UI;
using Veltro;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Tweens;
using Veltro.UI;

namespace Assets.game.views.levelsMap;

/// <summary>
/// A level tile: its number, best time and three stars on an open or locked background, with a lock over a locked
/// tile. When a new screen first draws its map, the tiles come up one diagonal of their grid after another; a press
/// passes the app's press guard and runs the click of the model held at that moment.
/// </summary>
public sealed class LM_LevelView : KeyedUIView<ILMLevel>
{
    /// <summary>Seconds between two diagonals of tiles coming up on the map's first draw.</summary>
    public const float EntryStep = 0.07f;

    [SerializeField] private Text? m_numText;
    [SerializeField] private Text? m_timeText;
    [SerializeField] private ImageSet?[] m_stars = [];
    [SerializeField] private ImageSet? m_background;
    [SerializeField] private GameObject? m_lock;
    [SerializeField] private Button? m_button;

    private TweenBase? m_tween;

    /// <summary>
    /// The delay before a tile comes up on a first draw: its row plus its column in a grid of three a row, times
    /// <see cref="EntryStep"/>, for the tile's index <paramref name="childIndex"/> among those its grid draws.
    /// </summary>
    public static float EntryDelay(int childIndex) => (childIndex / 3 + childIndex % 3) * EntryStep;

    protected override void Awake()
    {
        base.Awake();
        if (m_button != null) ClickExtension.Click(m_button, () => hasModel ? model.OnClick : null);
    }

    /// <summary>
    /// During a first draw: switches the tile off and comes up after <see cref="EntryDelay"/>, replacing a pending
    /// entry; the future completes when it is up (or the entry is cancelled). Otherwise the plain show.
    /// </summary>
    public override Future Show()
    {
        if (!ViewContext.FirstRender)
        {
            CancelEntry();
            return base.Show();
        }
        GameObject tile = gameObject;
        tile.SetActive(false);
        TweenBase delay = Tween.delay(EntryDelay(ViewContext.ChildIndex), onComplete: () => tile.SetActive(true));
        return tile.StartTweenAsFuture(delay, ref m_tween);
    }

    /// <summary>A tile hidden before its entry is due (scrolled away, its screen left) stays hidden: the entry is cancelled.</summary>
    public override Future Hide()
    {
        CancelEntry();
        return base.Hide();
    }

    protected override void Render()
    {
        base.Render();
        ILMLevel level = model;
        bool unlocked = level.unlocked.value;
        int stars = level.stars.value;
        if (m_numText != null) m_numText!.text = level.num.value;
        if (m_timeText != null) m_timeText!.text = level.time.value;
        for (int i = 0; i < m_stars.Length; i++)
        {
            ImageSet? star = m_stars[i];
            if (star == null) continue;
            star!.SetImage(!unlocked ? "locked" : stars < i + 1 ? "disabled" : "normal");
        }
        if (m_background != null) m_background!.SetImage(unlocked ? "normal" : "locked");
        if (m_lock != null) m_lock!.SetActive(!unlocked);
    }

    private void CancelEntry()
    {
        if (m_tween == null) return;
        m_tween.Cancel();
        m_tween = null;
    }
}
