namespace Assets.game.model.item;

/// <summary>The kind of a collection item; the items file gives it by the section the item stands in.</summary>
public enum ItemType
{
    Character = 0,
    Box = 1,
    Knife = 2,
}
