/*
 * Checks the tutorial step flags and the progress count of the tutorial chapter. A step is an
 * integer entry under "Tutor." plus its name in the local storage, while the chapter logic
 * combines a LevelsRepo built from JSON with the results saved in an account. Each test starts the
 * headless engine first, then sets up storages or an account, and builds the logic object last,
 * because Tutorial takes no storage argument and reads what is already in place.
 */
using ArdoFramework;
using Assets.game.logic.account;
using Assets.game.logic.levelsRepo;
using Assets.game.logic.tutorialChapter;
using Assets.game.model.levels;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Logging.Runtime;
using Veltro.Storage;
using TutorialLogic = Assets.game.logic.tutorial.Tutorial;

namespace Cragsmith.Tests.Economy.Logic.Tutorial;

public sealed class TutorialTests
{
    private static LevelsRepo Levels(string json) => new(new LevelsRepoDef(RawNodeUtils.FromJSON(json)));

    private const string FiveLevels = """
        { "chapters": [
            { "key": "c1", "levels": [{ "key": "l1" }, { "key": "l2" }, { "key": "l3" }, { "key": "l4" }, { "key": "l5" }] },
            { "key": "c2", "levels": [{ "key": "l6" }] } ] }
        """;

    [Fact]
    public void AStep_IsDoneOnce_InThePreferenceEntries_AndLogsOnce()
    {
        using var engine = HeadlessEngine.Start();
        LogManager.factory = new RuntimeLoggerFactory();
        MemoryStorage local = RuleServices.Local();
        MemoryStorage progress = RuleServices.Progress();
        var tutorial = new TutorialLogic();

        TutorialLogic.Item step = tutorial.Get("rouletteAds");
        Assert.Same(step, tutorial.Get("rouletteAds"));
        Assert.False(step.completed);
        step.Complete();
        step.Complete();

        Assert.True(step.completed);
        Assert.Equal(1, local.GetInt("Tutor.rouletteAds", 0));
        // The entry belongs to the local storage; finding it in the progress storage as well would
        // be a failure.
        Assert.False(progress.HasKey("Tutor.rouletteAds"));
        // Complete ran twice above, so a single log line shows that the second call on a done step
        // stays silent.
        Assert.Single(engine.Log, e => e.message.Contains("Tutorial Tutor.rouletteAds completed"));
        Assert.False(tutorial.Get("socialLogin").completed);
    }

    [Fact]
    public void AStepEntryHolding2_ReadsAsNotDone_AndWritingFalseStores0()
    {
        using var engine = HeadlessEngine.Start();
        MemoryStorage local = RuleServices.Local();
        // Done means exactly 1 and not "any non-zero value", which is why 2 is used here.
        local.SetInt("Tutor.rouletteAds", 2);
        TutorialLogic.Item step = new TutorialLogic().Get("rouletteAds");

        Assert.False(step.completed);
        step.completed = false;
        // The fallback of -1 tells a stored 0 apart from an entry that was removed.
        Assert.Equal(0, local.GetInt("Tutor.rouletteAds", -1));
    }

    [Fact]
    public void TheTutorialChapter_CountsItsLevelsWithAResult_AndObserversSeeANewOne()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = TestAccounts.InMemory();
        // The result for l6 belongs to chapter c2, so these four results give a count of 3 of 5.
        foreach (string level in new[] { "l1", "l3", "l5", "l6" }) account.SaveDataForLevel(level, new LevelData(3, 20));
        var chapter = new TutorialChapterLogic(Levels(FiveLevels), account);
        var seen = new List<int>();
        ReactionAtom view = Atom.Reaction(() => seen.Add(chapter.completedLevels));
        view.Update(true);

        Assert.Equal(("c1", 5, 3, false), (chapter.tutorialChapter.key, chapter.totalLevels, chapter.completedLevels, chapter.isCompleted));
        account.SaveDataForLevel("l2", new LevelData(1, 50));
        // The reaction gets its rerun from this frame; without it the new count might not have
        // reached the list yet.
        engine.Frame();

        Assert.Equal([3, 4], seen);
        account.SaveDataForLevel("l4", new LevelData(1, 50));
        Assert.True(chapter.isCompleted);
        view.Unlink();
    }

    [Fact]
    public void AChapterWithoutLevels_IsComplete_AndNoChapterIsAnIndexError()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = TestAccounts.InMemory();

        // With no levels the comparison is 0 of 0, which counts as complete.
        var empty = new TutorialChapterLogic(Levels("""{ "chapters": [{ "key": "c1" }] }"""), account);
        Assert.Equal((0, 0, true), (empty.totalLevels, empty.completedLevels, empty.isCompleted));

        // Construction succeeds without chapters; the index error comes when a property looks up
        // the chapter.
        var none = new TutorialChapterLogic(Levels("""{ "chapters": [] }"""), account);
        Assert.Throws<IndexOutOfRangeException>(() => none.isCompleted);
    }
}
