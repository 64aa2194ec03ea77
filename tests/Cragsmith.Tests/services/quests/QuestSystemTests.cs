/*
 * Pins down the quest system: counters, chains of steps, fixed and computed targets, resets,
 * stored progress and the checks on settings. A test builds settings with the helpers, creates a
 * QuestSystem over an encrypted JSON file in the engine's data folder, drives it by reveal,
 * update, increment or reset, and compares the quests' text form, the stored keys or the log. A
 * quest starts locked at -1 and has to be revealed before increments count. The system reports
 * changes through questChanged, and a running chain reveals its next step when a handler calls
 * Apply, which the Approving helper does.
 */
using Veltro.Logging;
using Veltro.Logging.Runtime;
using Veltro.Quests;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;
using static Veltro.Quests.QuestDefines;

namespace Cragsmith.Tests.Services.Quests;

public sealed class QuestSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no engine, data folder handle or
    /// report list is shared. Field initializers run before the constructor body, so the engine is
    /// up when the logger factory is set.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly List<string> m_reported = new();

    /// <summary>
    /// Sends the quest system's messages to the engine log, which Logged reads; the log assertions
    /// depend on it.
    /// </summary>
    public QuestSystemTests() => LogManager.factory = new RuntimeLoggerFactory();

    public void Dispose() => m_engine.Dispose();

    private string ProgressPath => JsonFileStorage.PathIn(m_engine.DataPath, "UserLocalData.dat");

    /// <summary>
    /// Each call opens a new storage over the same path with the same key, so a second one reads
    /// what the first has saved, as after a restart.
    /// </summary>
    private JsonFileStorage OpenStorage() => new(ProgressPath, new XorCrypt("quest-test-key"));

    /// <summary>
    /// Without filters the counter takes every gold increment; with filters it takes only
    /// increments that carry them.
    /// </summary>
    private static QuestSettings Gold(string id, int target, params string[] filters) =>
        QuestSettings.Counter(id, Properties.Gold, QuestVariableSettings.Const(target), filters: filters);

    /// <summary>The three-step chain of the game: earn 10 gold, earn 20 more, beat the best score; steps reset at the end of a game.</summary>
    private static QuestSettings Chain() => QuestSettings.Chain("climber",
    [
        QuestSettings.Counter("climber.1", Properties.Gold, QuestVariableSettings.Const(10), tags: [Tags.EndOfGame]),
        QuestSettings.Counter("climber.2", Properties.Gold, QuestVariableSettings.Const(20), tags: [Tags.EndOfGame]),
        QuestSettings.Counter("climber.3", Properties.Score, QuestVariableSettings.Const(3), tags: [Tags.EndOfGame]),
    ]);

    /// <summary>A system that, like the game's quest logic, applies every reported quest and records the reports.</summary>
    private QuestSystem Approving(JsonFileStorage storage, params QuestSettings[] quests)
    {
        // The handler is attached after construction, so anything the constructor changes is
        // neither recorded nor applied here.
        var system = new QuestSystem(QuestSystemSettings.Create(quests), storage);
        system.questChanged += quest =>
        {
            // The text is taken before Apply, because Apply may reveal a step and alter what is
            // shown; the list keeps the state as it was reported.
            m_reported.Add(quest.ToString());
            quest.Apply();
        };
        return system;
    }

    /// <summary>
    /// Gives the chain first and then its steps in order, each as id, state and value/total, so one
    /// comparison covers the whole chain. A locked step with target 20 reads "locked -1/20".
    /// </summary>
    private string[] Values(QuestSystem system, string chain)
    {
        Quest quest = system.GetQuest(chain)!;
        return [quest.ToString(), .. quest.subQuests.Select(s => s.ToString())];
    }

    /// <summary>
    /// Puts the log type before the message, so an assertion checks the severity as well as the
    /// words.
    /// </summary>
    private string[] Logged() => [.. m_engine.Log.Select(e => e.type + " " + e.message)];

    [Fact]
    public void OnAFreshStorage_EveryQuestIsLocked_AndReadingStoresTheProgressAndTheTarget()
    {
        JsonFileStorage storage = OpenStorage();
        var system = new QuestSystem(QuestSystemSettings.Create(Gold("g", 100), Chain()), storage);

        Assert.All(system.quests, q => Assert.False(q.revealed));
        // Locked is the value -1, which keeps it apart from 0, a revealed quest without progress.
        Assert.Equal(-1, system.quests[0].value);
        // Only the progress has been read so far, so its key exists and the target's key does not.
        // Reading total below works the target out and stores it.
        Assert.True(storage.HasKey("Ach_g"));
        Assert.False(storage.HasKey("Acht_g"));
        Assert.Equal(100, system.quests[0].total);
        Assert.Equal(100, storage.GetInt("Acht_g", 0));
        Assert.Equal("[Quest g locked -1/100]", system.quests[0].ToString());
        Assert.Contains("Log QuestSystem: Initialized", Logged());
    }

    [Fact]
    public void AnUpdateBeyondTheTarget_StoresTheTarget_AndReportsTheChangeThenTheCompletionOnce()
    {
        var system = new QuestSystem(QuestSystemSettings.Create(Gold("g", 100)), OpenStorage());
        Quest quest = system.quests[0];
        var events = new List<string>();
        quest.questChanged += q => events.Add("changed " + q.value);
        quest.questUnlocked += q => events.Add("unlocked " + q.value);
        // Reveal moves the value from -1 to 0 and gives "changed 0". Update(250) is cut to the
        // target of 100 and raises the change before the completion. The calls after that find the
        // quest complete and raise nothing.
        quest.Reveal();

        quest.Update(250);
        quest.Update(30);
        quest.Reveal(5);

        Assert.Equal(["changed 0", "changed 100", "unlocked 100"], events);
        Assert.Equal("[Quest g unlocked 100/100]", quest.ToString());
    }

    [Fact]
    public void IncrementProperty_CountsOnlyCountersWhoseFiltersTheIncrementCarries()
    {
        var system = new QuestSystem(QuestSystemSettings.Create(Gold("plain", 500), Gold("perfect", 500, Filters.PerfectFlip),
            QuestSettings.Counter("score", Properties.Score, QuestVariableSettings.Const(500))), OpenStorage());
        foreach (Quest quest in system.quests) quest.Reveal();

        // Null and an empty list both mean an increment without filters, so they reach only the
        // plain counter: 50 + 50 + 7 = 107. The filtered one gets just the 7, and the extra
        // FastSpeed does not get in the way. The score counter watches another property and stays
        // at 0.
        system.IncrementProperty(Properties.Gold, 50, null);
        system.IncrementProperty(Properties.Gold, 50, []);
        system.IncrementProperty(Properties.Gold, 7, [Filters.PerfectFlip, Filters.FastSpeed]);

        Assert.Equal([107, 7, 0], system.quests.Select(q => q.value));
    }

    [Fact]
    public void LockedAndCompletedCounters_AreNotIncremented_AndRevealChangesNeither()
    {
        var system = new QuestSystem(QuestSystemSettings.Create(Gold("locked", 10), Gold("done", 10)), OpenStorage());
        system.quests[1].Reveal();
        system.quests[1].Update(10);
        int changes = 0;
        // Attached only after the second quest is completed, so the count covers just the
        // increment and the second Reveal.
        system.questChanged += _ => changes++;

        system.IncrementProperty(Properties.Gold, 5, null);
        // The start value 3 must not pull a completed quest back from 10.
        system.quests[1].Reveal(3);

        Assert.Equal([-1, 10], system.quests.Select(q => q.value));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void AChain_MovesStepByStep_WhenReportedQuestsAreApplied_AndCompletesAfterTheLastStep()
    {
        QuestSystem system = Approving(OpenStorage(), Chain());
        Quest chain = system.quests[0];
        var completed = new List<string>();
        chain.questUnlocked += q => completed.Add(q.settings.ID);

        // Revealing a chain also reveals its first step, with no need for Apply; the later steps
        // stay at -1.
        chain.Reveal();
        Assert.Equal(["[Quest climber revealed 0/3]", "[Quest climber.1 revealed 0/10]", "[Quest climber.2 locked -1/20]", "[Quest climber.3 locked -1/3]"], Values(system, "climber"));

        // The 12 gold is cut to the step's target of 10 and the 2 left over are lost: the next
        // step starts at 0. The chain's own value counts completed steps, so it becomes 1.
        system.IncrementProperty(Properties.Gold, 12, null);
        Assert.Equal(["[Quest climber revealed 1/3]", "[Quest climber.1 unlocked 10/10]", "[Quest climber.2 revealed 0/20]", "[Quest climber.3 locked -1/3]"], Values(system, "climber"));

        system.IncrementProperty(Properties.Gold, 25, null);
        // This completes the last step, which takes the chain to 3/3 and raises its own
        // questUnlocked once; the completions of single steps do not raise it on the chain.
        system.IncrementProperty(Properties.Score, 3, null);
        Assert.Equal(["[Quest climber unlocked 3/3]", "[Quest climber.1 unlocked 10/10]", "[Quest climber.2 unlocked 20/20]", "[Quest climber.3 unlocked 3/3]"], Values(system, "climber"));
        Assert.Equal(["climber"], completed);
    }

    [Fact]
    public void AnIncrementThatCompletesAStep_DoesNotCountAgainForTheStepItReveals()
    {
        QuestSystem system = Approving(OpenStorage(), Chain(), Gold("side", 100));
        system.quests[0].Reveal();
        system.quests[1].Reveal();

        // The side counter proves that the 15 gold was handed out. The second step is revealed
        // during this same call and must still read 0, not 15 or the 5 left over.
        system.IncrementProperty(Properties.Gold, 15, null);

        Assert.Equal((0, 15), (system.quests[0].subQuests[1].value, system.quests[1].value));
    }

    [Fact]
    public void WithoutApply_ACompletedStepMovesTheChainOn_ButLeavesTheNextStepLocked()
    {
        var system = new QuestSystem(QuestSystemSettings.Create(Chain()), OpenStorage());
        Quest chain = system.quests[0];
        chain.Reveal();

        // No handler is attached, so nothing calls Apply: the chain's value goes from 0 to 1 while
        // the second step stays locked.
        chain.subQuests[0].Update(10);

        Assert.Equal((1, false), (chain.value, chain.subQuests[1].revealed));
        // Apply reveals the step at the index the chain's value gives, here 1, which moves that
        // step from -1 to 0.
        chain.Apply();
        Assert.Equal(0, chain.subQuests[1].value);
    }

    [Fact]
    public void ResettingTheCurrentStep_LocksTheStepsUpToIt_AndStartsTheChainAgain()
    {
        QuestSystem system = Approving(OpenStorage(), Chain());
        Quest chain = system.quests[0];
        chain.Reveal();
        system.IncrementProperty(Properties.Gold, 10, null);
        system.IncrementProperty(Properties.Gold, 20, null);
        system.IncrementProperty(Properties.Score, 1, null);
        // Two steps are complete and the third stands at 1 of 3, so the current step is climber.3.
        Assert.Equal(2, chain.value);

        // The chain itself has no tag; its three steps do. Resetting them takes the chain back to
        // 0 with the first step revealed and empty, as if it had just been revealed.
        system.ResetQuests(Tags.EndOfGame);

        Assert.Equal(["[Quest climber revealed 0/3]", "[Quest climber.1 revealed 0/10]", "[Quest climber.2 locked -1/20]", "[Quest climber.3 locked -1/3]"], Values(system, "climber"));
        string[] resets = [.. Logged().Where(l => l.Contains("Reset", StringComparison.Ordinal))];
        Assert.Equal(["Log QuestSystem: Reset climber.1", "Log QuestSystem: Reset climber.2", "Log QuestSystem: Reset climber.3"], resets);
    }

    [Fact]
    public void TheSystemReports_EveryRevealedQuestThatChanges_WithItsRevealedSteps_AndNeverALockedOne()
    {
        QuestSystem system = Approving(OpenStorage(), Chain(), Gold("g", 5));
        // Locking a quest that is already locked is no change and must not be reported.
        system.quests[1].Lock();
        Assert.Empty(m_reported);

        system.quests[0].Reveal();
        // Drops the reports that Reveal itself caused, so that what remains comes from the two
        // CheckQuest calls alone.
        m_reported.Clear();
        // Checking a chain reports it and then its revealed steps. The two locked steps are left
        // out, as is the locked quest checked next.
        system.CheckQuest(system.quests[0]);
        system.CheckQuest(system.quests[1]);

        Assert.Equal(["[Quest climber revealed 0/3]", "[Quest climber.1 revealed 0/10]"], m_reported);
    }

    [Fact]
    public void Progress_IsStoredAtOnce_AndAChainLeftBetweenStepsMovesOnAtTheNextStart()
    {
        JsonFileStorage storage = OpenStorage();
        var system = new QuestSystem(QuestSystemSettings.Create(Chain()), storage);
        system.quests[0].Reveal();
        system.IncrementProperty(Properties.Gold, 10, null);
        // Without a handler the chain stops between two steps: the first is complete and the
        // second still locked.
        Assert.Equal(-1, system.quests[0].subQuests[1].value);
        // Saving first matters, because the second system opens a storage of its own and sees only
        // what is in the file.
        storage.Save();

        // This system has no handler either, so it must reveal climber.2 by itself from the stored
        // progress.
        var restarted = new QuestSystem(QuestSystemSettings.Create(Chain()), OpenStorage());

        Assert.Equal(["[Quest climber revealed 1/3]", "[Quest climber.1 unlocked 10/10]", "[Quest climber.2 revealed 0/20]", "[Quest climber.3 locked -1/3]"], Values(restarted, "climber"));
    }

    [Fact]
    public void ATargetOfBetterScore_IsTheBestScorePlusOne_WhenFirstRead_AndStaysSo()
    {
        int best = 41;
        var system = new QuestSystem(QuestSystemSettings.Create(QuestSettings.Counter("beat", Properties.Score, QuestVariableSettings.Dynamic(DynamicVariables.BetterScore))), OpenStorage());
        // Registering after construction is early enough, because the target is worked out when
        // total is first read. That read gives 41 + 1 = 42 and stores it, so raising best to 90
        // later has no effect.
        system.RegisterDynamicVariable(DynamicVariables.BetterScore, () => best + 1);

        Assert.Equal(42, system.quests[0].total);
        best = 90;
        Assert.Equal(42, system.quests[0].total);
    }

    [Fact]
    public void ADynamicVariableNotYetRegistered_IsAnError_AndItsTargetIsReadAgainOnceItIs()
    {
        JsonFileStorage storage = OpenStorage();
        var system = new QuestSystem(QuestSystemSettings.Create(QuestSettings.Counter("beat", Properties.Score, QuestVariableSettings.Dynamic(DynamicVariables.BetterScore))), storage);

        Assert.Equal(0, system.quests[0].total);
        Assert.Contains("Error QuestSystem: Dynamic variable with name betterscore not registered.", Logged());
        // The default passed here is 0, so -1 proves that a value was stored. It leaves the target
        // open, and the next read after registration works it out again as 7.
        Assert.Equal(-1, storage.GetInt("Acht_beat", 0));

        system.RegisterDynamicVariable(DynamicVariables.BetterScore, () => 7);
        Assert.Equal(7, system.quests[0].total);
        // With the target known, a value of 0 is 0 of 7 and must not count as completed.
        system.quests[0].Reveal();
        Assert.False(system.quests[0].unlocked);
    }

    [Fact]
    public void ADynamicVariable_RegisteredTwice_IsAnInvalidOperation()
    {
        var system = new QuestSystem(QuestSystemSettings.Create(), OpenStorage());
        system.RegisterDynamicVariable("betterscore", () => 1);

        // The first registration stays; a second one under the same name throws instead of
        // replacing it. The message is compared in full, so rewording it breaks this test.
        var error = Assert.Throws<InvalidOperationException>(() => system.RegisterDynamicVariable("betterscore", () => 2));
        Assert.Equal("DYnamic variable with name betterscore already registered.", error.Message);
    }

    [Fact]
    public void AnUnknownQuestId_GivesNullWithAWarning_AndTheIndexLookUpMinusOne()
    {
        var system = new QuestSystem(QuestSystemSettings.Create(Gold("g", 1)), OpenStorage());

        // A failed lookup by id gives null and leaves a warning, while TryGetQuestIndex returns
        // false and sets the index to -1, never a usable position.
        Assert.Null(system.GetQuest("nope"));
        Assert.False(system.TryGetQuestIndex("nope", out int index));
        Assert.Equal(-1, index);
        Assert.Contains("Warning QuestSystem: Quest nope not exists", Logged());
        Assert.Same(system.quests[0], system.GetQuest("g"));
        Assert.Same(system.quests[0], system.GetQuest(0));
    }

    [Fact]
    public void AnUnknownVariableType_IsAnArgumentError()
    {
        var system = new QuestSystem(QuestSystemSettings.Create(), OpenStorage());
        // C# lets an integer be cast to an enum without a check, so a type such as 7 can reach
        // this method at run time and has to be refused there.
        var error = Assert.Throws<ArgumentException>(() => system.GetVariableValue(new QuestVariableSettings((QuestVariableType)7, "", 0)));
        Assert.StartsWith("Unknown varisble type QuestVariableSettings(type 7", error.Message);
    }

    /// <summary>
    /// Each row pairs the expected message with settings that break one rule: a chain needs steps,
    /// ids must not repeat among quests or within a chain, and no entry may be null. The message
    /// gives the path to the bad entry, so m_quests[1] is the second quest.
    /// </summary>
    public static TheoryData<string, QuestSettings[]> BadSettings()
    {
        // The same object placed twice in a chain counts as a repeated id.
        QuestSettings shared = Gold("shared", 1);
        return new TheoryData<string, QuestSettings[]>
        {
            { "m_quests[0] ('empty') is a chain without steps", [QuestSettings.Chain("empty", [])] },
            { "m_quests[1] uses the id 'g' again", [Gold("g", 1), Gold("g", 2)] },
            { "m_quests[0].m_requiredQuests[1] uses the id 'shared' again", [QuestSettings.Chain("c", [shared, shared])] },
            { "m_quests[0].m_requiredQuests[0] is empty", [QuestSettings.Chain("c", [null!])] },
        };
    }

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void SettingsThatCannotWork_AreRefusedWithTheFieldNamed(string message, QuestSettings[] quests)
    {
        // The settings are checked in the constructor, so a bad asset fails before any quest can
        // be used.
        var error = Assert.Throws<ArgumentException>(() => new QuestSystem(QuestSystemSettings.Create(quests), OpenStorage()));
        Assert.Contains("Quest settings 'QuestSystem': " + message, error.Message);
    }

    [Fact]
    public void TheSettingsAssets_LoadFromContent_WithTheirStepsAndTexts()
    {
        // The assets refer to each other by their path under Resources, without the extension.
        // Loading the top one must therefore bring in the chain and, through it, the gold step.
        using var content = new TempContent()
            .Resource("system/QuestSystem.asset", """{ "$type": "Veltro.Quests.QuestSystemSettings", "m_quests": ["system/quests/Chain"] }""")
            .Resource("system/quests/Chain.asset", """{ "$type": "Veltro.Quests.QuestSettings", "m_id": "chain", "m_type": "Quests", "m_requiredQuests": ["system/quests/Gold"] }""")
            .Resource("system/quests/Gold.asset", """
                { "$type": "Veltro.Quests.QuestSettings", "m_id": "gold", "m_valueProperty": "gold", "m_total": { "m_type": "ConstValue", "m_constValue": 30 },
                  "m_filters": ["perfect_flip"], "m_localization": { "m_key": "QUEST_GOLD", "m_args": ["amount", "30"] } }
                """);
        QuestSystemSettings settings = Anvil.Resources.Load<QuestSystemSettings>("system/QuestSystem")!;

        var system = new QuestSystem(settings, OpenStorage());

        Quest step = system.quests[0].subQuests[0];
        Assert.Equal(("gold", 30, "QUEST_GOLD"), (step.settings.ID, step.total, step.settings.localization.key));
        Assert.Equal(["perfect_flip"], step.settings.filters);
    }
}
