/*
 * Exercises the game's quest logic against a live quest engine, with progress kept in memory. A
 * test starts a headless engine, calls Services to put the quest system and the account in the
 * Locator, and only then constructs GameQuests, which receives nothing but its definition. Stored
 * progress has to be seeded between those last two steps. After that a test acts through
 * GameQuests or straight on the QuestSystem, and compares the two with each other or with the raw
 * storage keys.
 */
using ArdoFramework;
using Assets.game.logic.account;
using Assets.game.model.quests;
using Assets.game.model.shared.award;
using Veltro.Config;
using Veltro.Logging;
using Veltro.Logging.Runtime;
using Veltro.Quests;
using Veltro.Runtime;
using Veltro.Storage;
using static Veltro.Quests.QuestDefines;
using GameQuests = Assets.game.logic.quests.Quests;

namespace Cragsmith.Tests.Economy.Logic.Quests;

public sealed class QuestsTests
{
    private static QuestSettings Gold(string id, int target) => QuestSettings.Counter(id, Properties.Gold, QuestVariableSettings.Const(target));

    /// <summary>The quest engine over the progress storage, and an account, registered as the app registers them.</summary>
    private static (QuestSystem system, MemoryStorage storage, LocalAccount account) Services(params QuestSettings[] quests)
    {
        MemoryStorage storage = RuleServices.Progress();
        var system = new QuestSystem(QuestSystemSettings.Create(quests), storage);
        Locator.Register(system);
        LocalAccount account = TestAccounts.InMemory();
        Locator.Register<IAccount>(account);
        return (system, storage, account);
    }

    private static QuestsDef Fixture() => new(FixtureConfig.Instance.GetRawNode("quests.json"));

    [Fact]
    public void AFreshStart_MakesTheFirstQuestCurrent_AndEachSkipRaisesThePriceBy50()
    {
        using var engine = HeadlessEngine.Start();
        (QuestSystem system, MemoryStorage storage, _) = Services(Gold("q_first", 10), Gold("q_second", 5));

        var quests = new GameQuests(Fixture());

        Assert.Same(system.quests[0], quests.currentQuest);
        Assert.Equal((1, 2, 0, 10), (quests.currentQuestNum, quests.totalQuestsNum, quests.currentQuestValue, quests.currentQuestTotal));
        Assert.Equal(0, system.quests[0].value);
        Assert.Equal(75, quests.questCompleteGold);
        Assert.Equal(100, quests.skipQuestGold);

        // Completing only unlocks the quest and raises the price, 100 to 150; the current quest
        // moves on at NextQuest, and by then the new id is in storage.
        quests.CompleteQuest();
        Assert.True(system.quests[0].unlocked);
        Assert.Equal(150, quests.skipQuestGold);
        quests.NextQuest();
        Assert.Equal((2, "q_second"), (quests.currentQuestNum, storage.GetString("qst.q", null)));
        quests.CompleteQuest();
        Assert.Equal(200, quests.skipQuestGold);
        Assert.Equal(200, storage.GetInt("qst.sgp", 0));
    }

    [Fact]
    public void CompletingByPlay_DoesNotRaiseTheSkipPrice_AndNextQuestRefusesAnIncompleteCurrentQuest()
    {
        using var engine = HeadlessEngine.Start();
        (QuestSystem system, _, _) = Services(Gold("q_first", 10), Gold("q_second", 5));
        var quests = new GameQuests(Fixture());

        // At 0 of 10 the first quest is incomplete, so moving on throws; the increment of 10
        // reaches the target exactly and the same call then succeeds.
        Assert.Throws<InvalidOperationException>(quests.NextQuest);
        system.IncrementProperty(Properties.Gold, 10, null);
        quests.NextQuest();

        Assert.Equal("q_second", quests.currentQuest!.settings.ID);
        Assert.Equal(100, quests.skipQuestGold);
    }

    [Fact]
    public void AStoredIdTheSettingsNoLongerHave_GivesWayToTheFirstIncompleteQuest()
    {
        using var engine = HeadlessEngine.Start();
        // Set before GameQuests is built, because the message about the missing quest is logged
        // during construction and looked up in engine.Log below.
        LogManager.factory = new RuntimeLoggerFactory();
        (QuestSystem system, MemoryStorage storage, _) = Services(Gold("q_first", 10), Gold("q_second", 5));
        storage.SetString("qst.q", "q_gone");
        // Progress is stored under "Ach_" plus the quest id. Ten of ten makes q_first complete, so
        // the fallback has to pass over it and land on the second quest.
        storage.SetInt("Ach_q_first", 10);

        var quests = new GameQuests(Fixture());

        Assert.Same(system.quests[1], quests.currentQuest);
        Assert.Contains(engine.Log, e => e.message.Contains("Quest q_gone not exists"));
    }

    [Fact]
    public void WithEveryQuestComplete_ThereIsNoCurrentQuest()
    {
        using var engine = HeadlessEngine.Start();
        (_, MemoryStorage storage, _) = Services(Gold("q_first", 10));
        storage.SetInt("Ach_q_first", 10);

        var quests = new GameQuests(Fixture());

        Assert.Null(quests.currentQuest);
        // With no current quest NextQuest does nothing, whereas the number, value and extra-award
        // getters and CompleteQuest throw; callers have to test currentQuest for null first.
        quests.NextQuest();
        Assert.Null(quests.currentQuest);
        Assert.Equal("No current quest", Assert.Throws<InvalidOperationException>(() => quests.currentQuestNum).Message);
        Assert.Equal("No current quest", Assert.Throws<InvalidOperationException>(() => quests.currentQuestValue).Message);
        Assert.Equal("No current quest", Assert.Throws<InvalidOperationException>(() => quests.currentHasExtraAward).Message);
        Assert.Throws<InvalidOperationException>(quests.CompleteQuest);
    }

    [Fact]
    public void TheShownProgress_NeverFallsWhileAQuestStaysCurrent_EvenWhenAChainResets()
    {
        using var engine = HeadlessEngine.Start();
        // A chain's value counts finished steps, so 5 gold completes the first step and gives 1.
        // Both steps carry the tag that is reset below, which takes the engine's value back to 0
        // while the shown value holds at 1.
        QuestSettings chain = QuestSettings.Chain("q_first",
        [
            QuestSettings.Counter("q_first.1", Properties.Gold, QuestVariableSettings.Const(5), tags: [Tags.EndOfGame]),
            QuestSettings.Counter("q_first.2", Properties.Gold, QuestVariableSettings.Const(8), tags: [Tags.EndOfGame]),
        ]);
        (QuestSystem system, _, _) = Services(chain);
        var quests = new GameQuests(Fixture());

        system.IncrementProperty(Properties.Gold, 5, null);
        Assert.Equal(1, quests.currentQuestValue);
        system.ResetQuests(Tags.EndOfGame);

        Assert.Equal(0, system.quests[0].value);
        Assert.Equal(1, quests.currentQuestValue);
        // The chain was attached to its first step again, so it goes on counting.
        Assert.True(system.quests[0].subQuests[0].revealed);
    }

    [Fact]
    public void TheExtraAwards_AreThoseOfTheCurrentQuest_AndTheFirstQuestListingAnAwardNamesIt()
    {
        using var engine = HeadlessEngine.Start();
        Services(Gold("q_first", 10), Gold("q_plain", 1));
        // No quest q_later exists in the system, yet its awards are found, because the search
        // covers the definition in file order. The mallet is listed under both ids and so resolves
        // to q_first, while gold matches only with the same amount, 5 and not 6.
        var def = new QuestsDef(RawNodeUtils.FromJSON("""
            { "extra_awards": {
                "q_first": [{ "type": "knife", "knife": "mallet" }],
                "q_later": [{ "type": "gold", "amount": 5 }, { "type": "knife", "knife": "mallet" }] } }
            """));
        var quests = new GameQuests(def);

        Assert.True(quests.currentHasExtraAward);
        Assert.Equal([AwardDef.NewKnifeAward("mallet")], quests.currentExtraAward);
        Assert.True(quests.IsQuestExtraAward(AwardDef.NewKnifeAward("mallet"), out string? id));
        Assert.Equal("q_first", id);
        Assert.True(quests.IsQuestExtraAward(AwardDef.NewGoldAward(5), out id));
        Assert.Equal("q_later", id);
        Assert.False(quests.IsQuestExtraAward(AwardDef.NewGoldAward(6), out id));
        Assert.Null(id);

        quests.CompleteQuest();
        quests.NextQuest();
        // q_plain has no entry in extra_awards, so the list getter throws; currentHasExtraAward
        // has to be checked before it.
        Assert.False(quests.currentHasExtraAward);
        Assert.Throws<KeyNotFoundException>(() => quests.currentExtraAward);
    }

    [Fact]
    public void BetterScore_IsOneAboveTheBestScore_WhenAQuestFirstReadsIt()
    {
        using var engine = HeadlessEngine.Start();
        (QuestSystem system, _, LocalAccount account) = Services(
            QuestSettings.Counter("q_first", Properties.Score, QuestVariableSettings.Dynamic(DynamicVariables.BetterScore)));
        account.GiveFlipReward(0, 41);

        // Construction has to fall between the two rewards: the target is fixed from the best
        // score of 41 as 41 + 1 = 42, and the later 60 does not turn it into 61.
        var quests = new GameQuests(Fixture());
        account.GiveFlipReward(0, 60);

        Assert.Equal(42, quests.currentQuestTotal);
        // Building a second GameQuests over the same registered services throws, so this set
        // serves a single instance.
        Assert.Throws<InvalidOperationException>(() => new GameQuests(Fixture()));
    }

    [Fact]
    public void DuringALevel_ChangesAreNotApplied_AndTheShownProgressStartsFromThePresentOne()
    {
        using var engine = HeadlessEngine.Start();
        QuestSettings chain = QuestSettings.Chain("q_first",
        [
            QuestSettings.Counter("q_first.1", Properties.Gold, QuestVariableSettings.Const(1)),
            QuestSettings.Counter("q_first.2", Properties.Gold, QuestVariableSettings.Const(1)),
        ]);
        (QuestSystem system, _, _) = Services(chain);
        var quests = new GameQuests(Fixture());

        quests.OnGameStart();
        // One gold finishes the first step, but the second is not revealed until OnGameEnd applies
        // the change, so the start and end calls have to be paired.
        system.IncrementProperty(Properties.Gold, 1, null);
        Assert.False(system.quests[0].subQuests[1].revealed);
        quests.OnGameEnd();

        Assert.True(system.quests[0].subQuests[1].revealed);
        Assert.Equal(1, quests.currentQuestValue);
    }
}
