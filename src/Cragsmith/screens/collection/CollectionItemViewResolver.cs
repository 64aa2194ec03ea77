using Assets.game.views.collection;
using Veltro.Arch.View;

namespace Assets.game.scenes.collection;

/// <summary>
/// The view templates of the tiles of every item list in the app: item tiles, currency tiles and set-award tiles,
/// in that order of checks; any other model is left to its class's own template.
/// </summary>
public sealed class CollectionItemViewResolver : IViewResolver
{
    /// <summary>The one shared resolver; it holds nothing.</summary>
    public static readonly CollectionItemViewResolver Instance = new();

    public string? Resolve(IHasKey model) => model switch
    {
        ICollectionKnifeViewModel => Defines.UI.CollectionItem,
        ICollectionCurrencyViewModel => Defines.UI.CollectionCurrency,
        ICollectionBonusViewModel => Defines.UI.CollectionReward,
        _ => null,
    };
}
