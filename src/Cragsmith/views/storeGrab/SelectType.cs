namespace Assets.game.views.storeGrab;

/// <summary>Whether a shown award can be made the active item of its kind.</summary>
public enum SelectType
{
    /// <summary>Not an item: nothing to select.</summary>
    Unselectable = 0,

    /// <summary>An item that is not the active one.</summary>
    CanSelect = 1,

    /// <summary>The active item of its kind.</summary>
    Selected = 2,
}
