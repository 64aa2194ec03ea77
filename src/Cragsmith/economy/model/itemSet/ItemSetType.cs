namespace Assets.game.model.itemSet;

/// <summary>The kind of an item-set member: "knife", "box" or "char" in the item-sets file.</summary>
public enum ItemSetType
{
    KNIFE = 0,
    BOX = 1,
    CHAR = 2,
}
