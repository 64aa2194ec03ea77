using System.Collections;

namespace Veltro.Arch.View.Mappers;

/// <summary>
/// Keeps a list of item views in step with an array of item models. Each <see cref="Render(TViewModel[], int, int, Action{TView, TViewModel})"/>
/// gives every model the view of the first shown item it matches (<see cref="AreModelsEquals"/>), binding the model to
/// it again, makes a view for every model without a match (<see cref="OnAdded"/>), and resets and gives away the views
/// of the items left unmatched (<see cref="OnRemoved"/>) once all the new views exist.
/// </summary>
/// <remarks>
/// <para>The mapper takes part in the render tree: rendered inside a view's <c>Render()</c> it becomes that view's
/// child, so resetting the view removes every item view; it draws its items in the view's render context, and each
/// item view sees <see cref="ViewContext.ChildIndex"/> equal to its position within the render call (0 for the first
/// model rendered, whatever the start index). Views and mappers bound by the item views are not its children.</para>
/// <para>Each shown item is matched at most once: among several models with one key, the first takes the first such
/// item, the next the next one, the rest get new views. Positioning the views is up to the post-render callback.
/// Main thread only; not re-entrant for the same mapper.</para>
/// </remarks>
public abstract class ViewMapperBase<TView, TViewModel> : IEnumerable<TView>, IViewTreeElement where TView : IView<TViewModel>
{
    private List<Item> m_items = new();
    private List<Item> m_next = new();
    private readonly ViewRenderScope m_renderScope = new();
    // Items are reused, so that views entering and leaving a scrolled window allocate nothing.
    private readonly Stack<Item> m_spare = new();

    /// <summary>The number of items shown.</summary>
    public int Count => m_items.Count;

    /// <summary>The view of the item at <paramref name="index"/> in the order of the last render.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside 0 to <see cref="Count"/> - 1.</exception>
    public TView GetViewAt(int index)
    {
        if ((uint)index >= (uint)m_items.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mapper shows {m_items.Count} items.");
        return m_items[index].view;
    }

    /// <summary>Renders the whole array; see <see cref="Render(TViewModel[], int, int, Action{TView, TViewModel})"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="models"/> is none.</exception>
    public void Render(TViewModel[] models, Action<TView, TViewModel>? postRender)
    {
        ArgumentNullException.ThrowIfNull(models);
        Render(models, 0, models.Length, postRender);
    }

    /// <summary>
    /// Shows the <paramref name="count"/> models from <paramref name="startIndex"/> on, in order, calling
    /// <paramref name="postRender"/> with each item's view and model after binding it; then removes the items no
    /// longer shown.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="models"/> is none; nothing happens.</exception>
    /// <exception cref="IndexOutOfRangeException">The range reaches past the array; the items made so far are removed by the next render.</exception>
    public void Render(TViewModel[] models, int startIndex, int count, Action<TView, TViewModel>? postRender)
    {
        ArgumentNullException.ThrowIfNull(models);
        m_renderScope.Register(this);
        using ViewRenderScope.Scope scope = m_renderScope.Enter(this);

        // After an aborted render the build list holds the items made before the failure.
        RemoveAllAndClear(m_next);
        for (int i = 0; i < count; i++)
        {
            TViewModel model = models[startIndex + i];
            ViewContext.ChildIndex = i;
            Item? item = TakeMatch(model);
            if (item is not null)
            {
                // Listed before binding, so a view that throws while drawing is still removed by the next render.
                m_next.Add(item);
                item.view.model = model;
                item.model = model;
            }
            else
            {
                item = NewItem(OnAdded(model), model);
                m_next.Add(item);
                item.view.model = model;
            }
            if (postRender is not null) postRender(item.view, item.model);
        }
        RemoveAll();
        (m_items, m_next) = (m_next, m_items);
    }

    /// <summary>Resets and removes every item shown.</summary>
    public void RemoveAll() => RemoveAllAndClear(m_items);

    /// <summary>As a render-tree element: <see cref="RemoveAll"/>, so resetting the view that rendered the mapper removes its items.</summary>
    public void ResetModel() => RemoveAll();

    /// <summary>Does nothing: views bound while the mapper renders are its items' business.</summary>
    public void AddChild(IViewTreeElement view) { }

    /// <summary>Whether the view of an item showing <paramref name="a"/> may show <paramref name="b"/>.</summary>
    protected abstract bool AreModelsEquals(TViewModel a, TViewModel b);

    /// <summary>A new view for <paramref name="model"/>; the mapper binds the model to it next.</summary>
    protected abstract TView OnAdded(TViewModel model);

    /// <summary>Disposes of a view no longer shown; it has been reset.</summary>
    protected abstract void OnRemoved(TView view);

    /// <summary>The item views in the order of the last render.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<TView> IEnumerable<TView>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private Item? TakeMatch(TViewModel model)
    {
        List<Item> items = m_items;
        for (int i = 0; i < items.Count; i++)
        {
            Item item = items[i];
            if (!AreModelsEquals(item.model, model)) continue;
            items.RemoveAt(i);
            return item;
        }
        return null;
    }

    private Item NewItem(TView view, TViewModel model)
    {
        Item item = m_spare.Count > 0 ? m_spare.Pop() : new Item();
        item.view = view;
        item.model = model;
        return item;
    }

    /// <summary>
    /// Resets and gives away each item's view in list order. An exception stops the removal: the items already given
    /// away leave the list (their views may be back in a pool), the failing item and the rest stay for a later removal.
    /// </summary>
    private void RemoveAllAndClear(List<Item> list)
    {
        if (list.Count == 0) return;
        int removed = 0;
        try
        {
            for (; removed < list.Count; removed++)
            {
                TView view = list[removed].view;
                view.ResetModel();
                OnRemoved(view);
            }
        }
        finally
        {
            for (int i = 0; i < removed; i++)
            {
                Item item = list[i];
                item.view = default!;
                item.model = default!;
                m_spare.Push(item);
            }
            if (removed == list.Count) list.Clear();
            else list.RemoveRange(0, removed);
        }
    }

    /// <summary>One shown item: its view and the model it shows.</summary>
    protected sealed class Item
    {
        public TView view = default!;
        public TViewModel model = default!;
    }

    /// <summary>Yields the item views in the order of the last render; <see cref="Reset"/> is not supported.</summary>
    public struct Enumerator : IEnumerator<TView>
    {
        private readonly List<Item> m_list;
        private int m_index;

        internal Enumerator(ViewMapperBase<TView, TViewModel> mapper)
        {
            m_list = mapper.m_items;
            m_index = -1;
        }

        public readonly TView Current => m_list[m_index].view;

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++m_index < m_list.Count;

        public readonly void Reset() => throw new NotSupportedException("A mapper's enumerator cannot be reset.");

        public readonly void Dispose() { }
    }
}
