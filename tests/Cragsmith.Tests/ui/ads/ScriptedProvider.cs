using Veltro.Advertisements;
using Veltro.Async;

namespace Cragsmith.Tests.Ui.Ads;

/// <summary>How a scripted provider answers a show.</summary>
internal enum Answer
{
    /// <summary>The ad was shown (watched to its end, closed).</summary>
    Shown,

    /// <summary>The viewer closed it early.</summary>
    Canceled,

    /// <summary>Nothing to show.</summary>
    NotAvailable,

    /// <summary>Another error of the provider.</summary>
    Fails,

    /// <summary>The provider throws inside the call.</summary>
    Throws,

    /// <summary>The show never ends.</summary>
    Never,
}

/// <summary>
/// A provider whose answers a test sets, writing every call it gets to a shared journal ("A.ShowRewarded(roulette)",
/// "A?rewarded" for a readiness test). Its shows end one dispatcher run after they start, as a network's would.
/// </summary>
internal sealed class ScriptedProvider : IAdvertisementProvider
{
    private readonly List<string> m_journal;

    public ScriptedProvider(string name, List<string> journal)
    {
        this.name = name;
        m_journal = journal;
    }

    public string name { get; }

    public bool rewardedReady { get; set; } = true;
    public bool interstitialReady { get; set; } = true;
    public bool bannerReady { get; set; } = true;
    public Answer rewarded { get; set; } = Answer.Shown;
    public Answer interstitial { get; set; } = Answer.Shown;
    public Answer banner { get; set; } = Answer.Shown;
    public Answer hideBanner { get; set; } = Answer.Shown;
    public Func<Future>? initialize { get; set; }

    public event AdShown? rewardedShown;

    public Future Initialize()
    {
        m_journal.Add($"{name}.Initialize");
        return initialize is null ? Future.Value() : initialize();
    }

    public bool IsBannerAvailable(string? placement) => Ask("banner", bannerReady);

    public bool IsRewardedAvailable(string? placement) => Ask("rewarded", rewardedReady);

    public bool IsInterstitialAvailable(string? placement) => Ask("interstitial", interstitialReady);

    public Future ShowRewarded(string? placement)
    {
        Future future = Respond($"ShowRewarded({placement})", rewarded, AdType.Rewarded, placement);
        return future.Then(() => rewardedShown?.Invoke(placement));
    }

    public Future ShowInterstitial(string? placement) => Respond($"ShowInterstitial({placement})", interstitial, AdType.Interstitial, placement);

    public Future ShowBanner(string? placement) => Respond($"ShowBanner({placement})", banner, AdType.Banner, placement);

    public Future HideBanner(BannerHideOptions options) => Respond($"HideBanner({options})", hideBanner, AdType.Banner, null);

    private bool Ask(string format, bool ready)
    {
        m_journal.Add($"{name}?{format}");
        return ready;
    }

    private Future Respond(string call, Answer answer, string type, string? placement)
    {
        m_journal.Add($"{name}.{call}");
        var completer = new Completer();
        switch (answer)
        {
            case Answer.Shown: completer.Complete(); break;
            case Answer.Canceled: completer.CompleteException(new AdCanceledException()); break;
            case Answer.NotAvailable: completer.CompleteException(new AdNotAvailableException(type, placement)); break;
            case Answer.Fails: completer.CompleteException(new InvalidOperationException($"{name} broke")); break;
            case Answer.Throws: throw new InvalidOperationException($"{name} threw");
        }
        return completer.future;
    }
}
