/*
 * Checks that DataConsent.Initialize either succeeds quietly or reports a failure to its
 * subscribers, and that it records its steps in DataConsent.calls.
 */
using Sdk.Consent;

namespace Sdk.Tests.Consent;

public sealed class DataConsentTests
{
    [Fact]
    public void Initialize_Succeeds_WithoutRaisingTheFailureEvent()
    {
        using var engine = HeadlessEngine.Start();
        var failures = new List<string>();
        DataConsent.initializationFailed += failures.Add;

        DataConsent.Initialize();

        Assert.True(DataConsent.isInitialized);
        Assert.Empty(failures);
        Assert.Equal(new[] { "initialize", "ok" }, DataConsent.calls);
    }

    [Fact]
    public void AFailure_ReachesEverySubscriber_EvenAfterOneThrows()
    {
        using var engine = HeadlessEngine.Start();
        var failures = new List<string>();
        // Subscribed first on purpose: a plain event call would stop at this exception and never
        // reach the handler added next. The exception must end up in the engine's log instead.
        DataConsent.initializationFailed += _ => throw new InvalidOperationException("subscriber broke");
        DataConsent.initializationFailed += failures.Add;
        // Makes the next Initialize fail with this text, which subscribers receive unchanged.
        DataConsent.simulatedFailure = "no network";

        DataConsent.Initialize();

        Assert.False(DataConsent.isInitialized);
        Assert.Equal(new[] { "no network" }, failures);
        Assert.Contains(engine.Log, e => e.type == LogType.Exception && e.message.Contains("subscriber broke"));
        Assert.Equal(new[] { "initialize", "failed: no network" }, DataConsent.calls);
    }
}
