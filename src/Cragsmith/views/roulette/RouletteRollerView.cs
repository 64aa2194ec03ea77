using Assets.game.utils;
using Veltro.Arch.View;
using Veltro.Pools;

namespace Assets.game.views.roulette;

/// <summary>
/// The reel: a short ring of tile views in a container that scrolls down a fixed number of tile heights per spin
/// along a curve, passes the stop line by a random part of a tile (or stops short of it), settles back onto it, and
/// keeps its lights on for a moment before it reports the end. Each tile that leaves at the bottom comes back at the
/// top with a new model; the winner's tile is asked for exactly when it must enter, so it rests at the same place
/// every spin: index <c>m_itemsPerPage - 1 - m_itemsPerPage / 2</c> (the third from the bottom of six).
/// </summary>
/// <remarks>
/// <para>States: None (idle), Rolling (until the roll curve reaches 1), Back (until the settle curve reaches 1; the
/// reward event goes on leaving it), Delay (lights on for <c>m_rollAfterStopDelay</c>), then None with
/// <see cref="IRouletteRollerModel.OnRollEnd"/> and the spin event's false. Times are unscaled, so a paused or slowed
/// game clock does not slow the reel.</para>
/// <para>The container's place is worked out each frame from the spin's start and the distance scrolled, never
/// accumulated, and a spin makes exactly <c>m_rollScrolledItemCount</c> tile passes, the last ones forced when it
/// settles; so float rounding cannot make a pass more or less, even when the start or the stop lies exactly on a
/// pass boundary, and the container ends each spin where it started. The layout should put the start
/// (<c>m_itemsContainer</c>'s half height less the centre marker's anchored y) in (-tile height, 0], with the
/// resting index of the winner on the centre marker. Main thread only.</para>
/// </remarks>
public sealed class RouletteRollerView : UIView<IRouletteRollerModel>
{
    // A pass that is due within a thousandth of a tile is made, so float rounding of a distance that is a whole
    // number of tiles does not leave it for the next frame or the settle.
    private const float PassTolerance = 1e-3f;

    [SerializeField] private RectTransform? m_itemsContainer;
    [SerializeField] private RouletteRollerItemView? m_itemPrefab;
    [SerializeField] private RectTransform? m_rollerCenter;
    [SerializeField] private int m_itemsPerPage = 6;
    [SerializeField] private int m_rollScrolledItemCount = 30;
    [SerializeField] private float m_rollDuration = 5f;
    [SerializeField] private AnimationCurve m_rollCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [SerializeField] private float m_rollBackDuration = 0.2f;
    [SerializeField] private AnimationCurve m_rollBackCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [SerializeField] private float m_rollStopOffsetMin;
    [SerializeField] private float m_rollStopOffsetMax;
    [SerializeField] private float m_rollAfterStopDelay = 0.5f;
    [SerializeField] private GameObject? m_lights;
    [SerializeField] private PersistentEvent m_onItemAdded = new();
    [SerializeField] private SpinEvent m_onSpin = new();
    [SerializeField] private PersistentEvent m_onReward = new();

    private RouletteRollerItemView?[]? m_itemViews;
    private float m_itemHeight;
    private Vector2 m_containerCenterPosition;
    private int m_itemsCount;
    private int m_passes;
    private RollData m_data;
    private RollState m_rollState = RollState.None;
    private Action? m_onRoll;

    /// <summary>An event with one argument: true when a spin starts, false when it has ended.</summary>
    [Serializable]
    public sealed class SpinEvent : PersistentEvent<bool> { }

    /// <summary>The measures of the spin in progress, in the container's units and unscaled seconds.</summary>
    public struct RollData
    {
        public float startTime;
        public float distanceWithOffset;
        public float distanceWithoutOffset;
        public float stopOffset;
        public float lastPosition;
    }

    public enum RollState
    {
        None = 0,
        Rolling = 1,
        Back = 2,
        Delay = 3,
    }

    public RollState rollState => m_rollState;

    public RollData data => m_data;

    /// <summary>The tile views, index 0 at the bottom; empty while no model is bound.</summary>
    public IReadOnlyList<RouletteRollerItemView?> itemViews => m_itemViews ?? [];

    /// <summary>The index of the tile view on which the winner comes to rest.</summary>
    public int winnerIndex => m_itemsPerPage - 1 - m_itemsPerPage / 2;

    public float itemHeight => m_itemHeight;

    /// <summary>The container's place at rest.</summary>
    public Vector2 containerCenterPosition => m_containerCenterPosition;

    public PersistentEvent onItemAdded => m_onItemAdded;

    public SpinEvent onSpin => m_onSpin;

    public PersistentEvent onReward => m_onReward;

    protected override void DidModelSet()
    {
        base.DidModelSet();
        m_data = default;
        m_passes = 0;
        m_itemsCount = m_itemsPerPage / 2;
        m_itemHeight = m_itemPrefab != null ? m_itemPrefab!.height : 0f;
        float half = m_itemsContainer != null ? m_itemsContainer!.rect.height / 2f : 0f;
        float center = m_rollerCenter != null ? m_rollerCenter!.anchoredPosition.Y : 0f;
        m_containerCenterPosition = new Vector2(0f, half - center);
        SetContainerY(m_containerCenterPosition.Y);
        CreateItems();
        model.roll += m_onRoll ??= OnRoll;
    }

    protected override void WillModelReset()
    {
        base.WillModelReset();
        m_rollState = RollState.None;
        if (m_lights != null && m_lights!.activeSelf) m_lights.SetActive(false);
        if (m_onRoll is not null) model.roll -= m_onRoll;
        DestroyItems();
    }

    /// <summary>
    /// A spin starts: the stop offset is drawn, the counter is brought back into the ring, the reel starts rolling.
    /// A spin still running is first brought to its end at once, so the counter and the container stay right.
    /// </summary>
    private void OnRoll()
    {
        if (m_rollState is RollState.Rolling or RollState.Back) Settle();
        if (m_lights != null && m_lights!.activeSelf) m_lights.SetActive(false);
        m_data.stopOffset = m_itemHeight * Random.Range(m_rollStopOffsetMin, m_rollStopOffsetMax) - m_itemHeight / 2f;
        m_itemsCount %= m_rollScrolledItemCount;
        m_data.startTime = Time.unscaledTime;
        m_data.distanceWithoutOffset = m_rollScrolledItemCount * m_itemHeight;
        m_data.distanceWithOffset = m_data.distanceWithoutOffset + m_data.stopOffset;
        m_data.lastPosition = 0f;
        m_passes = 0;
        m_rollState = RollState.Rolling;
        model.OnRollBegin();
        m_onSpin.Invoke(true);
    }

    protected override void Update()
    {
        base.Update();
        switch (m_rollState)
        {
            case RollState.Rolling: UpdateRolling(); break;
            case RollState.Back: UpdateBackRolling(); break;
            case RollState.Delay: UpdateDelay(); break;
        }
    }

    private void UpdateRolling()
    {
        float k = m_rollCurve.Evaluate(Progress(m_rollDuration));
        float p = k >= 1f ? m_data.distanceWithOffset : Mathf.Lerp(0f, m_data.distanceWithOffset, Mathf.Clamp01(k));
        m_data.lastPosition = p;
        Rotate();
        if (k < 1f) return;
        m_rollState = RollState.Back;
        m_data.startTime = Time.unscaledTime;
    }

    private void UpdateBackRolling()
    {
        float k = m_rollBackCurve.Evaluate(Progress(m_rollBackDuration));
        if (k < 1f)
        {
            m_data.lastPosition = Mathf.Lerp(m_data.distanceWithOffset, m_data.distanceWithoutOffset, Mathf.Clamp01(k));
            Rotate();
            return;
        }
        Settle();
        m_rollState = RollState.Delay;
        m_data.startTime = Time.unscaledTime;
        m_onReward.Invoke();
    }

    private void UpdateDelay()
    {
        if (Time.unscaledTime - m_data.startTime > m_rollAfterStopDelay)
        {
            if (m_lights != null) m_lights!.SetActive(false);
            m_rollState = RollState.None;
            model.OnRollEnd();
            m_onSpin.Invoke(false);
        }
        else if (m_lights != null && !m_lights!.activeSelf)
        {
            m_lights.SetActive(true);
        }
    }

    /// <summary>The end of a spin's movement: every pass the spin owes is made and the container is back at its start.</summary>
    private void Settle()
    {
        m_data.lastPosition = m_data.distanceWithoutOffset;
        Rotate(m_rollScrolledItemCount);
    }

    private float Progress(float duration) =>
        duration > 0f ? Mathf.Clamp01((Time.unscaledTime - m_data.startTime) / duration) : 1f;

    /// <summary>Places the container for the distance scrolled, making the passes that are due by then.</summary>
    private void Rotate() => Rotate(PassesDue(m_data.lastPosition));

    /// <summary>
    /// Makes passes until <paramref name="due"/> have been made this spin, then places the container: a pass moves it
    /// up a tile, turns the bottom tile view into the top one with the next model (the winner's at the pass that
    /// brings the counter to the scrolled count), and the tile positions are rewritten once after the passes.
    /// </summary>
    private void Rotate(int due)
    {
        bool passed = false;
        while (m_passes < due && m_itemViews is { Length: > 0 } views)
        {
            m_passes++;
            passed = true;
            ArrayUtils.ShiftLeft(views);
            m_itemsCount++;
            IRouletteRollerItemModel next = m_itemsCount == m_rollScrolledItemCount ? model.GetLastWinnedItem() : model.GetRandomItem();
            RouletteRollerItemView? last = views[^1];
            if (last != null)
            {
                if (last!.hasModel) model.ReuseModel(last.model);
                last.ResetModel();
                last.model = next;
                last.transform.SetAsLastSibling();
            }
            m_onItemAdded.Invoke();
        }
        SetContainerY(m_containerCenterPosition.Y - m_data.lastPosition + m_passes * m_itemHeight);
        if (passed) PlaceItems();
    }

    /// <summary>The passes owed once the container has scrolled <paramref name="distance"/>: whole tiles below the zero line, at most the scrolled count.</summary>
    private int PassesDue(float distance)
    {
        if (m_itemHeight <= 0f) return 0;
        float tiles = (distance - m_containerCenterPosition.Y) / m_itemHeight + PassTolerance;
        if (tiles <= 0f) return 0;
        return tiles >= m_rollScrolledItemCount ? m_rollScrolledItemCount : (int)tiles;
    }

    private void CreateItems()
    {
        m_itemViews ??= new RouletteRollerItemView?[m_itemsPerPage];
        if (m_itemPrefab == null) return;
        Transform? parent = m_itemsContainer != null ? m_itemsContainer!.transform : null;
        for (int i = 0; i < m_itemViews.Length; i++)
        {
            GameObject tile = GameObjectPool.Instantiate(m_itemPrefab!.gameObject, parent, false);
            RouletteRollerItemView view = tile.GetComponent<RouletteRollerItemView>()!;
            view.position = i * m_itemHeight;
            view.model = model.GetRandomItem();
            m_itemViews[i] = view;
        }
    }

    private void DestroyItems()
    {
        if (m_itemViews is null) return;
        for (int i = 0; i < m_itemViews.Length; i++)
        {
            RouletteRollerItemView? view = m_itemViews[i];
            m_itemViews[i] = null;
            if (view == null) continue;
            view!.ResetModel();
            GameObjectPool.Recycle(view.gameObject, true, false, true);
        }
    }

    private void PlaceItems()
    {
        RouletteRollerItemView?[] views = m_itemViews!;
        for (int i = 0; i < views.Length; i++)
            if (views[i] != null) views[i]!.position = i * m_itemHeight;
    }

    private void SetContainerY(float y)
    {
        if (m_itemsContainer != null) m_itemsContainer!.anchoredPosition = new Vector2(m_containerCenterPosition.X, y);
    }
}
