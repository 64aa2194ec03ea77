namespace Assets.game.scenes.mainScrollView;

/// <summary>Builds one page of the main menu; <paramref name="onChoice"/> shows a skin the player picked on the menu character.</summary>
/// <returns>A screen with a view (<see cref="ISceneWithView"/>).</returns>
public delegate IAppScene MainScrollPageFactory(Action onChoice);

/// <summary>
/// The five pages the main menu builds, in pager order: store, sets, home, collection, roulette. The app fills it at
/// start-up; a page not given is its own screen: the store, the sets, the home page, the collection, the roulette.
/// </summary>
public sealed class MainScrollPages
{
    public MainScrollPageFactory? store;
    public MainScrollPageFactory? sets;
    public MainScrollPageFactory? home;
    public MainScrollPageFactory? collection;
    public MainScrollPageFactory? roulette;

    /// <summary>The factories in pager order, each page not given replaced by its own screen.</summary>
    internal MainScrollPageFactory[] InOrder() =>
    [
        store ?? (_ => new store.StoreScene()),
        sets ?? (onChoice => new sets.SetsScene(onChoice)),
        home ?? (_ => new main.MainMenuScene()),
        collection ?? (onChoice => new collection.CollectionScene(onChoice)),
        roulette ?? (_ => new roulette.RouletteScene()),
    ];
}
