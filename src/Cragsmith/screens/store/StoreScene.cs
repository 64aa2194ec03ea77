using Assets.game.views.store;

namespace Assets.game.scenes.store;

/// <summary>
/// The store page of the main menu: its grid holds the time bonus tile. It shows the currencies, the settings key
/// and the footer, not the back key. The main menu makes it as its first page and places its view on the page list.
/// </summary>
public sealed class StoreScene : SingleViewScene<StoreView, IStoreModel>
{
    /// <exception cref="InvalidOperationException">The router or the command context is not registered.</exception>
    public StoreScene()
    {
        SetHeader(new HeaderState(false, true, true, true, true, true));
        var model = new StoreModel();
        CreateView(Defines.UI.Store, _ => model);
    }
}
