using Assets.game.logic.account;
using Assets.game.logic.itemRepo;
using Assets.game.logic.stats;
using Assets.game.logic.tutorialChapter;
using Assets.game.model.ads;
using Assets.game.model.item;
using Assets.game.model.shared.price;
using Veltro.Advertisements;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Runtime;

namespace Assets.game.logic.ads;

/// <summary>
/// Whether an advertisement may be offered or shown now, by the rule lists of the ads file, and its shows through the
/// advertisement service. A readiness property asks the rules first and the service only when they pass; a show
/// that succeeds records a use of its list (moving its counters and times), one that fails or is closed early
/// changes nothing and fails with the service's error. Main thread only.
/// </summary>
public sealed class Ads
{
    /// <summary>The keys of the rule lists, as the ads file names its sections.</summary>
    public static class ACTIONS
    {
        public static class REWARDED
        {
            public const string GAME = "game_rewarded";
            public const string GAME_RELIVE = "game_relive_rewarded";
            public const string ROULETTE = "roulette_rewarded";
            public const string COLLECTION = "collection_rewarded";
            public const string DAILYBONUS = "dailybonus_rewarded";
        }

        public static class INTERSTITIAL
        {
            public const string GAME = "game_interstitial";
        }

        public const string BANNER = "banner";
    }

    // The ad placements of the game.
    private const string BannerPlacement = "banner";
    private const string GameDoublePlacement = "gamedouble";
    private const string GameRelivePlacement = "gamerelive";
    private const string ChestPlacement = "chest";
    private const string RoulettePlacement = "roulette";
    private const string CollectionPlacement = "collection";
    private const string DailyBonusPlacement = "dailybonus";
    private const string InterstitialPlacement = "video";

    private static ILog? s_log;

    private readonly IAccount m_account;
    private readonly ItemRepo m_itemRepo;
    private readonly Stats m_stats;
    private readonly TutorialChapterLogic m_tutorialChapter;
    private readonly AdsEngine m_engine;

    static Ads() => Anvil.EngineReset.Register(static () => s_log = null);

    /// <summary>Takes the account, the item repository, the statistics and the tutorial chapter from the locator and builds the seven lists.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    /// <exception cref="ArgumentException">A record of the ads file is bad (its type, variable, comparison, after texts, value, count or percent).</exception>
    public Ads(AdsDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_account = Locator.Resolve<IAccount>();
        m_itemRepo = Locator.Resolve<ItemRepo>();
        m_stats = Locator.Resolve<Stats>();
        m_tutorialChapter = Locator.Resolve<TutorialChapterLogic>();
        m_engine = new AdsEngine();
        m_engine.RegisterVariable("sessions_count", () => m_stats.sessionsCount);
        m_engine.RegisterVariable("sessions_length_minutes", () => (int)m_stats.totalSessionsTimeSpan.TotalMinutes);
        m_engine.RegisterVariable("current_session_seconds", () => (int)m_stats.currentSessionTimeSpan.TotalSeconds);
        m_engine.RegisterVariable("roulette_gold_fee", () => m_account.spinGoldFee.value);
        m_engine.RegisterVariable("bought_items", BoughtItems);
        m_engine.RegisterActions(ACTIONS.REWARDED.GAME, def.gameRewarded);
        m_engine.RegisterActions(ACTIONS.REWARDED.GAME_RELIVE, def.gameReliveRewarded);
        m_engine.RegisterActions(ACTIONS.REWARDED.ROULETTE, def.rouletteRewarded);
        m_engine.RegisterActions(ACTIONS.INTERSTITIAL.GAME, def.gameInterstitial);
        m_engine.RegisterActions(ACTIONS.BANNER, def.banner);
        m_engine.RegisterActions(ACTIONS.REWARDED.COLLECTION, def.collectionRewarded);
        m_engine.RegisterActions(ACTIONS.REWARDED.DAILYBONUS, def.dailybonusRewarded);
    }

    internal AdsEngine engine => m_engine;

    public bool IsGameDoubleRewardedReady => IsRewardedReady(GameDoublePlacement, ACTIONS.REWARDED.GAME);
    public bool IsChestRewardedReady => IsRewardedReady(ChestPlacement, ACTIONS.REWARDED.GAME);
    public bool IsGameReliveRewardedReady => IsRewardedReady(GameRelivePlacement, ACTIONS.REWARDED.GAME_RELIVE);
    public bool IsRouletteRewardedReady => IsRewardedReady(RoulettePlacement, ACTIONS.REWARDED.ROULETTE);
    public bool IsCollectionRewardedReady => IsRewardedReady(CollectionPlacement, ACTIONS.REWARDED.COLLECTION);
    public bool IsAdsTimeBonusRewardedReady => IsRewardedReady(DailyBonusPlacement, ACTIONS.REWARDED.DAILYBONUS);
    public bool IsGameInterstialReady => IsInterstitialReady(InterstitialPlacement, ACTIONS.INTERSTITIAL.GAME);

    /// <summary>The ads are not switched off, the tutorial chapter is complete and the banner rules pass, asked in that order.</summary>
    public bool isBannerVisible => !m_account.adsDisabled.value && m_tutorialChapter.isCompleted && m_engine.CheckActions(ACTIONS.BANNER);

    // The class's logger, taken when first needed (anew in each engine).
    private static ILog m_log => s_log ??= LogManager.GetLogger(typeof(Ads));

    /// <summary>The rules of <paramref name="action"/> pass and, only then, a rewarded ad is ready at <paramref name="placement"/>.</summary>
    public bool IsRewardedReady(string placement, string action) => m_engine.CheckActions(action) && Advertisement.IsRewardedReady(placement);

    public bool IsInterstitialReady(string placement, string action) => m_engine.CheckActions(action) && Advertisement.IsInterstitialReady(placement);

    /// <summary>Shows nothing and succeeds while the ads are switched off or the interstitial rules refuse.</summary>
    public Future ShowGameInterstitial()
    {
        if (m_account.adsDisabled.value || !m_engine.CheckActions(ACTIONS.INTERSTITIAL.GAME)) return Future.Value();
        return Used(Advertisement.ShowInterstitial(InterstitialPlacement), ACTIONS.INTERSTITIAL.GAME, "ShowGameInterstitialAd");
    }

    public Future ShowCollectionRewarded() => Rewarded(CollectionPlacement, ACTIONS.REWARDED.COLLECTION, "ShowCollectionRewarded");

    public Future ShowAdsTimeBonusRewarded() => Rewarded(DailyBonusPlacement, ACTIONS.REWARDED.DAILYBONUS, "ShowDailyBonusRewarded");

    public Future ShowChestRewarded() => Rewarded(ChestPlacement, ACTIONS.REWARDED.GAME, "ShowChestRewarded");

    public Future ShowGameDoubleRewarded() => Rewarded(GameDoublePlacement, ACTIONS.REWARDED.GAME, "ShowGameRewarded");

    public Future ShowGameReliveRewarded() => Rewarded(GameRelivePlacement, ACTIONS.REWARDED.GAME_RELIVE, "ShowGameReliveRewarded");

    public Future ShowRouletteRewarded() => Rewarded(RoulettePlacement, ACTIONS.REWARDED.ROULETTE, "ShowRouletteRewarded");

    /// <summary>Hides the banner when it should not show; else shows it when one is ready. The service's futures are not watched.</summary>
    public void CheckBanner()
    {
        if (!isBannerVisible) Advertisement.HideBanner();
        else if (Advertisement.IsBannerReady(BannerPlacement)) Advertisement.ShowBanner(BannerPlacement);
    }

    public void TryHideBanner()
    {
        if (!isBannerVisible) Advertisement.HideBanner();
    }

    /// <summary>A rewarded show asks no rule: the caller asked the readiness property first.</summary>
    private Future Rewarded(string placement, string list, string debugText) => Used(Advertisement.ShowRewarded(placement), list, debugText);

    private Future Used(Future show, string list, string debugText) => show.Then(() =>
    {
        m_log.Debug(debugText);
        m_engine.UseActions(list);
    });

    /// <summary>The items the player owns that are sold in the collection (a price other than none): they were bought, not earned.</summary>
    private int BoughtItems() =>
        Bought(m_itemRepo.GetKnives(), m_account.HasKnife) + Bought(m_itemRepo.GetCharacters(), m_account.HasCharacter)
        + Bought(m_itemRepo.GetBoxes(), m_account.HasBox);

    private static int Bought(ItemDef[] items, Func<ItemDef, bool> owned)
    {
        int count = 0;
        foreach (ItemDef item in items)
            if (item.price.type != PriceType.None && owned(item)) count++;
        return count;
    }
}
