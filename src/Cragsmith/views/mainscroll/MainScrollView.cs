using Sdk.UI;
using Veltro.Arch.View;

namespace Assets.game.views.MainScrollView;

/// <summary>The main menu's pager: the five pages side by side in a horizontally snapping list.</summary>
public class MainScrollView : UIView<IMainScrollModel>
{
    /// <summary>The snapping page list; the main scroll screen adds the pages' views to it.</summary>
    public HorizontalScrollSnap? ScrollSnap;

    /// <summary>The list's content, which holds the pages.</summary>
    public Transform? ContentParent;
}
