using Cragsmith.Tests.Async;
using Veltro.Advertisements;
using Veltro.Async;

namespace Cragsmith.Tests.Ui.Ads;

/// <summary>
/// A fresh engine with the service over two scripted providers, A then B, whose calls, the hooks and the five events
/// all write to one journal.
/// </summary>
public abstract class AdvertisementFixture : IDisposable
{
    private protected readonly HeadlessEngine engine = HeadlessEngine.Start();
    private protected readonly List<string> journal = new();
    private protected readonly ScriptedProvider a;
    private protected readonly ScriptedProvider b;

    private protected AdvertisementFixture()
    {
        a = new ScriptedProvider("A", journal);
        b = new ScriptedProvider("B", journal);
        Advertisement.onNotReady += (type, placement, provider, immediate) => journal.Add($"notready:{type}:{provider.name}:{immediate}");
        Advertisement.onNoFill += (type, placement) => journal.Add($"nofill:{type}:{placement}");
        Advertisement.onAdShown += (type, placement, provider) => journal.Add($"shown:{type}:{provider.name}");
        Advertisement.onAdCanceled += (type, placement, provider) => journal.Add($"canceled:{type}:{provider.name}");
        Advertisement.onAdFailed += (type, placement, provider, e) => journal.Add($"failed:{type}:{provider.name}:{e.Message}");
    }

    public void Dispose() => engine.Dispose();

    /// <summary>Initializes the service with A and B and forgets their initialization in the journal.</summary>
    private protected void InitializeBoth()
    {
        Complete(Advertisement.Initialize(a, b));
        journal.Clear();
    }

    /// <summary>Sets the pre, post and no-fill hooks of both full-screen kinds to write "pre", "post", "nofill-hook".</summary>
    private protected void SetHooks()
    {
        Advertisement.SetPreRewardedHook(() => Hook("pre"));
        Advertisement.SetPreInterstitialHook(() => Hook("pre"));
        Advertisement.SetPostRewardedHook(() => Hook("post"));
        Advertisement.SetPostInterstitialHook(() => Hook("post"));
        Advertisement.SetNoFillRewardedHook(() => Hook("nofill-hook"));
    }

    private protected Future Hook(string name)
    {
        journal.Add(name);
        return Future.Delayed(0.05f);
    }

    /// <summary>Runs frames until the future completes; its outcome ("value" or "error:message").</summary>
    private protected FutureProbe Complete(Future future)
    {
        FutureProbe probe = FutureProbe.Watch(future);
        Assert.True(engine.RunUntil(() => probe.Frame >= 0, 300), "the future never completed");
        return probe;
    }

    /// <summary>The journal without the readiness questions.</summary>
    private protected List<string> Calls() => journal.Where(e => !e.Contains('?')).ToList();
}
