/*
 * Checks how MultiAnalytics hands one call to a list of providers, and how the four service
 * providers cope with empty names, null ids and undefined enum values. A dispatching test starts a
 * HeadlessEngine first, builds the providers, makes a call, and then reads the outcome from the
 * static lists behind Sent or from engine.Log. Tests that expect warnings or errors start through
 * StartWithLogs, which also installs a logger factory. The engine is held in a using declaration,
 * so it is disposed when the test ends, even after a failed assertion.
 */
using Assets.game.logic.analytics;
using Assets.game.logic.analytics.AppMetrica;
using Assets.game.logic.analytics.Dummy;
using Assets.game.logic.analytics.firebase;
using Assets.game.model.item;
using Sdk.Analytics;
using Veltro.Logging;
using EngineProvider = Assets.game.logic.analytics.EngineAnalytics.EngineAnalytics;

namespace Cragsmith.Tests.Economy.Logic.Analytics;

public sealed class AnalyticsFanOutTests
{
    private static HeadlessEngine StartWithLogs()
    {
        var engine = HeadlessEngine.Start();
        // The factory is a static setting of LogManager, so it reaches loggers outside the test;
        // it is put in place before the test builds its providers.
        LogManager.factory = new Veltro.Logging.Runtime.RuntimeLoggerFactory();
        return engine;
    }

    /// <summary>
    /// Call it only once the engine has started: building the GameAnalytics wrapper also
    /// initializes its SDK. The order matters to the tests where an earlier provider throws,
    /// because GameAnalytics comes last and must still receive the event.
    /// </summary>
    private static MultiAnalytics AppProviders() =>
        new([new AppMetricaAnalytics(), new EngineProvider(), new FirebaseAnalytics(), new GameAnalyticsWrapper()]);

    [Fact]
    public void AThrowingProvider_IsLoggedWithTheOperation_AndTheProvidersAfterItStillGetTheEvent()
    {
        using var engine = StartWithLogs();
        (IAnalytics first, List<string> firstCalls) = RecordingAnalytics.Create();
        (IAnalytics third, List<string> thirdCalls) = RecordingAnalytics.Create();
        (IAnalytics fourth, List<string> fourthCalls) = RecordingAnalytics.Create();
        // The failing provider sits second, so one provider before it and two after it show that
        // the fan-out goes on past the exception.
        var analytics = new MultiAnalytics([first, ThrowingAnalytics.Create(), third, fourth]);

        analytics.LevelFail("crag01");

        Assert.Equal(["LevelFail(\"crag01\")"], firstCalls);
        Assert.Equal(["LevelFail(\"crag01\")"], thirdCalls);
        Assert.Equal(["LevelFail(\"crag01\")"], fourthCalls);
        // Single also proves that one failure gives one error entry; the message must name both
        // the operation and the exception's text.
        LogEntry error = Assert.Single(engine.Log, e => e.type == LogType.Error);
        Assert.Contains("failed to report LevelFail", error.message);
        Assert.Contains("service down", error.message);
    }

    [Fact]
    public void AnEmptyProviderList_AcceptsEveryOperation()
    {
        using var engine = HeadlessEngine.Start();
        var analytics = new MultiAnalytics([]);
        analytics.PurchaseItem("axe", ItemRarity.Epic);
        analytics.StartupStep("reg_core", null);
        analytics.PvpLevelQuit("Race01");
        Assert.Empty(engine.Log);
    }

    [Fact]
    public void DummyAnalytics_AcceptsEveryOperation_AndSendsNothing()
    {
        using var engine = HeadlessEngine.Start();
        var dummy = new DummyAnalytics();
        // Reflection covers an operation added later without a change here. Strings get "x" and
        // other types their default, so PurchaseItem receives "x" and (ItemRarity)0.
        foreach (System.Reflection.MethodInfo method in typeof(IAnalytics).GetMethods())
            method.Invoke(dummy, method.GetParameters().Select(p => p.ParameterType == typeof(string) ? "x" : Activator.CreateInstance(p.ParameterType)).ToArray());
        // GameOver is not among the interface's operations, so the loop does not reach it.
        dummy.GameOver(3);
        Assert.Empty(Sent.AppMetrica.Concat(Sent.Engine).Concat(Sent.Firebase).Concat(Sent.GameAnalytics));
    }

    /// <summary>
    /// Null and the empty string both choose the two-value form R4, while "config" chooses the
    /// three-value form R6 and nests one level deeper in AppMetrica. GameAnalytics gets the substep
    /// as passed, so null and "" stay distinct there.
    /// </summary>
    [Theory]
    [InlineData(null, "R4 \"Startup\" \"step\" \"reg_core\"", "Startup {\"step\":\"reg_core\"}", "progression Start \"step\" \"reg_core\" null score=0")]
    [InlineData("", "R4 \"Startup\" \"step\" \"reg_core\"", "Startup {\"step\":\"reg_core\"}", "progression Start \"step\" \"reg_core\" \"\" score=0")]
    [InlineData("config", "R6 \"Startup\" \"step\" \"reg_core\" \"config\"", "Startup {\"step\":{\"reg_core\":\"config\"}}", "progression Start \"step\" \"reg_core\" \"config\" score=0")]
    public void AStartupStep_CarriesItsSubstepOnlyWhenItHasText(string? substep, string generic, string appMetrica, string gameAnalytics)
    {
        using var engine = HeadlessEngine.Start();
        var recorder = new GenericEventRecorder();
        new MultiAnalytics([recorder, new AppMetricaAnalytics(), new EngineProvider(), new FirebaseAnalytics(), new GameAnalyticsWrapper()])
            .StartupStep("reg_core", substep);
        Assert.Equal([generic], recorder.reports);
        Assert.Equal([appMetrica], Sent.AppMetrica);
        Assert.Equal([gameAnalytics], Sent.GameAnalytics);
        Assert.Empty(Sent.Engine);
        Assert.Empty(Sent.Firebase);
    }

    [Theory]
    [InlineData("LevelStart")]
    [InlineData("LevelCompleted")]
    [InlineData("LevelFail")]
    [InlineData("LevelQuit")]
    public void AStandardLevelEventWithoutALevelName_IsLoggedAndSkippedByTheEngine_AndTheOtherServicesStillGetIt(string operation)
    {
        using var engine = StartWithLogs();
        IAnalytics analytics = AppProviders();

        typeof(IAnalytics).GetMethod(operation)!.Invoke(analytics, [""]);

        Assert.Single(Sent.AppMetrica);
        Assert.Empty(Sent.Engine);
        Assert.Single(Sent.GameAnalytics);
        // A warning with no error shows that the engine provider skips the event by its own check
        // and does not throw into the fan-out.
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message.Contains(operation + ": no level name"));
        Assert.DoesNotContain(engine.Log, e => e.type == LogType.Error);
    }

    [Fact]
    public void LevelStartWithAnEmptyName_StillReachesAppMetricaAsAnEmptyText()
    {
        using var engine = HeadlessEngine.Start();
        AppProviders().LevelStart("");
        Assert.Equal(["level {\"start\":\"\"}"], Sent.AppMetrica);
    }

    [Fact]
    public void TheCustomLevelEvents_TakeAnEmptyName()
    {
        using var engine = HeadlessEngine.Start();
        AppProviders().LevelRestart("");
        Assert.Equal(["level_restart {\"level_name\":\"\"}"], Sent.Engine);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AFirstInteractionWithoutAnId_GoesToTheEngineWithoutParameters(string? actionId)
    {
        using var engine = HeadlessEngine.Start();
        AppProviders().FirstInteraction(actionId);
        Assert.Equal(["first_interaction {}"], Sent.Engine);
        // AppMetrica keeps the difference that the engine drops: null is written as null and "" as
        // an empty text.
        Assert.Equal(["interaction {\"action\":" + (actionId is null ? "null" : "\"\"") + "}"], Sent.AppMetrica);
    }

    [Fact]
    public void ATriggerWithoutAName_FailsOnlyAtAppMetrica_WhichIsLogged()
    {
        using var engine = StartWithLogs();
        // AppMetrica uses the trigger name as a property key, as in {"Crag02":"bridge"}, so a null
        // name cannot be reported there.
        AppProviders().GameTrigger(null, "bridge");
        Assert.Empty(Sent.AppMetrica);
        Assert.Equal(["progression Undefined \"game_tutorial\" null \"bridge\""], Sent.GameAnalytics);
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.Contains("AppMetricaAnalytics failed to report GameTrigger"));
    }

    [Fact]
    public void AnUndefinedRarity_FailsTheThreeGenericProviders_WhileGameAnalyticsSendsNoItemType()
    {
        using var engine = StartWithLogs();
        AppProviders().PurchaseItem("axe", (ItemRarity)7);
        Assert.Empty(Sent.AppMetrica);
        Assert.Empty(Sent.Firebase);
        Assert.Equal(["resource Source \"\" 1 null \"axe\""], Sent.GameAnalytics);
        // The third failure is the engine provider's: it sends nothing for a valid rarity either,
        // yet it still fails on value 7.
        Assert.Equal(3, engine.Log.Count(e => e.type == LogType.Error && e.message.Contains("failed to report PurchaseItem")));
    }

    [Fact]
    public void GameOver_ReportsTheFlipsAsAnInteger()
    {
        using var engine = HeadlessEngine.Start();
        var recorder = new GenericEventRecorder();
        recorder.GameOver(7);
        Assert.Equal(["R5 \"GameOver\" \"flips\" 7"], recorder.reports);
    }

    [Fact]
    public void AnArgument_GivesItsTextOrItsInteger_AndAnUnknownTypeIsAnError()
    {
        Assert.Equal("a", new AnalyticArg { name = "n", type = AnalyticArgType.String, stringValue = "a" }.GetValue());
        Assert.Equal(4, new AnalyticArg { name = "n", type = AnalyticArgType.Int, intValue = 4 }.GetValue());
        var error = Assert.Throws<InvalidOperationException>(() => new AnalyticArg { type = (AnalyticArgType)5 }.GetValue());
        Assert.Equal("Invalid type 5", error.Message);
    }

    [Fact]
    public void TheGameAnalyticsWrapper_InitializesItsSdkOnceWhenBuilt()
    {
        using var engine = HeadlessEngine.Start();
        // Zero here shows that starting the engine does not initialize the SDK, so the final 1
        // belongs to the wrapper.
        Assert.Equal(0, GameAnalyticsSdk.initializeCount);
        var wrapper = new GameAnalyticsWrapper();
        wrapper.LevelStart("crag01");
        wrapper.LevelQuit("crag01");
        Assert.Equal(1, GameAnalyticsSdk.initializeCount);
    }
}
