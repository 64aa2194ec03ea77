using Veltro.Arch.View;

namespace Assets.game.views.MainScrollView;

/// <summary>The view of a menu page whose template shows only what it holds itself.</summary>
public class MenuPageView : UIView<MenuPageModel>;

/// <summary>The model of a page with nothing to bind; one instance serves.</summary>
public sealed class MenuPageModel
{
    public static readonly MenuPageModel Instance = new();

    private MenuPageModel() { }
}
