/*
 * Checks the result screen: which stars pay, when the double take is offered, what each button
 * grants and where it leads. A small world wraps the level world, puts a probe in place of the
 * mission map and records the maps and levels the router creates. Tests open a result with chosen
 * old and new stars, press a button or call the view's model, and compare the grants read from the
 * account's log. The order of grants matters, so they are compared as ordered lists.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.logic.ads;
using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.game;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Logging.Runtime;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.Game;

public sealed class GameResultSceneTests
{
    /// <summary>The mission map's place in the router: a screen that loads at once.</summary>
    private sealed class MapProbe : AppSceneBase, ILoadingScene
    {
        /// <summary>
        /// The future is already complete, so opening the map needs no loading time and a test can
        /// count it soon after a take.
        /// </summary>
        public Future Load(ProgressHandler progress) => Future.Value();
    }

    /// <summary>
    /// Owns the level world and disposes it. The lists grow as the router creates scenes, so one
    /// entry in maps or levels means that the screen was opened once.
    /// </summary>
    private sealed class ResultWorld : IDisposable
    {
        public readonly LevelWorld world = new();
        public readonly List<MapProbe> maps = new();
        public readonly List<SingleGameScene> levels = new();

        public ResultWorld()
        {
            // The map is replaced before any result opens, so that leaving a result through Take
            // creates a counted probe.
            world.boot.router.screens.missionMap = ScreenKind.Of(() =>
            {
                var map = new MapProbe();
                maps.Add(map);
                return map;
            });
            world.boot.router.onSceneCreated += scene =>
            {
                if (scene is SingleGameScene level) levels.Add(level);
            };
            ((RuntimeLoggerFactory)LogManager.factory).logType = Veltro.Logging.Runtime.LogType.Debug;
        }

        public HeadlessEngine engine => world.engine;

        /// <summary>
        /// Opens the result directly, without playing the level, so the star counts need not match
        /// any stored run. The cast after one second throws if some other scene is active.
        /// </summary>
        public GameResultScene Open(int oldStars, int newStars, bool force = false, params AwardDef[] awards)
        {
            // crag01's star awards: 30 for the third star, 20 for the second, 10 for the first.
            world.boot.router.OpenGameResult(new GameResultBundle(1, world.Level("crag01"), oldStars, newStars, awards, force));
            engine.Advance(1f);
            return (GameResultScene)world.boot.router.activeScene;
        }

        /// <summary>The awards the account was given, in order, as its debug log names them.</summary>
        public List<string> Granted() => engine.Log
            .Where(e => e.message.StartsWith(Granting, StringComparison.Ordinal)).Select(e => e.message[Granting.Length..]).ToList();

        /// <summary>
        /// Serves both as the filter and as the length to cut off, which leaves texts such as
        /// "[Gold: amount=50]". The constructor sets the log type to Debug because the grants are
        /// read from debug messages.
        /// </summary>
        private const string Granting = "LocalAccount: GrantAward: ";

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// The reward adds the awards of the stars above the old count, up to the new one. From 1 to 3
    /// that is the second and third star, 20 + 30 = 50; from 3 to 2 the range is empty and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 50)] // the second and the third star are new: 20 + 30
    [InlineData(3, 2, 0)] // below the stored stars nothing is new
    [InlineData(0, 1, 10)]
    [InlineData(0, 3, 60)]
    [InlineData(2, 2, 0)]
    public void OnlyStarsEarnedForTheFirstTimePay(int oldStars, int newStars, int reward)
    {
        using var result = new ResultWorld();
        GameResultScene screen = result.Open(oldStars, newStars);

        Assert.Equal(reward, screen.GetStarsReward());
        string text(string path) => screen.view.transform.Find(path)!.GetComponent<Anvil.UI.Text>()!.text;
        Assert.Equal("Reward: " + reward, text("Card/Reward"));
        // The record mark follows the star comparison alone, so equal stars leave it hidden.
        Assert.Equal(oldStars < newStars, screen.view.transform.Find("Card/NewRecord")!.gameObject.activeSelf);
        Assert.Equal("Level 1", text("Card/Band/Title"));
    }

    /// <summary>
    /// The total is 50 for the new stars plus 40 collected gold. Watching the video grants that 90
    /// as an extra award first, then the normal 50 and 40, so the gold comes to 180. The two
    /// tickets are granted once and are not part of the total.
    /// </summary>
    [Fact]
    public void ADoubleTake_Grants90_Then50_Then40_ThenTheRest()
    {
        using var result = new ResultWorld();
        GameResultScene screen = result.Open(1, 3, false, AwardDef.NewGoldAward(40), AwardDef.NewTicketAward(2));
        Assert.Equal(90, screen.GetTotalReward());
        // The double take's video loads in half a second; the offer looks again every half second.
        result.engine.Advance(1f);
        Assert.True(screen.view.transform.Find("Card/Double")!.gameObject.activeSelf, "the double take is offered");
        Assert.Equal("Reward: 90", screen.view.transform.Find("Card/Double/Double/Amount")!.GetComponent<Anvil.UI.Text>()!.text);

        result.world.Click(screen.view, "Card/Double/Double");
        Assert.True(result.world.WatchAd() is { watchedToEnd: true });
        result.engine.Advance(1f);

        Assert.Equal(["[Gold: amount=90]", "[Gold: amount=50]", "[Gold: amount=40]", "[Ticket: amount=2]"], result.Granted());
        Assert.Single(LevelWorld.Events(""), e => e.Contains("gamedouble", StringComparison.Ordinal) && e.Contains("crag01", StringComparison.Ordinal));
        // The take ends on the map, and a single probe shows that the grants and the video did not
        // open it twice.
        Assert.Single(result.maps);
    }

    /// <summary>
    /// The offer depends on star reward plus collected gold being above zero. Stars 3 to 2 with 5
    /// gold give 0 + 5 and are offered; the same stars without gold are not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, false)] // a replay at the stored stars that collected no gold: nothing to double
    [InlineData(3, 2, 0, false)]
    [InlineData(3, 2, 5, true)] // the collected gold doubles
    [InlineData(1, 2, 0, true)] // a new star pays
    public void TheDoubleIsOffered_OnlyWhenThereIsGoldToDouble(int oldStars, int newStars, int gold, bool offered)
    {
        using var result = new ResultWorld();
        AwardDef[] awards = gold > 0 ? [AwardDef.NewGoldAward(gold)] : [];
        GameResultScene screen = result.Open(oldStars, newStars, false, awards);
        // The double take's video loads in half a second; the offer looks again every half second.
        result.engine.Advance(1f);

        Assert.Equal(offered, screen.view.transform.Find("Card/Double")!.gameObject.activeSelf);
        // The two button groups exclude each other: one of them is active in each case.
        Assert.Equal(!offered, screen.view.transform.Find("Card/Default")!.gameObject.activeSelf);
    }

    /// <summary>
    /// The reward of 60 + 5 would normally be worth doubling, so the hidden offer comes from the
    /// force flag and not from a lack of gold.
    /// </summary>
    [Fact]
    public void WithoutAds_TheDoubleIsHidden_AndNeitherTakeNorReplayShowsOrLogsAnInterstitial()
    {
        using var result = new ResultWorld();
        GameResultScene screen = result.Open(0, 3, force: true, AwardDef.NewGoldAward(5));
        Assert.False(screen.view.transform.Find("Card/Double")!.gameObject.activeSelf);
        Assert.True(screen.view.transform.Find("Card/Default")!.gameObject.activeSelf);

        result.world.Click(screen.view, "Card/Default/Take");
        // No ad appears within 90 frames of pressing Take, and those frames also give the grants
        // and the map time to finish.
        Assert.Null(result.world.WatchAd(waitFrames: 90));

        Assert.Equal(["[Gold: amount=60]", "[Gold: amount=5]"], result.Granted());
        Assert.DoesNotContain(LevelWorld.Events(""), e => e.Contains("interstitial", StringComparison.Ordinal));
        Assert.Single(result.maps);

        // A second result in the same world tries the Replay key, whose path to the level could
        // show an interstitial of its own.
        GameResultScene again = result.Open(0, 3, force: true);
        result.world.Click(again.view, "Card/Default/Replay");
        result.engine.Advance(2f);
        Assert.DoesNotContain(LevelWorld.Events(""), e => e.Contains("interstitial", StringComparison.Ordinal));
        Assert.Single(result.levels);
    }

    [Fact]
    public void ADoubleTakeWithoutAReadyVideo_IsAPlainTake_UnderTheDoubleTakesPlace()
    {
        using var result = new ResultWorld();
        // Spending the three rewarded uses before the result opens keeps the video from being
        // ready, so the double group stays hidden.
        for (int i = 0; i < 3; i++) Locator.Resolve<Ads>().engine.UseActions(Ads.ACTIONS.REWARDED.GAME);
        GameResultScene screen = result.Open(1, 3, false, AwardDef.NewGoldAward(40));
        Assert.False(screen.view.transform.Find("Card/Double")!.gameObject.activeSelf);

        // The button cannot be clicked while hidden, so the model is called directly. The grants
        // are the plain 50 and 40 without the extra 90, and the interstitial is logged under the
        // double take's own place.
        screen.view.model.OnDoubleTake();
        result.engine.Advance(2f);

        Assert.Equal(["[Gold: amount=50]", "[Gold: amount=40]"], result.Granted());
        Assert.Single(LevelWorld.Events(""), e => e.Contains("interstitial", StringComparison.Ordinal) && e.Contains("gameresult_doubletake", StringComparison.Ordinal));
        Assert.Single(result.maps);
    }

    /// <summary>
    /// Once a take has begun, it decides where the screen goes. The later Replay and Take calls
    /// grant nothing more and open no level, so 10 + 20 for two new stars and the 7 gold appear
    /// once each.
    /// </summary>
    [Fact]
    public void ASecondTake_IsIgnored_AndTheBackKeyDoesNothing()
    {
        using var result = new ResultWorld();
        GameResultScene screen = result.Open(0, 2, force: true, AwardDef.NewGoldAward(7));
        screen.Back();
        result.engine.Frames(2);
        Assert.Same(screen, result.world.boot.router.activeScene);

        screen.view.model.OnTake();
        screen.view.model.OnReplay();
        screen.view.model.OnTake();
        result.engine.Advance(2f);

        Assert.Equal(["[Gold: amount=30]", "[Gold: amount=7]"], result.Granted());
        Assert.Single(result.maps);
        Assert.Empty(result.levels);
        // A further Take does not complete quietly: its future ends with a cancellation error,
        // which code awaiting it has to expect.
        Future again = screen.Take(false, "again");
        result.engine.Frames(2);
        Assert.IsAssignableFrom<OperationCanceledException>(again.error);
    }

    [Fact]
    public void AReplay_GrantsFirst_ThenOpensTheSameLevelAgain()
    {
        using var result = new ResultWorld();
        GameResultScene screen = result.Open(0, 1, force: true, AwardDef.NewGoldAward(3));
        result.world.Click(screen.view, "Card/Default/Replay");
        // Waits until the new level has started, not merely been created, so that its opening has
        // run before the checks.
        Assert.True(result.engine.RunUntil(() => result.levels.Count == 1 && result.levels[0].started, 600));

        Assert.Equal(["[Gold: amount=10]", "[Gold: amount=3]"], result.Granted());
        Assert.Equal(("crag01", 1), (result.levels[0].bundle.levelDef.key, result.levels[0].bundle.levelNum));
    }
}
