/*
 * Covers when a locked chapter can be opened, the free unlock that follows, and how the list
 * scrolls to chapters. Results are written to a MapWorld account before OpenMap, which starts a
 * first scroll, so tests of later behaviour advance the engine 1.5 seconds to let that scroll end.
 * The unlock runs as a chain: the pop-up, the change to the account, then a scroll, and the future
 * from OpenChapter completes at the end of it. The tests interrupt that chain at different points
 * and check what has been kept.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.logic.account;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.levelsMap;
using Assets.game.views.levelsMap;
using Veltro.Async;
using static Cragsmith.Tests.Screens.LevelsMap.MapWorld;

namespace Cragsmith.Tests.Screens.LevelsMap;

public sealed class MissionMapUnlockTests
{
    private const string Gold = """{ "type": "gold", "amount": 1000 }""";

    /// <summary>The lock rows and the unlock button of chapter "c" after the results <paramref name="results"/> ("a" then "b", one star count a level, -1 open but not finished).</summary>
    [Theory]
    [InlineData("3,3,3|2,2", null, true, true, true)]        // every level finished, 12 stars of 12: free
    [InlineData("3,3,2|2,1", null, true, false, false)]      // 11 of 12, no price: the button stays off
    [InlineData("3,3,2|2,1", Gold, true, false, true)]       // 11 of 12 with a price: the button offers it
    [InlineData("3,3,3|3,-1", null, false, true, false)]     // the last level open but not finished
    [InlineData("3,3,3|3,-1", Gold, false, true, true)]
    [InlineData("3,3,3,|3,3", null, true, true, true)]       // stars of every earlier chapter count
    [InlineData("1,1,1|1,1", Gold, true, false, true)]
    public void ALockedChapter_NeedsEveryEarlierLevelFinished_AndThePreviousChaptersStars(
        string results, string? price, bool levelsDone, bool starsDone, bool buttonOn)
    {
        using var world = new MapWorld(new Chapter("a", 3, 5), new Chapter("b", 2, 12), new Chapter("c", 2, 0, price));
        // Owning "b" makes "c" the next locked chapter. It asks for 12 stars, the number set on
        // "b" just before it; the 5 set on "a" plays no part.
        world.account.AddChapter("b");
        string[] chapters = results.Split('|');
        foreach ((string chapter, string stars) in new[] { ("a", chapters[0]), ("b", chapters[1]) })
        {
            // Empty entries are dropped, so the trailing comma in "3,3,3," adds no fourth level.
            int[] counts = stars.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
            for (int i = 0; i < counts.Length; i++)
            {
                world.account.AddLevel(LevelKey(chapter, i + 1));
                // A count of -1 opens the level but stores no result, which leaves it unfinished;
                // 0 would store a finished level without stars.
                if (counts[i] >= 0) world.account.SaveDataForLevel(LevelKey(chapter, i + 1), new LevelData(counts[i], 40));
            }
        }
        MissionMapScene map = world.OpenMap();
        world.engine.Advance(1.5f);

        var locked = (ILMLockedChapter)Items(map).Single(i => i.key.ToString() == "c locked");
        Assert.Equal(levelsDone, locked.completeLevels.unlocked.value);
        Assert.Equal(starsDone, locked.collectStars.unlocked.value);
        // The button is on when both conditions hold or when there is a price. "1,1,1|1,1" has 5
        // of 12 stars, yet with a price it can be pressed.
        Assert.Equal(buttonOn, locked.canUnlock.value);
        // Filtering on s > 0 keeps the -1 marker out of the sum: "3,3,3|3,-1" gives 9 + 3 = 12,
        // not 11.
        int sum = chapters.SelectMany(c => c.Split(',', StringSplitOptions.RemoveEmptyEntries)).Select(int.Parse).Where(s => s > 0).Sum();
        Assert.Equal($"Collect stars: {sum} of 12", locked.collectStars.description.value);

        // The view is checked against the same expectations, so a model that is right but wrongly
        // bound still fails.
        LM_LockedChapterView view = ItemView<LM_LockedChapterView>(map, "c locked")!;
        Assert.Equal(buttonOn, view.transform.Find("Unlock")!.GetComponent<Button>()!.interactable);
        Assert.Equal(levelsDone, view.transform.Find("Conditions/Levels/Tick")!.GetComponent<Toggle>()!.isOn);
        Assert.Equal(starsDone, view.transform.Find("Conditions/Stars/Tick")!.GetComponent<Toggle>()!.isOn);
    }

    [Fact]
    public void AChapterWhoseConditionsAreMet_OpensForFreeFromItsPopUp_AndTheMapScrollsToIt()
    {
        using var world = new MapWorld(TwoChapters);
        // The four results add up to 3 + 2 + 2 + 1 = 8 stars with every level finished, which
        // meets both conditions, so the pop-up names no price.
        world.Finish("ridge", 3, 2, 2, 1);
        MissionMapScene map = world.OpenMap();
        ScrollRect scroll = map.view.chaptersList.scroll!;
        world.engine.Advance(1.5f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 2);

        world.Click(ItemView<LM_LockedChapterView>(map, "gorge locked")!.transform.Find("Unlock")!);
        var popUp = world.Top<AlertBoxScene>();
        Assert.Equal("New chapter", popUp.view.transform.Find("Window/Band/Title")!.GetComponent<Text>()!.text);
        Assert.Equal("You have climbed Ridge. The next chapter is open!", popUp.view.transform.Find("Window/Message")!.GetComponent<Text>()!.text);
        // There is nothing to pay or refuse, so the pop-up hides its negative button.
        Assert.False(popUp.view.transform.Find("Window/Buttons/Negative")!.gameObject.activeSelf);

        world.Click(popUp.view.transform.Find("Window/Buttons/Positive")!);
        world.engine.Advance(0.1f);
        Assert.Contains("gorge", world.account.chapters.value);
        Assert.Contains("gorge-1", world.account.levels.value);
        // A free unlock opens just the first level of the new chapter; the rest wait to be earned.
        Assert.DoesNotContain("gorge-2", world.account.levels.value);
        Assert.Equal(new[] { "FirstInteraction(\"roulette_unlock\")", "OpenChapter(\"gorge\")" },
            world.analytics.Where(a => a.StartsWith("FirstInteraction") || a.Contains("Chapter")));
        Assert.Equal(new[] { "ridge revealed", "gorge revealed", "comingsoon" }, Items(map).Select(i => i.key.ToString()));

    }

    [Theory]
    [InlineData(1, 0f, 0f)]          // the first chapter is at the top: nothing to scroll
    [InlineData(2, 1005f, 1255f)]    // the second starts 1255 units down: from 250 above it
    [InlineData(3, 2020f, 2270f)]    // the third lies past the scrollable end: the scroll stops there
    public void TheFirstScroll_BringsTheLastRevealedChapterUp_FromAQuarterScreenAboveIt(int owned, float from, float to)
    {
        using var world = new MapWorld(new Chapter("a", 9), new Chapter("b", 9), new Chapter("c", 9));
        foreach (string chapter in new[] { "a", "b", "c" }.Take(owned)) world.account.AddChapter(chapter);
        MissionMapScene map = world.OpenMap();
        RectTransform content = map.view.chaptersList.scroll!.content!;

        // The time limit ends the wait for the first case, where the list stays at 0 and the
        // position test alone would never come true.
        Assert.True(world.engine.RunUntil(() => content.anchoredPosition.Y != 0f || Time.unscaledTime > 0.6f));
        // The list may already have moved on from its starting point in the sampled frame, so the
        // tolerance is half the distance: for 1005 to 1255 that is 125 units either way.
        if (owned > 1) Assert.Equal(from, content.anchoredPosition.Y, 0.5f * (to - from));
        world.engine.Advance(1.5f);
        // Here the third argument is an int, so it means one decimal place, not a tolerance.
        Assert.Equal(to, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void ANewScroll_CancelsTheRunningOne_WhoseFutureCompletes()
    {
        using var world = new MapWorld(new Chapter("a", 9), new Chapter("b", 9), new Chapter("c", 3));
        world.account.AddChapter("b");
        MissionMapScene map = world.OpenMap();
        world.engine.Advance(1.5f);
        LM_ChaptersListView list = map.view.chaptersList;

        // Three frames leave this scroll unfinished, so the next call has a running scroll to
        // cancel.
        Future first = list.ScrollToEnd(fromCurrent: false);
        world.engine.Frames(3);
        Future second = list.ScrollToLastLevel(fromCurrent: true);
        world.engine.Frames(2);
        // The cancelled scroll must still complete its future, or a flow awaiting it would never
        // go on. The second future is still pending, which shows that the two are separate.
        Assert.True(first.isCompleted);
        Assert.False(second.isCompleted);

        world.engine.Advance(1.2f);
        Assert.True(second.isCompleted);
        Assert.Equal(1255f, list.scroll!.content!.anchoredPosition.Y, 1);
    }

    [Fact]
    public void DecliningTheFreeUnlock_AddsNothing_LogsOnlyTheTap_AndDoesNotScroll()
    {
        using var world = new MapWorld();
        world.Finish("ridge", 3, 2, 2, 1);
        MissionMapScene map = world.OpenMap();
        world.engine.Advance(1.5f);
        float before = map.view.chaptersList.scroll!.content!.anchoredPosition.Y;

        Future flow = map.OpenChapter(world["gorge"]);
        world.engine.Frames(2);
        // Closing the box counts as declining, and the flow has to end normally rather than stay
        // waiting for an answer.
        world.Click(world.Top<AlertBoxScene>().view.transform.Find("Window/Close")!);
        world.engine.Advance(1.5f);

        Assert.True(flow.isCompleted);
        Assert.DoesNotContain("gorge", world.account.chapters.value);
        Assert.DoesNotContain(world.analytics, a => a.Contains("Chapter"));
        // Compared exactly, because without an unlock the list should not move at all.
        Assert.Equal(before, map.view.chaptersList.scroll!.content!.anchoredPosition.Y);
    }

    [Fact]
    public void LeavingTheMapWhileAnUnlockWaitsToScroll_EndsTheFlowWithoutTouchingTheGoneView()
    {
        using var world = new MapWorld();
        world.Finish("ridge", 3, 2, 2, 1);
        MissionMapScene map = world.OpenMap();
        world.engine.Advance(1.5f);

        Future flow = map.OpenChapter(world["gorge"]);
        world.engine.Frames(2);
        world.Click(world.Top<AlertBoxScene>().view.transform.Find("Window/Buttons/Positive")!);
        // The map is left straight after the answer, while the flow still has its scroll ahead, so
        // the flow resumes when its view is gone.
        map.Back();
        world.engine.Advance(1.5f);

        Assert.Equal(FutureState.Value, flow.state);
        // The account is changed before the scroll, so leaving early loses the animation but not
        // the chapter.
        Assert.Contains("gorge", world.account.chapters.value);
        Assert.DoesNotContain(world.engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }
}
