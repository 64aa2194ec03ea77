using Veltro.Arch.View;

namespace Assets.game.views.collection;

/// <summary>The collection page: the tab in front (0 knives, 1 characters, 2 boxes) and one item list per tab.</summary>
public interface ICollection
{
    /// <summary>The tab in front; setting it chooses a tab (setting the one in front changes nothing).</summary>
    int page { get; set; }

    ICollectionViewModel knives { get; }

    ICollectionViewModel characters { get; }

    ICollectionViewModel boxes { get; }
}
