using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.collection;

/// <summary>
/// The collection page: three tab buttons (knives, characters, boxes) and one horizontal item list per tab, of
/// which only the list of the tab in front is bound. The tab buttons call on every press (no press guard): each
/// chooses its tab on the model, and the button of the tab in front is not interactable.
/// </summary>
/// <remarks>
/// The list of a newly chosen tab is bound inside a first-render scope, so its tiles play their entry; the lists of
/// the other tabs are unbound, which hands their tiles back to their pools, and switched off, so that the list in
/// front, which shares their place, takes the presses and drags. Main thread only.
/// </remarks>
public sealed class CollectionView : UIView<ICollection>
{
    [SerializeField] private Button? m_knivesButton;
    [SerializeField] private Button? m_charactersButton;
    [SerializeField] private Button? m_boxesButton;
    [SerializeField] private CollectionHorizontalItemsView? m_knivesView;
    [SerializeField] private CollectionHorizontalItemsView? m_charactersView;
    [SerializeField] private CollectionHorizontalItemsView? m_boxesView;

    public CollectionHorizontalItemsView? knivesView => m_knivesView;

    public CollectionHorizontalItemsView? charactersView => m_charactersView;

    public CollectionHorizontalItemsView? boxesView => m_boxesView;

    protected override void Awake()
    {
        base.Awake();
        Choose(m_knivesButton, 0);
        Choose(m_charactersButton, 1);
        Choose(m_boxesButton, 2);
    }

    protected override void Render()
    {
        base.Render();
        ICollection collection = model;
        int page = collection.page;
        SetInteractable(m_knivesButton, page != 0);
        SetInteractable(m_charactersButton, page != 1);
        SetInteractable(m_boxesButton, page != 2);

        using (ViewContext.FirstRenderScope())
        {
            Bind(m_knivesView, page == 0 ? collection.knives : null);
            Bind(m_charactersView, page == 1 ? collection.characters : null);
            Bind(m_boxesView, page == 2 ? collection.boxes : null);
        }
    }

    private void Choose(Button? button, int page)
    {
        if (button != null) button!.onClick.AddListener(() =>
        {
            if (hasModel) model.page = page;
        });
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null) button!.interactable = interactable;
    }

    private static void Bind(CollectionHorizontalItemsView? list, ICollectionViewModel? items)
    {
        if (list == null) return;
        if (items is null)
        {
            list!.ResetModel();
            CollectionKnifeView.SetActive(list.gameObject, false);
        }
        else
        {
            CollectionKnifeView.SetActive(list!.gameObject, true);
            list.model = items;
        }
    }
}

/// <summary>A scrolling list of item tiles, laid out along the axis its template sets (the collection's are horizontal).</summary>
public sealed class CollectionHorizontalItemsView : Veltro.Arch.View.Lists.ScrollListView
{
}
