/*
 * Covers buying a locked chapter before its conditions are met, paid for with rewarded videos or
 * with gold. Start builds the world with the price under test, and the purchase then begins either
 * with a tap on the Unlock button or with a direct call to BuyChapter, whose Future tells how the
 * flow ended. Answers are given by clicking the buttons of the alert box on top. The results are
 * read from the account, the ad calls, the analytics and the list position, which Start moves away
 * from the top so that a scroll, or the lack of one, can be seen.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.levelsMap;
using Assets.game.views.levelsMap;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Async;
using static Cragsmith.Tests.Screens.LevelsMap.MapWorld;
using static Veltro.Localization.StaticImport;

namespace Cragsmith.Tests.Screens.LevelsMap;

public sealed class MissionMapPurchaseTests
{
    /// <summary>
    /// Prices are given as JSON text, the form the Chapter definition takes. This one is paid by
    /// watching two videos, one for each accepted offer.
    /// </summary>
    private const string TwoAds = """{ "type": "ads", "amount": 2 }""";
    private const string Gold = """{ "type": "gold", "amount": 500 }""";

    /// <summary>A long first chapter, owned and barely started, then "b" sold for <paramref name="price"/>; the map up, scrolled 400 units down.</summary>
    private static (MapWorld world, MissionMapScene map) Start(string price)
    {
        // Finish below gives "a" a single result of 3 stars, against the 20 asked for to open "b".
        // The conditions of "b" therefore stay unmet, and its price is what makes the Unlock
        // button usable.
        var world = new MapWorld(new Chapter("a", 9, 20), new Chapter("b", 3, 0, price), new Chapter("c", 3));
        world.UseRealPurchases();
        world.Finish("a", 3);
        MissionMapScene map = world.OpenMap();
        world.engine.Advance(1.5f);
        map.view.chaptersList.scroll!.content!.anchoredPosition = new Vector2(0f, 400f);
        world.engine.Frame();
        return (world, map);
    }

    private static Transform Button(AlertBoxScene box, string which) => box.view.transform.Find("Window/Buttons/" + which)!;

    private static string Text(AlertBoxScene box, string path) => box.view.transform.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// The offset grows as the list moves down: 0 is the top and 400 is where Start leaves it.
    /// </summary>
    private static float Scrolled(MissionMapScene map) => map.view.chaptersList.scroll!.content!.anchoredPosition.Y;

    /// <summary>
    /// Keeps the chapter events and the first-interaction event of the unlock button, in the order
    /// they were logged, and drops the rest so that unrelated analytics cannot break the
    /// comparisons.
    /// </summary>
    private static IEnumerable<string> ChapterEvents(MapWorld world) =>
        world.analytics.Where(a => a.Contains("Chapter") || a.StartsWith("FirstInteraction(\"roulette", StringComparison.Ordinal));

    [Fact]
    public void AnAdsPrice_OfTwo_FirstLeavesTheChapterLockedAndUnlogged_ThenOpensItWithEveryLevelOfTheChapterBefore()
    {
        (MapWorld world, MissionMapScene map) = Start(TwoAds);
        using MapWorld _ = world;

        world.Click(ItemView<LM_LockedChapterView>(map, "b locked")!.transform.Find("Unlock")!);
        var offer = world.Top<AlertBoxScene>();
        Assert.Equal("Open early", Text(offer, "Window/Band/Title"));
        Assert.Equal("Open Ridge now, before you finish Ridge?", Text(offer, "Window/Message"));
        Assert.Equal("Yes · Videos: 2", Text(offer, "Window/Buttons/Positive/Caption"));
        world.Click(Button(offer, "Positive"));
        world.engine.Advance(1.5f);

        // One accepted offer shows one video, so after it the price is half paid and the chapter
        // must still be missing from the account.
        Assert.Equal(new[] { "house.ShowRewarded(collection)" }, world.adCalls.Where(c => c.Contains("Show")));
        Assert.DoesNotContain("b", world.account.chapters.value);
        Assert.Equal(new[] { "FirstInteraction(\"roulette_unlock\")" }, ChapterEvents(world));
        // The flow scrolls even after a part payment. The last revealed chapter is still "a", at
        // the top, so the list goes from 400 to 0.
        Assert.Equal(0f, Scrolled(map), 1);

        map.view.chaptersList.scroll!.content!.anchoredPosition = new Vector2(0f, 400f);
        world.Click(ItemView<LM_LockedChapterView>(map, "b locked")!.transform.Find("Unlock")!);
        // The first video was remembered: 2 asked less 1 watched leaves 1.
        Assert.Equal("Yes · Videos: 1", Text(world.Top<AlertBoxScene>(), "Window/Buttons/Positive/Caption"));
        world.Click(Button(world.Top<AlertBoxScene>(), "Positive"));
        world.engine.Advance(1.5f);

        Assert.Contains("b", world.account.chapters.value);
        Assert.Equal(Enumerable.Range(1, 9).Select(i => LevelKey("a", i)).Append("b-1"), world.account.levels.value);
        // Range(2, 8) covers levels 2 to 9. The purchase opens them without inventing results, so
        // they count as open but not finished.
        Assert.All(Enumerable.Range(2, 8), i => Assert.Null(world.account.GetDataForLevel(LevelKey("a", i))));
        // Both taps on Unlock are logged, but the purchase is logged once, when the last video
        // completes it.
        Assert.Equal(new[] { "FirstInteraction(\"roulette_unlock\")", "FirstInteraction(\"roulette_unlock\")", "BuyChapter(\"b\")" }, ChapterEvents(world));
        Assert.Equal(new[] { "a revealed", "b revealed", "c locked", "comingsoon" }, Items(map).Select(i => i.key.ToString()));
        // The new chapter lies past the scrollable end: the list goes as far as it scrolls.
        LM_ChaptersListView list = map.view.chaptersList;
        // The furthest offset the list can reach is the content height less the visible height.
        // The next check makes sure the target really lies beyond it, otherwise the final
        // comparison would prove nothing about stopping at the end.
        float end = list.scroll!.content!.rect.height - list.listSize.Y;
        Assert.True(list.lastUnlockedLevelPos - list.offset.top > end);
        Assert.Equal(end, Scrolled(map), 1);
    }

    [Theory]
    [InlineData("Canceled")]
    [InlineData("NotAvailable")]
    public void AnAdClosedEarlyOrNotThere_EndsTheBuyQuietly_WithNothingAddedAndNoScroll(string answer)
    {
        (MapWorld world, MissionMapScene map) = Start(TwoAds);
        using MapWorld _ = world;
        world.network!.rewarded = Enum.Parse<Answer>(answer);

        // Calling the flow directly skips the button, so no tap is logged and the analytics check
        // below can expect an empty list.
        Future flow = map.BuyChapter(world["b"]);
        world.engine.Frames(2);
        world.Click(Button(world.Top<AlertBoxScene>(), "Positive"));
        world.engine.Advance(1.5f);

        Assert.True(flow.isCompleted);
        // A video that was not watched to the end is a normal outcome: the future ends with a
        // value, not an error, and both videos are still owed.
        Assert.Equal(FutureState.Value, flow.state);
        Assert.DoesNotContain("b", world.account.chapters.value);
        Assert.Equal(2, world.adsStore.Left("b", 2));
        Assert.Empty(ChapterEvents(world));
        Assert.Equal(400f, Scrolled(map), 1);
    }

    /// <summary>
    /// The second answer is null where the store's confirmation is not expected: after the offer is
    /// declined, or with 499 gold against a price of 500, where the flow fails before asking.
    /// </summary>
    [Theory]
    [InlineData(500, "Positive", "Positive", "bought")]
    [InlineData(500, "Positive", "Negative", "kept")]
    [InlineData(500, "Negative", null, "kept")]
    [InlineData(499, "Positive", null, "NoEnoughtGoldException")]
    public void AGoldPrice_IsAskedTwice_TheChaptersOfferThenTheStoresConfirmation_AndNotEnoughGoldFailsTheFlow(
        int gold, string offerAnswer, string? confirmAnswer, string outcome)
    {
        (MapWorld world, MissionMapScene map) = Start(Gold);
        using MapWorld _ = world;
        // Emptying the balance first makes the award the exact amount held, whatever a new account
        // starts with.
        world.account.DecrementGold(world.account.gold.value);
        world.account.AddAward(Assets.game.model.shared.award.AwardDef.NewGoldAward(gold));

        Future flow = map.BuyChapter(world["b"]);
        world.engine.Frames(2);
        Assert.Equal("Yes · 500 gold", Text(world.Top<AlertBoxScene>(), "Window/Buttons/Positive/Caption"));
        world.Click(Button(world.Top<AlertBoxScene>(), offerAnswer));
        world.engine.Advance(0.3f);
        if (confirmAnswer is not null)
        {
            Assert.Equal(L("STORE_CONFIRM_TITLE"), Text(world.Top<AlertBoxScene>(), "Window/Band/Title"));
            world.Click(Button(world.Top<AlertBoxScene>(), confirmAnswer));
        }
        world.engine.Advance(1.5f);

        Assert.True(flow.isCompleted);
        // An error is looked at first and named by its exception type; otherwise owning "b" tells
        // a purchase from a refusal.
        string result = flow.state == FutureState.Error ? flow.error!.GetType().Name : world.account.chapters.value.Contains("b") ? "bought" : "kept";
        Assert.Equal(outcome, result);
        // Only a purchase spends gold, 500 - 500 = 0; a refusal or a failure leaves the balance as
        // it was.
        Assert.Equal(outcome == "bought" ? 0 : gold, world.account.gold.value);
        Assert.Equal(outcome == "bought" ? new[] { "BuyChapter(\"b\")" } : [], world.analytics.Where(a => a.Contains("Chapter")));
    }
}
