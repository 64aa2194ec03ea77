using Assets.game.views.MainScrollView;

namespace Assets.game.scenes.mainScrollView;

/// <summary>
/// A page of the main menu whose screen is not built yet: its template at a path, shown with the
/// menu's header (currencies, settings and footer; no back button), bound to nothing.
/// </summary>
public sealed class MenuPageScene : SingleViewScene<MenuPageView, MenuPageModel>
{
    public MenuPageScene(string path, Transform? parent = null)
    {
        SetHeader(new HeaderState(false, true, true, true, true, true));
        CreateView(path, _ => MenuPageModel.Instance, parent);
    }
}
