/*
 * Runs two SDK boot components on a headless engine and checks what reaches their SDKs and the
 * log. The work checked here happens when a frame is run, not inside AddComponent, so values the
 * component needs can still be set until the first frame.
 */
using Sdk.Analytics;

namespace Cragsmith.Tests.Economy.Logic.Analytics;

public sealed class SdkBootTests
{
    [Fact]
    public void FirebaseBoot_ChecksTheDependenciesOnceWhenStarted_AndLogsThatTheyAreOk()
    {
        using var engine = HeadlessEngine.Start();
        new GameObject("Boot").AddComponent<FirebaseBoot>();
        Assert.Equal(0, FirebaseSdk.dependencyChecks);
        // Three frames, one check: a component that repeated the check each frame would give 3.
        engine.Frames(3);
        Assert.Equal(1, FirebaseSdk.dependencyChecks);
        Assert.Contains(engine.Log, e => e.type == LogType.Log && e.message == "Firebase dependencies is ok");
    }

    [Fact]
    public void FirebaseBoot_LogsTheStatusOfAFailedCheckAsAnError()
    {
        using var engine = HeadlessEngine.Start();
        FirebaseSdk.dependencyStatus = FirebaseDependencyStatus.UnavailableMissing;
        new GameObject("Boot").AddComponent<FirebaseBoot>();
        engine.Frame();
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message == "Failed to resolve Firebase dependencies: UnavailableMissing");
    }

    [Fact]
    public void AppsFlyerBoot_StartsTheAttributionSdkWithItsKeyAndTheApplicationsIdentifier_WithoutLoggingTheKey()
    {
        using var engine = HeadlessEngine.Start();
        // Environment variables belong to the whole process, so a random name keeps this test from
        // clashing with others.
        string variable = "CRAGSMITH_TEST_DATA_" + Guid.NewGuid().ToString("N");
        Environment.SetEnvironmentVariable(variable, engine.DataPath);
        try
        {
            Application.Configure(new ProductIdentity("Sample", "Maker", "org.example.sample", "1.0", variable));
            var boot = new GameObject("Boot").AddComponent<AppsFlyerBoot>();
            boot.devKey = "k3y-of-the-developer";
            engine.Frame();
            Assert.Equal(("k3y-of-the-developer", "org.example.sample", "k3y-of-the-developer"),
                (AppsFlyerSdk.devKey, AppsFlyerSdk.appId, AppsFlyerSdk.startedWithKey));
            Assert.Contains(engine.Log, e => e.message.Contains("started for app 'org.example.sample'"));
            // The start message may name the application but must not carry the key.
            Assert.DoesNotContain(engine.Log, e => e.message.Contains("k3y-of-the-developer"));
        }
        finally
        {
            // A null value deletes the variable, also when an assertion failed.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }
}
