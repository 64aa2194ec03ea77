using Assets.game.views.collection;
using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>What a level collected, as the pause, lose and result views show it: the tiles, or a note while there are none.</summary>
internal static class BackpackList
{
    /// <summary>
    /// Gives <paramref name="list"/> the backpack and shows <paramref name="empty"/> exactly while it holds nothing.
    /// Called inside a render, so that both follow what is collected.
    /// </summary>
    public static void Bind(CollectionHorizontalItemsView? list, GameObject? empty, ICollectionViewModel backpack)
    {
        if (list != null) list!.model = backpack;
        if (empty != null) empty!.SetActive(backpack.items.Length == 0);
    }
}
