/*
 * Exercises achievement progress over a real JSON store inside a headless engine. The constructor
 * opens the store in the engine's data folder, Initialized builds a manager over it and runs
 * frames until its future completes, and the tests then drive reveals, increments and resets and
 * read the values back. A value of -1 stands for an achievement not yet revealed, 0 and up for
 * counted progress, and progress may run past the total. Engine frames matter because the manager
 * fills its list at a tick, not inside the Initialize call.
 */
using Cragsmith.Tests.Async;
using Veltro.Achievements;
using Veltro.Logging;
using Veltro.Logging.Runtime;
using Veltro.Quests;
using Veltro.Security.Crypt;
using Veltro.Social;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Services.Achievements;

public sealed class AchievementManagerTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    /// <summary>
    /// Opened in the constructor body because its path needs m_engine.DataPath; field initializers
    /// run first, so the engine is already up by then.
    /// </summary>
    private readonly JsonFileStorage m_storage;

    public AchievementManagerTests()
    {
        LogManager.factory = new RuntimeLoggerFactory();
        m_storage = new JsonFileStorage(JsonFileStorage.PathIn(m_engine.DataPath, "UserLocalData.dat"), new XorCrypt("achievement-key"));
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this ends the engine of one
    /// case and the next starts its own.
    /// </summary>
    public void Dispose() => m_engine.Dispose();

    private AchievementManager Initialized(params AchievementSettings[] achievements)
    {
        var manager = new AchievementManager();
        FutureProbe probe = FutureProbe.Watch(manager.Initialize(AchievementsSettings.Create(achievements), m_storage));
        // The list is still empty when Initialize returns. Reading achievements by index before
        // the frames below have run would fail.
        Assert.Empty(manager.achievements);
        m_engine.Frames(2);
        Assert.Equal("value", probe.Outcome);
        return manager;
    }

    [Fact]
    public void Initialize_MakesTheAchievementsAtTheNextTick_AndANullSettingsFailsTheFuture()
    {
        AchievementManager manager = Initialized(AchievementSettings.Create("a", "gold", 3), AchievementSettings.Create("b", "score", 5));
        Assert.Equal(["a", "b"], manager.achievements.Select(a => a.settings.ID));
        Assert.Contains(m_engine.Log, e => e.message == "AchievementManager: Initialized");

        // The null argument does not throw from the call: the error arrives through the returned
        // future, so the probe has to hold it while frames run.
        FutureProbe failed = FutureProbe.Watch(new AchievementManager().Initialize(null!, m_storage));
        m_engine.Frames(2);
        Assert.Equal("settings", Assert.IsType<ArgumentNullException>(failed.Error).ParamName);
    }

    [Fact]
    public void Increments_CountPastTheTotal_AndAreReportedOncePastTheServicesSteps()
    {
        AchievementManager manager = Initialized(AchievementSettings.Create("climb", "height", 10));
        Achievement climb = manager.achievements[0];
        var reported = new List<string>();
        manager.achievementIncremented += a => reported.Add(a.ToString());
        // The achievement is not revealed yet, so these 4 steps are lost and do not appear in the
        // totals below.
        manager.IncrementProperty("height", 4);
        Assert.False(climb.revealed);

        manager.CheckAchevements();
        // Progress after the check starts at 0 and this lifts it to 2. The increments then give 3,
        // 4 and 16, since "other" is not its property, and the last one passes the total of 10 and
        // unlocks it. In the reported text the number in brackets is the service's steps, which
        // stay at 2.
        climb.SetCurrentSteps(2);
        manager.IncrementProperty("height", 1);
        manager.IncrementProperty("height", 1);
        manager.IncrementProperty("other", 1);
        manager.IncrementProperty("height", 12);

        Assert.Equal(16, climb.value);
        Assert.True(climb.unlocked);
        Assert.Equal(["[Achievement climb revealed 3(2)/10]", "[Achievement climb revealed 4(2)/10]", "[Achievement climb unlocked 16(2)/10]"], reported);
    }

    [Fact]
    public void SetCurrentSteps_RaisesTheProgressToTheServicesSteps_CappedAtTheTotal_WithoutAnEvent()
    {
        AchievementManager manager = Initialized(AchievementSettings.Create("a", "p", 5));
        Achievement a = manager.achievements[0];
        int changes = 0;
        a.achievementChanged += _ => changes++;

        a.SetCurrentSteps(3);
        Assert.Equal(3, a.value);
        a.SetCurrentSteps(9);

        // The value stops at the total of 5 while currentSteps keeps the 9 it was given, and
        // neither call raised achievementChanged.
        Assert.Equal((5, 9, 0), (a.value, a.currentSteps, changes));
    }

    [Fact]
    public void RevealOfARevealedUnfinishedAchievement_SetsItBack_AndResetByTagKeepsUnlockedOnes()
    {
        AchievementManager manager = Initialized(AchievementSettings.Create("a", "p", 5, tags: ["run"]), AchievementSettings.Create("b", "p", 1, tags: ["run"]));
        (Achievement a, Achievement b) = (manager.achievements[0], manager.achievements[1]);
        a.Reveal(0);
        b.Reveal(0);
        // Both listen to "p": a goes to 3 of 5, while b goes to 3 of 1 and is thereby unlocked.
        manager.IncrementProperty("p", 3);

        a.Reveal(1);
        Assert.Equal(1, a.value);
        a.Increment(2);
        // One matching tag is enough, as "other" belongs to neither. The unfinished a, at 1 + 2 =
        // 3, falls to 0, and the unlocked b keeps its 3.
        manager.ResetAchievements(["other", "run"]);

        Assert.Equal((0, 3), (a.value, b.value));
    }

    [Fact]
    public void ACheck_RevealsAllButHiddenOnes_AndAnUnlockedOneRevealsItsNextWithItsValue_AndItsOthersWith0_CountingTheIncrementOnce()
    {
        AchievementSettings next = AchievementSettings.Create("next", "p", 50, hidden: true);
        AchievementSettings secret = AchievementSettings.Create("secret", "p", 5, hidden: true);
        AchievementSettings bonus = AchievementSettings.Create("bonus", "q", 5, hidden: true);
        AchievementSettings first = AchievementSettings.Create("first", "p", 10, next: next, revealed: [bonus]);
        AchievementManager manager = Initialized(first, next, secret, bonus);

        manager.CheckAchevements();
        Assert.Equal([0, -1, -1, -1], manager.achievements.Select(a => a.value));

        // The 12 steps unlock first, whose total is 10. Its next is revealed with that same 12,
        // not 24, although it counts "p" too; bonus is revealed at 0, and secret, which nothing
        // links to, stays at -1.
        manager.IncrementProperty("p", 12);

        Assert.Equal([12, 12, -1, 0], manager.achievements.Select(a => a.value));
    }

    [Fact]
    public void AnAchievementAndAQuestOfOneId_ShareTheirStoredProgress()
    {
        AchievementManager manager = Initialized(AchievementSettings.Create("gold100", "gold", 100));
        var quests = new QuestSystem(QuestSystemSettings.Create(QuestSettings.Counter("gold100", "gold", QuestVariableSettings.Const(100))), m_storage);

        quests.quests[0].Reveal();
        // Only the quest system is told of the 30. The achievement shows it because both keep
        // progress for the id under the one key "Ach_gold100" in the shared storage.
        quests.IncrementProperty("gold", 30, null);

        Assert.Equal(30, manager.achievements[0].value);
        Assert.Equal(30, m_storage.GetInt("Ach_gold100", 0));
    }

    [Fact]
    public void AnUnknownId_GivesNullWithAWarning()
    {
        AchievementManager manager = Initialized(AchievementSettings.Create("a", "p", 1));

        Assert.Null(manager.GetAchievement("nope"));
        // The lookup is given the achievement's ID "a", not its property "p".
        Assert.True(manager.TryGetPropertyIndex("a", out int index));
        Assert.Equal(0, index);
        Assert.Contains(m_engine.Log, e => e.type == Anvil.LogType.Warning && e.message == "AchievementManager: Achievement nope not exists");
    }

    [Theory]
    [InlineData(SocialErrorCode.AuthenticationFailed, null, "AuthenticationFailed")]
    [InlineData(SocialErrorCode.GetTokenFailed, "no network", "GetTokenFailed: no network")]
    public void ASocialException_NamesItsCode_AndTheDetail(SocialErrorCode code, string? detail, string message)
    {
        var error = detail is null ? new SocialException(code) : new SocialException(code, detail);
        Assert.Equal((code, message), (error.ErrorCode, error.Message));
    }
}
