/*
 * Checks that a funnel trigger reports to analytics when the character enters it. A kinematic
 * probe is moved in and out through Build.MoveTo, which runs one physics step per move, and a
 * recording analytics object collects the calls as text.
 */
using Assets.game.logic.analytics;
using Cragsmith.Gameplay;
using Cragsmith.Tests.Economy.Logic.Analytics;
using Veltro.Runtime;

namespace Cragsmith.Tests.Gameplay.Objects;

public sealed class FunnelTriggerTests
{
    private static TriggerFunnel MakeFunnel(string step)
    {
        GameObject go = Build.Box("Funnel", new Vector3(0, 8, 0), Vector3.One, trigger: true, kinematic: true);
        TriggerFunnel funnel = go.AddComponent<TriggerFunnel>();
        funnel.nameStep = step;
        return funnel;
    }

    [Fact]
    public void TheCharacterEnteringAFunnel_ReportsTheActiveScenesNameAndTheStep_EveryTime()
    {
        using var engine = HeadlessEngine.Start();
        (IAnalytics analytics, List<string> calls) = RecordingAnalytics.Create();
        // Registered before the funnel is made; the other test shows that a funnel made without it
        // keeps a null reference and stays silent.
        Locator.Register(analytics);
        TriggerFunnel funnel = MakeFunnel("bridge");
        GameObject probe = Build.Box("Probe", new Vector3(0, 12, 0), Vector3.One * 0.3f, tag: "Player", kinematic: true);
        GameObject other = Build.Box("Crate", new Vector3(3, 12, 0), Vector3.One * 0.3f, kinematic: true);
        // One step with both boxes outside, so the moves below count as entries.
        engine.Frame(0.02f);

        for (int i = 0; i < 2; i++)
        {
            Build.MoveTo(engine, probe, funnel.transform.position);
            // Leaving is needed for the second pass to be a new entry and a second report.
            Build.MoveTo(engine, probe, new Vector3(0, 12, 0));
        }
        // The crate lacks the Player tag, so its entry must add no third call.
        Build.MoveTo(engine, other, funnel.transform.position);

        string scene = SceneManager.GetActiveScene().name;
        Assert.Equal(["GameTrigger(\"" + scene + "\", \"bridge\")", "GameTrigger(\"" + scene + "\", \"bridge\")"], calls);
    }

    [Fact]
    public void AFunnelMadeWithoutAnalytics_ReportsNothing_AndTheLevelGoesOn()
    {
        using var engine = HeadlessEngine.Start();
        TriggerFunnel funnel = MakeFunnel("bridge");
        GameObject probe = Build.Box("Probe", new Vector3(0, 12, 0), Vector3.One * 0.3f, tag: "Player", kinematic: true);
        engine.Frame(0.02f);
        Build.MoveTo(engine, probe, funnel.transform.position);
        Assert.Null(funnel.m_analytics);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }
}
