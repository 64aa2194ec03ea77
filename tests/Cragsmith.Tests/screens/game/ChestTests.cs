/*
 * Checks the chest offer inside a running level: reaching a chest pauses the clock and shows the
 * offer, and a fully watched video turns it into an award. The tests start from one helper that
 * opens crag02 and fires the chest's arrival event, then drive the screen through clicks, ads and
 * simulated time. Time moves when a test advances the engine, so each wait is chosen to fall
 * before or after a delay in the game. The world is disposed at the end of each test.
 */
using Assets.game.scenes.game;
using Cragsmith.Gameplay;
using Veltro.Localization;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.Game;

public sealed class ChestTests
{
    /// <summary>
    /// Passing true also finds inactive objects, so the lookup does not depend on the chest still
    /// being shown. Single throws unless exactly one chest has id 1, the id that the open and close
    /// events here use.
    /// </summary>
    private static Chest TheChest() => Object.FindObjectsOfType<Chest>(true).Single(c => c.id == 1);

    /// <summary>
    /// The rewarded uses are spent before the chest is reached, because reaching it is what
    /// requests the video. With adsFill false the offer therefore opens with no video ready.
    /// </summary>
    private static LevelWorld AtTheChest(bool adsFill = true)
    {
        var world = new LevelWorld();
        world.Open("crag02", 2);
        // The game's rewarded rules allow three videos in two minutes: three used ones leave none ready.
        if (!adsFill)
            for (int i = 0; i < 3; i++) Locator.Resolve<Assets.game.logic.ads.Ads>().engine.UseActions(Assets.game.logic.ads.Ads.ACTIONS.REWARDED.GAME);
        world.game.OpenChest(1, Chest.Kind.Wooden);
        // Reaching the chest asks for its video, which then loads.
        world.engine.Advance(1f);
        return world;
    }

    [Fact]
    public void ReachingAChest_PausesTheClock_AndOffersItUnderItsKindsTitle()
    {
        using LevelWorld world = AtTheChest();
        Assert.True(world.game.IsPaused(GameControl.PauseMask.Chest));
        Assert.True(world.screen.gameView!.transform.Find("Chest")!.gameObject.activeSelf);
        Assert.Equal(Localization.Localize("GAME_WOODEN_CHEST_TITLE"),
            world.screen.gameView.transform.Find("Chest/Title")!.GetComponent<Anvil.UI.Text>()!.text);
    }

    /// <summary>
    /// The award is collected when the video ends, while the Chest pause lasts until the player
    /// presses Take. Both halves are checked, so releasing the pause together with the award would
    /// fail here.
    /// </summary>
    [Fact]
    public void AWatchedVideo_CollectsTheAward_ThenTakesTheChestAway_AndTheGrabClearsThePause()
    {
        using LevelWorld world = AtTheChest();
        world.Click(world.screen.gameView!, "Chest/Open");
        Assert.True(world.WatchAd() is { watchedToEnd: true });

        Assert.Single(world.screen.GetAwards());
        Assert.False(TheChest().m_root!.activeSelf, "the chest left the level");
        Assert.NotNull(world.screen.chestView);
        Assert.Single(LevelWorld.Events(""), e => e.Contains("woodenChest", StringComparison.Ordinal) && e.Contains("crag02", StringComparison.Ordinal));
        Assert.True(world.game.IsPaused(GameControl.PauseMask.Chest));

        // Half a second is allowed for the award window to go. The pause must be gone with it, or
        // the level clock would stay stopped.
        world.Click(world.screen.chestView!, "Window/Take");
        world.engine.Advance(0.5f);
        Assert.Null(world.screen.chestView);
        Assert.False(world.game.IsPaused(GameControl.PauseMask.Chest));
    }

    public enum NotWatched
    {
        ClosedEarly,
        NoneReady,
        GoneBeforeTheShow,
    }

    [Theory]
    [InlineData(NotWatched.ClosedEarly)] // the player closed the video early
    [InlineData(NotWatched.NoneReady)] // no video was ready when Open was pressed: only the alert
    [InlineData(NotWatched.GoneBeforeTheShow)] // the video was ready, but none could be shown: the app's no-video alert first
    public void AVideoNotWatched_LeavesTheChestInPlace_AndOffersItAgain(NotWatched how)
    {
        using LevelWorld world = AtTheChest(adsFill: how != NotWatched.NoneReady);
        // The fill is turned off after AtTheChest has let a video load, so Open starts with a
        // ready video and fails at the show itself.
        if (how == NotWatched.GoneBeforeTheShow) LevelWorld.AdsFill(false);
        // Counting the alerts first lets the later check skip those raised while the level opened.
        int alerts = world.boot.alerts.Count;
        world.Click(world.screen.gameView!, "Chest/Open");
        // The video is closed after half a second, and the non-null result proves that one was
        // really on show. Otherwise this case could pass without any ad.
        if (how == NotWatched.ClosedEarly) Assert.NotNull(world.WatchAd(closeAfter: 0.5f));
        world.engine.Advance(1f);
        if (how != NotWatched.ClosedEarly)
        {
            Cragsmith.Tests.App.GameBoot.ShownAlert alert = Assert.Single(world.boot.alerts.Skip(alerts));
            // The exact text is compared for NoneReady alone; for GoneBeforeTheShow it is enough
            // that a single alert appeared.
            if (how == NotWatched.NoneReady)
                Assert.Equal((Localization.Localize("NO_ADS_AVAILABLE_TITLE"), Localization.Localize("NO_ADS_AVAILABLE_FAST_DESC")), (alert.title, alert.message));
            alert.Press(Assets.game.scenes.alertBox.AlertBoxButton.Positive);
            world.engine.Advance(1f);
        }

        Assert.Empty(world.screen.GetAwards());
        Assert.True(TheChest().m_root!.activeSelf, "the chest stays");
        Assert.Null(world.screen.chestView);
        Assert.True(world.screen.gameView!.transform.Find("Chest")!.gameObject.activeSelf, "offered again");
        Assert.True(world.game.IsPaused(GameControl.PauseMask.Chest));
        Assert.DoesNotContain(LevelWorld.Events(""), e => e.Contains("woodenChest", StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaving starts a one-second delay before the offer hides. Coming back after 0.5 s cancels
    /// it: 1.5 s later, 2 s after leaving, the offer is still up and onShown has not fired. The
    /// second leave is left alone for 1.6 s, so it hides the offer and reports a single false.
    /// </summary>
    [Fact]
    public void LeavingTheChest_HidesTheOfferASecondLater_AndComingBackWithinItKeepsItOpen()
    {
        using LevelWorld world = AtTheChest();
        var shows = new List<bool>();
        var offer = world.screen.gameView!.transform.Find("Chest")!.GetComponent<Assets.game.views.game.GameChestView>()!;
        offer.onShown.AddListener(shows.Add);

        world.game.CloseChest(1, Chest.Kind.Wooden);
        world.engine.Advance(0.5f);
        world.game.OpenChest(1, Chest.Kind.Wooden);
        world.engine.Advance(1.5f);
        Assert.True(offer.gameObject.activeSelf);
        Assert.Empty(shows);

        world.game.CloseChest(1, Chest.Kind.Wooden);
        world.engine.Advance(1.6f);
        Assert.False(offer.gameObject.activeSelf);
        Assert.Equal([false], shows);
        Assert.False(world.game.IsPaused(GameControl.PauseMask.Chest));
    }
}
