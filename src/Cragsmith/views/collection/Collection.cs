using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.collection;

/// <summary>
/// The collection page's model: the three item lists and the tab in front, an int atom whose pull sees each choice
/// of tab as a request, so a screen can act on a change (the collection screen reports it). Choosing the tab in
/// front changes nothing: the atom ignores a request equal to the value it holds.
/// </summary>
public sealed class Collection : ICollection
{
    // Without a pull of its own, the tab is what was chosen, 0 before any choice.
    private static readonly AtomPullWithRequest<int> s_defaultPull = static request => request.GetValueOrDefault(0);

    private readonly IMutableAtom<int> m_page;

    /// <param name="knives">The knives tab's list.</param>
    /// <param name="characters">The characters tab's list.</param>
    /// <param name="boxes">The boxes tab's list.</param>
    /// <param name="pagePull">The tab atom's pull, which receives each choice as a request; none for the default.</param>
    public Collection(ICollectionViewModel knives, ICollectionViewModel characters, ICollectionViewModel boxes,
        AtomPullWithRequest<int>? pagePull = null)
    {
        this.knives = knives ?? throw new ArgumentNullException(nameof(knives));
        this.characters = characters ?? throw new ArgumentNullException(nameof(characters));
        this.boxes = boxes ?? throw new ArgumentNullException(nameof(boxes));
        m_page = Atom.New(pagePull ?? s_defaultPull);
    }

    public int page
    {
        get => m_page.value;
        set => m_page.value = value;
    }

    public ICollectionViewModel knives { get; }

    public ICollectionViewModel characters { get; }

    public ICollectionViewModel boxes { get; }
}
