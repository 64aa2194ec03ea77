using Assets.game.commands;
using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.analytics;
using Assets.game.logic.itemRepo;
using Assets.game.logic.rateUs;
using Assets.game.model.shared.award;
using Assets.game.scenes.collection;
using Assets.game.scenes.commands;
using Assets.game.views.currencies;
using Assets.game.views.game;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Localization;
using Veltro.resources;
using Veltro.Runtime;

namespace Assets.game.scenes.game;

/// <summary>
/// The screen after the exit door: the level's number, the run's stars, the gold the newly earned stars pay, whether
/// the run beat the stored stars, and everything collected. Taking it grants all of that, once; the double take
/// doubles the gold after a rewarded advertisement, a plain take shows an interstitial; then it may ask for a rating
/// and goes on to the mission map, or replays the level.
/// </summary>
/// <remarks>
/// Only the first take does anything: a second press of any take key is ignored. The back key does nothing. With
/// <see cref="GameResultBundle.forceNoGameDoubleAd"/> (a first completion in the first chapter) no advertisement of
/// any kind is shown. Main thread only; every chain starts on the frame after the press.
/// </remarks>
public sealed class GameResultScene : SingleViewScene<GameResultView, IGameResult>
{
    /// <summary>How often the double take's offer looks again whether its advertisement is ready, in seconds of real time.</summary>
    public const float DoubleReadyInterval = 0.5f;

    private readonly Ads m_ads;
    private readonly IAccount m_account;
    private readonly RateUs m_rateUs;
    private readonly ItemRepo m_itemRepo;
    private readonly ResourcesService m_resources;
    private readonly IAnalytics m_analytics;
    private readonly GameResultBundle m_bundle;
    private bool m_taked;
    private bool m_chained;

    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public GameResultScene(GameResultBundle bundle)
    {
        m_ads = Locator.Resolve<Ads>();
        m_account = Locator.Resolve<IAccount>();
        m_rateUs = Locator.Resolve<RateUs>();
        m_itemRepo = Locator.Resolve<ItemRepo>();
        m_resources = Locator.Resolve<ResourcesService>();
        m_analytics = Locator.Resolve<IAnalytics>();
        m_bundle = bundle;
        SetHeader(new HeaderState(false, false, false, false, false, false));
        CreateView(Defines.UI.GameResult, _ => CreateModel());
    }

    public GameResultBundle bundle => m_bundle;

    /// <summary>Whether the result was taken.</summary>
    public bool taked => m_taked;

    /// <summary>The gold of the stars earned for the first time: each star s with old stars &lt; s ≤ new stars pays its award.</summary>
    public int GetStarsReward()
    {
        int reward = 0;
        for (int s = 1; s <= 3; s++)
            if (m_bundle.oldStars < s && s <= m_bundle.newStars) reward += m_bundle.levelDef.GetAwardForStars(s);
        return reward;
    }

    /// <summary>What a double take pays on top: the stars reward plus the first gold award collected (tickets and items are not doubled).</summary>
    public int GetTotalReward()
    {
        foreach (AwardDef award in m_bundle.awards)
            if (award.type == AwardType.Gold) return GetStarsReward() + award.amount;
        return GetStarsReward();
    }

    /// <summary>
    /// Grants the result, once: the advertisement step (the double advertisement and its extra gold, or the
    /// interstitial), the stars reward, every collected award in order, then the rating prompt when one is due. A
    /// second call fails with a cancellation and grants nothing. Cancellations of advertisements are swallowed; any
    /// other error fails the future and skips the later steps.
    /// </summary>
    public Future Take(bool doubleReward, string place)
    {
        if (m_taked) return Future.Error(new OperationCanceledException("The level's result was already taken."));
        m_taked = true;
        return AdvertisementStep(doubleReward, place)
            .Then(() =>
            {
                int stars = GetStarsReward();
                return stars > 0 ? Grant(AwardDef.NewGoldAward(stars)) : Future.Value();
            })
            .Then(() => Future.ForEach(m_bundle.awards, Grant))
            .Then(() => m_rateUs.shouldShowRateUs ? new ShowRateUsCommand(router).Execute() : Future.Value());
    }

    /// <summary>The back key cannot leave the result.</summary>
    protected override void OnBack() { }

    private Future AdvertisementStep(bool doubleReward, string place)
    {
        bool force = m_bundle.forceNoGameDoubleAd;
        if (!(doubleReward && m_ads.IsGameDoubleRewardedReady))
        {
            if (force) return Future.Value();
            return m_ads.ShowGameInterstitial().Then(() => m_analytics.WatchInterstitialAd(place)).Catch<OperationCanceledException>();
        }
        int reward = GetTotalReward();
        Future watched = force ? Future.Value()
            : m_ads.ShowGameDoubleRewarded().Then(() => m_analytics.WatchGameDoubleRewardedAd(m_bundle.levelDef.key));
        return watched
            .Then(() => Grant(AwardDef.NewGoldAward(reward)))
            .Then(() =>
            {
                Vector3 from = view.doubleTakePoint;
                context.SimulateCurrency("gold", reward, new Vector2(from.X, from.Y), CurrencyPositionType.Legacy);
            })
            .Catch<OperationCanceledException>();
    }

    private static Future Grant(AwardDef award) => new GrantAwardCommand(award).Execute();

    private IGameResult CreateModel()
    {
        int levelNum = m_bundle.levelNum;
        // Nothing to double (a replay below the stored stars that collected no gold): no video is offered for it.
        IAtom<bool> canDouble = m_bundle.forceNoGameDoubleAd || GetTotalReward() <= 0
            ? Atom.Const(false)
            : Atom.TimedPull(() => m_ads.IsGameDoubleRewardedReady, DoubleReadyInterval);
        return new GameResult(
            Atom.Const(Localization.Localize("GAMERESULT_LEVEL_NUM", "level", levelNum)),
            Atom.Const(m_bundle.newStars),
            Atom.Const(RewardText(GetStarsReward())),
            Atom.Const(RewardText(GetTotalReward())),
            canDouble,
            Atom.Const(m_bundle.oldStars < m_bundle.newStars),
            Cached<ICollectionViewModel>("Backpack", CreateBackpack),
            () => Chain(false, "gameresult_take", router.OpenLevelsMap),
            () => Chain(true, "gameresult_doubletake", router.OpenLevelsMap),
            () => Chain(false, "gameresult_replay", () => router.OpenPlayground(new SingleGameBundle(m_bundle.levelDef, levelNum))));
    }

    /// <summary>A take from the next frame, then, whatever its outcome, the next screen; a second press after a take starts nothing.</summary>
    private void Chain(bool doubleReward, string place, Func<Future> next)
    {
        if (m_taked || m_chained) return;
        m_chained = true;
        Future.Run(() => Take(doubleReward, place))
            .Catch<OperationCanceledException>()
            .WhenComplete(() => Future.Run(next));
    }

    private ICollectionViewModel CreateBackpack() => new CollectionViewModel(() =>
    {
        var items = new IHasKey[m_bundle.awards.Length];
        for (int i = 0; i < items.Length; i++) items[i] = AwardTiles.For(m_bundle.awards[i], static type => type.ToString(), m_itemRepo, m_resources);
        return items;
    }, CollectionItemViewResolver.Instance);

    private static string RewardText(int gold) => Localization.Localize("GAMERESULT_REWARD", "gold", gold);
}
