using Anvil.UI;
using Assets.game.views.weekBonus.items;
using Veltro.Arch.View;
using Veltro.Arch.View.Mappers;

namespace Assets.game.views.weekBonus;

/// <summary>
/// The week bonus panel: the day tiles laid out in rows across <c>m_itemViewParent</c>, and the grab button, shown
/// and pressable only while today's award can be taken (through the app's press guard, running the model's action
/// at the press).
/// </summary>
/// <remarks>
/// Tiles are placed from the parent's top-left corner in item order, each beside the one before; a tile that would
/// pass the row's right end starts a new row one tile height lower. The first row starts at the left edge; each
/// later row is centred on the widths of the tiles that fit in it. Tile views come from their templates' pools and
/// are kept by key across renders. Main thread only.
/// </remarks>
public sealed class WeekBonusView : UIAnimatedView<IWeekBonusViewModel>
{
    [SerializeField] private RectTransform? m_itemViewParent;
    [SerializeField] private WeekBonusCurrencyItemView? m_currencyViewPrefab;
    [SerializeField] private WeekBonusKnifeItemView? m_knifeViewPrefab;
    [SerializeField] private WeekBonusCharacterItemView? m_characterViewPrefab;
    [SerializeField] private GameObject? m_grabRoot;
    [SerializeField] private Button? m_grabButton;

    private PooledKeyedViewMapper? m_itemViews;
    private Action<IView<IHasKey>, IHasKey>? m_place;
    private IWeekBonusItemViewModel[] m_placing = [];
    private int m_rowWidth;
    private int m_x;
    private int m_y;
    private int m_placed;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_grabButton, () => hasModel ? model.onGrab : null);
    }

    /// <summary>The width of the template that would show <paramref name="model"/>: the currency one, the knife one, else the character one.</summary>
    public int GetSize(IWeekBonusItemViewModel model)
    {
        Component? template = model switch
        {
            IWeekBonusCurrencyItemViewModel => m_currencyViewPrefab,
            IWeekBonusKnifeItemViewModel => m_knifeViewPrefab,
            _ => m_characterViewPrefab,
        };
        return template != null ? (int)((RectTransform)template!.transform).rect.width : 0;
    }

    /// <summary>
    /// The anchored position that puts the top-left corner of a rectangle of <paramref name="size"/> and
    /// <paramref name="pivot"/> at <paramref name="position"/>: the position plus (pivot x times the width, minus the
    /// height times (1 - pivot y)).
    /// </summary>
    public static Vector2 TopLeftCornerPositionToAnchored(Vector2 position, Vector2 pivot, Vector2 size) =>
        position + new Vector2(pivot.X * size.X, -size.Y * (1f - pivot.Y));

    protected override void DidModelSet()
    {
        base.DidModelSet();
        m_itemViews ??= new PooledKeyedViewMapper(SelectTemplate, m_itemViewParent, false);
    }

    protected override void Render()
    {
        base.Render();
        bool canGrab = model.canGrab.value;
        if (m_grabRoot != null) m_grabRoot!.SetActive(canGrab);
        if (m_grabButton != null) m_grabButton!.interactable = canGrab;

        IWeekBonusItemViewModel[] items = model.items.value;
        m_placing = items;
        m_rowWidth = m_itemViewParent != null ? (int)m_itemViewParent!.rect.width : 0;
        m_x = 0;
        m_y = 0;
        m_placed = 0;
        m_itemViews!.Render(items, m_place ??= Place);
        m_placing = [];
    }

    private void Place(IView<IHasKey> view, IHasKey _)
    {
        RectTransform rect = view.rectTransform;
        Vector2 size = rect.rect.size;
        int w = (int)size.X;
        int h = (int)size.Y;
        if (m_x + w > m_rowWidth)
        {
            m_y += h;
            int sum = 0;
            for (int i = m_placed; i < m_placing.Length; i++)
            {
                int next = sum + GetSize(m_placing[i]);
                if (next > m_rowWidth) break;
                sum = next;
            }
            m_x = (m_rowWidth - sum) / 2;
        }
        rect.anchoredPosition = TopLeftCornerPositionToAnchored(new Vector2(m_x, -m_y), rect.pivot, size);
        m_placed++;
        m_x += w;
    }

    private IView<IHasKey>? SelectTemplate(IHasKey model) => model switch
    {
        IWeekBonusCurrencyItemViewModel => m_currencyViewPrefab,
        IWeekBonusKnifeItemViewModel => m_knifeViewPrefab,
        IWeekBonusCharacterItemViewModel => m_characterViewPrefab,
        _ => throw new ArgumentException($"No week bonus tile shows a {model.GetType().Name}.", nameof(model)),
    };
}
