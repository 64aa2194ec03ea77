using Assets.game;

namespace Cragsmith.Tour;

/// <summary>
/// The view templates of the app, and those of them that are not in the content yet. The template checks and the
/// screen tour share this list: a template that has not landed is reported as still to come instead of failing, and
/// one that is in the content and still listed here fails too, so the list only ever shrinks.
/// </summary>
public static class ScreenList
{
    /// <summary>Every view template path of the app, in the order of <see cref="Defines.UI"/>.</summary>
    public static readonly string[] Templates =
    [
        Defines.UI.Preloader, Defines.UI.Loader, Defines.UI.Collection, Defines.UI.Sets, Defines.UI.MainMenu,
        Defines.UI.Currencies, Defines.UI.FooterPanel, Defines.UI.MainScrollView, Defines.UI.Store, Defines.UI.StoreGrab,
        Defines.UI.QuestGrab, Defines.UI.Game, Defines.UI.GameChooseControl, Defines.UI.GameResult, Defines.UI.LevelInfo,
        Defines.UI.GamePause, Defines.UI.GameLose, Defines.UI.GameDoor, Defines.UI.Roulette, Defines.UI.Settings,
        Defines.UI.Authors, Defines.UI.AlertBox, Defines.UI.AlertBoxAds, Defines.UI.AlertInputBox, Defines.UI.VkPromo,
        Defines.UI.VkLeaderboard, Defines.UI.QuestCompleted, Defines.UI.QuestNext, Defines.UI.RateUs, Defines.UI.WeekBonus,
        Defines.UI.LevelsMap, Defines.UI.PvpLock, Defines.UI.Chest, Defines.UI.Ad, Defines.UI.NoEnergy, Defines.UI.MaxEnergy,
        Defines.UI.PvpChooseMode, Defines.UI.PvpGame, Defines.UI.PvpGameResult, Defines.UI.CollectionCurrency,
        Defines.UI.CollectionItem, Defines.UI.CollectionReward, Defines.UI.SetsPanel, Defines.UI.LevelsMap_Level,
        Defines.UI.LevelsMap_LockedChapter, Defines.UI.LevelsMap_RevealedChapter, Defines.UI.LevelsMap_ComingSoonChapter,
        Defines.UI.Store_Bonus, Defines.UI.Store_DEVActionButton,
    ];

    /// <summary>
    /// Templates still to come, by the work that brings them. Take a path out when its template lands; the checks
    /// fail on a listed path whose template exists.
    /// </summary>
    public static readonly string[] NotLanded =
    [
        // The race and its social screens.
        Defines.UI.VkPromo, Defines.UI.VkLeaderboard, Defines.UI.PvpLock, Defines.UI.PvpChooseMode, Defines.UI.PvpGame,
        Defines.UI.PvpGameResult,
    ];

    /// <summary>
    /// Templates the tour does not look for in front: parts of other screens (tiles, list items, the menu's pager) and
    /// screens that come up by playing rather than by a press.
    /// </summary>
    public static readonly string[] NotToured =
    [
        Defines.UI.MainScrollView, Defines.UI.CollectionCurrency, Defines.UI.CollectionItem, Defines.UI.CollectionReward,
        Defines.UI.SetsPanel, Defines.UI.LevelsMap_Level, Defines.UI.LevelsMap_LockedChapter, Defines.UI.LevelsMap_RevealedChapter,
        Defines.UI.LevelsMap_ComingSoonChapter, Defines.UI.Store_Bonus, Defines.UI.Store_DEVActionButton,
        // Playing brings these: a chest picked up, the door reached, a fall, a level won (its result, then perhaps
        // the rating question), the energy spent (the energy offer).
        Defines.UI.Chest, Defines.UI.GameDoor, Defines.UI.GameLose, Defines.UI.GameResult, Defines.UI.RateUs, Defines.UI.NoEnergy,
    ];

    /// <summary>
    /// Screens whose templates are in the content but that no press reaches yet, because the screens that lead to
    /// them are still to come. The tour fails on a listed screen it reaches, so the list only ever shrinks.
    /// </summary>
    public static readonly string[] NotReachedYet =
    [
        // The offer to watch an ad for a reward (the no-energy pop-up's and the level result's doubling).
        Defines.UI.AlertBoxAds,
    ];

    /// <summary>The screens the tour must reach (or, while <see cref="NotLanded"/> lists them, reports as still to come).</summary>
    public static IEnumerable<string> Toured => Templates.Where(t => !NotToured.Contains(t));
}
