/*
 * Runs the roulette reel view through whole spins in a headless engine and checks its timing, tile
 * order, resting place and events. The reel tests build a ReelFixture, start a spin through its
 * ReelProbe and advance frames while the view moves through the states Rolling, Back, Delay and
 * None. They then compare the view's tiles and position with what the probe and the fixture
 * recorded. The last two tests need no reel: they instantiate the tile prefab and bind models to
 * it directly.
 */
using Anvil.UI;
using Assets.game.views.roulette;

namespace Cragsmith.Tests.Views.Roulette;

public sealed class RouletteRollerViewTests
{
    /// <summary>
    /// A pass moves the reel by one tile height, so the 30 passes of a spin cover 30 * H = 6000
    /// units before the stop offset is added.
    /// </summary>
    private const float H = ReelFixture.TileHeight;

    [Fact]
    public void OneSpin_Rolls5Seconds_Settles_KeepsItsLightsOnHalfASecond_AndLastsAbout5Point7Seconds()
    {
        using var reel = new ReelFixture();
        float started = Time.unscaledTime;
        reel.probe.Roll();
        Assert.Equal(["begin"], reel.probe.journal);
        Assert.Equal(RouletteRollerView.RollState.Rolling, reel.view.rollState);

        // Gathered over the frames of the wait, so one lit frame before Delay is enough to fail
        // the test. Delay itself is left out because the lights are expected to be on then.
        bool litWhileRolling = false;
        Assert.True(reel.engine.RunUntil(() =>
        {
            litWhileRolling |= reel.view.rollState != RouletteRollerView.RollState.Delay && reel.lights.activeSelf;
            return reel.view.rollState == RouletteRollerView.RollState.Delay;
        }));
        float rewarded = Time.unscaledTime - started;
        // The lights are read a frame after Delay was first seen, so the check does not depend on
        // their coming on in the very frame the state changes.
        reel.engine.Frame();
        Assert.True(reel.lights.activeSelf);
        Assert.True(reel.engine.RunUntil(() => reel.view.rollState == RouletteRollerView.RollState.None));
        float ended = Time.unscaledTime - started;

        Assert.False(litWhileRolling);
        Assert.False(reel.lights.activeSelf);
        // The wait can end only on a frame, so each time has a margin of three frames of 1/60 s:
        // the reward may fall between 5.2 and 5.25 s, and the end half a second later.
        Assert.InRange(rewarded, 5.2f, 5.2f + 3f / 60f);
        Assert.InRange(ended, 5.7f, 5.7f + 3f / 60f);
        Assert.Equal(["begin", "end"], reel.probe.journal);
        // Each event carries its time after the name, so only the start of the text is compared.
        // The order matters: the reward is raised before the reel reports its stop.
        Assert.Equal(3, reel.events.Count);
        Assert.StartsWith("spin ", reel.events[0]);
        Assert.StartsWith("reward ", reel.events[1]);
        Assert.StartsWith("stop ", reel.events[2]);
        // One tile enters per pass. The six tiles of the first fill are not in this count,
        // although the fixture was already listening when it bound the model.
        Assert.Equal(30, reel.tilesAdded);
    }

    [Fact]
    public void TheReel_KeepsRollingOnRealTime_WhenTheGameClockIsPaused()
    {
        using var reel = new ReelFixture();
        // Set before the roll, so the whole spin runs with the scaled clock standing still. A reel
        // driven by scaled time would not move, and Spin would fail on its time limit.
        Time.timeScale = 0f;
        reel.Spin();
        Assert.Equal(["begin", "end"], reel.probe.journal);
    }

    /// <summary>
    /// Starts on a pass boundary (0) and anywhere in (-tile, 0]; stop offsets exactly on the line, half a tile short,
    /// half a tile past (past by exactly a pass from -100), and drawn at random. Each spin makes exactly 30 passes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(-100f, 0f, 0f)]
    [InlineData(-100f, 1f, 1f)]
    [InlineData(-150f, 1f, 1f)]
    [InlineData(-199.5f, 0f, 0f)]
    [InlineData(-199.5f, 1f, 1f)]
    [InlineData(-37.3f, 0.17f, 0.83f)]
    public void TheWinner_RestsOnTheCentreLine_AtTheSameIndex_EverySpin(float start, float offsetMin, float offsetMax)
    {
        using var reel = new ReelFixture(start, offsetMin, offsetMax);
        // Checks the fixture's geometry before any spin: for a start of -100 the container is 4 *
        // 100 = 400 high and the marker is at 300, which is where index 2 (400 up the container)
        // comes to rest.
        Assert.Equal(start, reel.view.containerCenterPosition.Y, 3);
        // Four spins on one reel show that no error builds up: the container must be back at its
        // start after each, or the next winner would rest off the line.
        for (int spin = 1; spin <= 4; spin++)
        {
            reel.Spin();
            int winner = reel.view.winnerIndex;
            Assert.Equal(2, winner);
            Assert.Same(reel.probe.winner, reel.view.itemViews[winner]!.model);
            Assert.Equal(0f, reel.AboveLine(winner), 2);
            // The model is asked for its winner once per spin; a second request could bring in a
            // different prize.
            Assert.Equal(spin, reel.probe.winnerAsked);
            Assert.Equal(30 * spin, reel.tilesAdded);
            Assert.Equal(start, ((RectTransform)reel.view.transform.Find("Items")!).anchoredPosition.Y, 3);
        }
    }

    [Fact]
    public void StopOffsetsBothZero_StopHalfATileShort_ThenSettleForwardHalfATile()
    {
        using var reel = new ReelFixture();
        reel.probe.Roll();
        // Offsets of 0 and 0 leave nothing to chance: the stop offset is minus half a tile, -100,
        // and the distance to roll is 6000 - 100 = 5900.
        Assert.Equal(-H / 2f, reel.view.data.stopOffset);
        Assert.Equal(30 * H - H / 2f, reel.view.data.distanceWithOffset);
        Assert.True(reel.engine.RunUntil(() => reel.view.rollState == RouletteRollerView.RollState.Back));
        // Half a tile short: the winner is still a pass above its resting index, half a tile above the line there.
        Assert.Same(reel.probe.winner, reel.view.itemViews[3]!.model);
        Assert.Equal(H / 2f, reel.AboveLine(3), 2);

        // The settling move covers the missing half tile and with it the last pass, so the winner
        // goes down from index 3 to index 2.
        Assert.True(reel.engine.RunUntil(() => reel.view.rollState == RouletteRollerView.RollState.Delay));
        Assert.Same(reel.probe.winner, reel.view.itemViews[2]!.model);
        Assert.Equal(0f, reel.AboveLine(2), 2);
    }

    [Fact]
    public void ARollDuringASpin_FinishesThePassesOfTheFirst_SoTheSecondStillLandsOnItsWinner()
    {
        using var reel = new ReelFixture(-60f, 0.2f, 0.8f);
        reel.probe.Roll();
        // Halfway through the five seconds of rolling, so the second roll arrives with passes of
        // the first still to be made.
        reel.engine.Advance(2.5f);
        reel.Spin();
        Assert.Same(reel.probe.winner, reel.view.itemViews[2]!.model);
        Assert.Equal(0f, reel.AboveLine(2), 2);
        // 30 tiles for each roll: the passes left over from the first are made up, not dropped.
        // Without them the winner would come to rest at another index.
        Assert.Equal(60, reel.tilesAdded);
    }

    [Fact]
    public void TilesLeavingTheReel_AreHandedBack_AndTheModelsTileEntersAtTheTop()
    {
        using var reel = new ReelFixture();
        Assert.Equal(6, reel.view.itemViews.Count);
        Assert.Equal(6, reel.probe.made);
        reel.Spin();
        Assert.Equal(30, reel.probe.reused.Count);
        // Of the 30 tiles that enter, 29 are random ones and one is the winner, which comes from
        // GetLastWinnedItem and so does not raise the count.
        Assert.Equal(6 + 29, reel.probe.made);
        for (int i = 0; i < 6; i++) Assert.Equal(i * H, reel.view.itemViews[i]!.position);
    }

    [Fact]
    public void UnbindingTheModel_StopsTheReel_GivesTheTileViewsBack_AndNoLongerListens()
    {
        using var reel = new ReelFixture();
        reel.probe.Roll();
        reel.engine.Advance(1f);
        // Taken before the unbinding, because afterwards the slots hold null and the view could no
        // longer be reached through the reel.
        RouletteRollerItemView first = reel.view.itemViews[0]!;

        reel.view.ResetModel();

        Assert.Equal(RouletteRollerView.RollState.None, reel.view.rollState);
        Assert.Equal(0, reel.probe.subscribers);
        Assert.False(first.gameObject.activeSelf);
        Assert.All(reel.view.itemViews, Assert.Null);
        // With no subscriber left this roll does nothing; if the view still listened, its state
        // would leave None.
        reel.probe.Roll();
        Assert.Equal(RouletteRollerView.RollState.None, reel.view.rollState);
    }

    /// <summary>Which parts of a tile show, by the reward type: picture (P), amount (A), gold, ticket, energy (G, T, E), common, rare, epic (c, r, e).</summary>
    [Theory]
    [InlineData("gold", "AG")]
    [InlineData("ticket", "AT")]
    [InlineData("energy", "AE")]
    [InlineData("knife", "Pc")]
    [InlineData("character", "Pr")]
    [InlineData("box", "Pe")]
    [InlineData("level", "")]
    public void ATile_ShowsThePartsOfItsRewardType(string type, string shown)
    {
        using var engine = HeadlessEngine.Start();
        RouletteRollerItemView tile = Object.Instantiate(Resources.Load<GameObject>("prefabs/roulette/RollerItem")!).GetComponent<RouletteRollerItemView>()!;
        string rarity = type switch { "knife" => "common", "character" => "rare", "box" => "epic", _ => "default" };
        tile.model = ReelProbe.Tile(type, "x3", rarity);

        // The letters come out in the order of this array, not of the hierarchy, so the expected
        // strings must keep it: a box gives "Pe", picture before epic.
        string parts = string.Concat(new[] { ("Item", 'P'), ("Amount", 'A'), ("Gold", 'G'), ("Ticket", 'T'), ("Energy", 'E'), ("Common", 'c'), ("Rare", 'r'), ("Epic", 'e') }
            .Where(p => tile.transform.Find(p.Item1)!.gameObject.activeSelf).Select(p => p.Item2));
        Assert.Equal(shown, parts);
        if (shown.Contains('A', StringComparison.Ordinal)) Assert.Equal("x3", tile.transform.Find("Amount")!.GetComponent<Text>()!.text);
        Assert.Equal(200f, tile.height);
        tile.position = 600f;
        Assert.Equal(new Vector2(0f, 600f), ((RectTransform)tile.transform).anchoredPosition);
    }

    [Fact]
    public void ALevelTile_LeavesTheRarityBackgroundsAsTheyWere()
    {
        using var engine = HeadlessEngine.Start();
        RouletteRollerItemView tile = Object.Instantiate(Resources.Load<GameObject>("prefabs/roulette/RollerItem")!).GetComponent<RouletteRollerItemView>()!;
        // The first model turns the Rare background on. The level tile that follows has another
        // rarity, yet Rare must stay on while picture and amount go off.
        tile.model = ReelProbe.Tile("knife", "", "rare");
        tile.model = ReelProbe.Tile("level", "", "default");
        Assert.True(tile.transform.Find("Rare")!.gameObject.activeSelf);
        Assert.False(tile.transform.Find("Item")!.gameObject.activeSelf);
        Assert.False(tile.transform.Find("Amount")!.gameObject.activeSelf);
    }

}
