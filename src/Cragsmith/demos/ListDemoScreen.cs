using Anvil.UI;
using Veltro.Arch.View;
using Veltro.Arch.View.Grids;
using Veltro.Arch.View.Lists;
using Veltro.Arch.View.Primitives;
using Veltro.Async;
using Veltro.Tweens;

namespace Cragsmith.Demos;

/// <summary>
/// The list demo: a virtualised list of 1,000 routes that scrolls with the mouse wheel, by dragging and with the
/// arrow, page, Home and End keys, keeping views only for the rows in sight; and a grid of badges that flows its rows
/// again when the window changes width. The buttons shuffle the badges (each keeps its view), add one (taken from
/// its template's pool, popping in) and remove the last (hidden and given back to the pool).
/// </summary>
public sealed class ListDemoScreen : Behaviour
{
    public const int RouteCount = 1000;

    public ScrollListView? list;
    public GridView? grid;
    public TextButtonView? shuffleButton;
    public TextButtonView? addButton;
    public TextButtonView? removeButton;
    public Text? status;
    public TweenPlayer? gridPulse;

    /// <summary>Canvas units an arrow key scrolls.</summary>
    public float keyStep = 100f;

    private static readonly Color[] s_gemColors =
    [
        new(0.98f, 0.62f, 0.18f, 1f), new(0.30f, 0.68f, 0.45f, 1f), new(0.24f, 0.47f, 0.66f, 1f),
        new(0.80f, 0.33f, 0.42f, 1f), new(0.55f, 0.40f, 0.75f, 1f),
    ];

    private readonly IMutableAtom<ListDemoBadge[]> m_badges = Atom.Value(Array.Empty<ListDemoBadge>());
    private readonly RandomSource m_random = new(7);
    private ListDemoRoute[] m_routes = [];
    private int m_nextBadge;
    private (int first, int last, int live) m_shown = (-1, -1, -1);

    /// <summary>The list's item views now out of their pool: the rows on screen and those still hiding.</summary>
    public int liveRowViews
    {
        get
        {
            if (list == null || list!.scroll == null) return 0;
            RectTransform content = list.scroll!.content!;
            int live = 0;
            for (int i = 0; i < content.childCount; i++)
                if (content.GetChild(i).gameObject.activeSelf) live++;
            return live;
        }
    }

    protected override void Start()
    {
        m_routes = new ListDemoRoute[RouteCount];
        for (int i = 0; i < RouteCount; i++) m_routes[i] = new ListDemoRoute(i + 1);
        var badges = new ListDemoBadge[14];
        for (int i = 0; i < badges.Length; i++) badges[i] = NewBadge();
        m_badges.value = badges;

        if (list != null) list!.model = new CollectionViewModel(() => m_routes, null);
        if (grid != null) grid!.model = new CollectionViewModel(() => m_badges.value, ListDemoBadgeResolver.Instance);
        if (shuffleButton != null) shuffleButton!.model = new TextButton(Atom.Value("Shuffle"), Shuffle);
        if (addButton != null) addButton!.model = new TextButton(Atom.Func(() => "Add · " + m_badges.value.Length), Add);
        if (removeButton != null) removeButton!.model = new TextButton(Atom.Value("Remove"), Remove);
    }

    protected override void Update()
    {
        if (list != null && list!.scroll != null) ScrollByKeys(list.scroll!);
        ShowStatus();
    }

    protected override void OnDestroy()
    {
        if (list != null) list!.ResetModel();
        if (grid != null) grid!.ResetModel();
    }

    /// <summary>Puts the badges in a new order; every badge keeps its tile.</summary>
    public void Shuffle()
    {
        ListDemoBadge[] badges = (ListDemoBadge[])m_badges.value.Clone();
        for (int i = badges.Length - 1; i > 0; i--)
        {
            int j = m_random.Range(0, i + 1);
            (badges[i], badges[j]) = (badges[j], badges[i]);
        }
        m_badges.value = badges;
        if (gridPulse != null) gridPulse!.Play();
    }

    /// <summary>Adds a badge at the end; its tile comes from its template's pool.</summary>
    public void Add()
    {
        ListDemoBadge[] badges = m_badges.value;
        if (badges.Length >= 40) return;
        m_badges.value = [.. badges, NewBadge()];
    }

    /// <summary>Removes the last badge; its tile hides and goes back to its pool.</summary>
    public void Remove()
    {
        ListDemoBadge[] badges = m_badges.value;
        if (badges.Length > 0) m_badges.value = badges[..^1];
    }

    private ListDemoBadge NewBadge()
    {
        int id = m_nextBadge++;
        return id % 4 == 3
            ? new ListDemoBadge(id, ListDemoBadgeKind.Gold, (50 + 25 * (id % 9)) + " gold", new Color(0.98f, 0.75f, 0.2f, 1f))
            : new ListDemoBadge(id, ListDemoBadgeKind.Gem, "×" + (1 + id % 5), s_gemColors[id % s_gemColors.Length]);
    }

    private void ScrollByKeys(ScrollRect scroll)
    {
        float page = list!.listSize.Y - keyStep;
        float step = Input.GetKeyDown(KeyCode.DownArrow) ? keyStep
            : Input.GetKeyDown(KeyCode.UpArrow) ? -keyStep
            : Input.GetKeyDown(KeyCode.PageDown) ? page
            : Input.GetKeyDown(KeyCode.PageUp) ? -page
            : 0f;
        if (Input.GetKeyDown(KeyCode.Home)) scroll.verticalNormalizedPosition = 1f;
        else if (Input.GetKeyDown(KeyCode.End)) scroll.verticalNormalizedPosition = 0f;
        if (step == 0f) return;
        RectTransform content = scroll.content!;
        float end = MathF.Max(0f, content.rect.height - list.listSize.Y);
        scroll.StopMovement();
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(content.anchoredPosition.Y + step, 0f, end));
    }

    // Written only when a number changes, so a still list costs no text.
    private void ShowStatus()
    {
        if (status == null || list == null) return;
        int first = list!.hiddenCount + 1, last = list.hiddenCount + list.visibleCount, live = liveRowViews;
        if ((first, last, live) == m_shown) return;
        m_shown = (first, last, live);
        status!.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Routes {first}–{last} of {RouteCount:N0} · {live} row views");
    }
}
