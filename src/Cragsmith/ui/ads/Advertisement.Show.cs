using Veltro.Async;

namespace Veltro.Advertisements;

// The full-screen shows and the waterfall they run.
public static partial class Advertisement
{
    /// <summary>
    /// Shows a rewarded ad: pauses the banner, runs the pre-rewarded hook, tries the providers in order, runs the
    /// post-rewarded hook and brings the banner back, whatever happened. Succeeds when an ad was watched to its end;
    /// fails with <see cref="AdCanceledException"/> when the viewer closed it early, with
    /// <see cref="AdNotAvailableException"/> when no provider had one (after the no-fill hook) or another full-screen
    /// show is running, or with a hook's or the banner's error.
    /// </summary>
    public static Future ShowRewarded(string? placement) => ShowFullScreen(AdType.Rewarded, placement);

    /// <summary>Shows an interstitial as <see cref="ShowRewarded"/> does, with the interstitial hooks; succeeds when it was shown and closed.</summary>
    public static Future ShowInterstitial(string? placement) => ShowFullScreen(AdType.Interstitial, placement);

    private static Future ShowFullScreen(string type, string? placement)
    {
        if (m_fullScreenRunning) return Future.Error(new AdNotAvailableException(type, placement));
        m_fullScreenRunning = true;
        bool rewarded = type == AdType.Rewarded;
        return Future.Run(() =>
        {
            if (m_providers is null)
            {
                m_fullScreenRunning = false;
                return Future.Error(new InvalidOperationException(NotInitializedMessage));
            }
            return Future.Sync(PauseBanner)
                .WhenComplete(() => RunHook(rewarded ? m_preRewardedHook : m_preInterstitialHook))
                .Then(() => rewarded
                    ? Waterfall(type, placement, static (p, at) => p.IsRewardedAvailable(at), static (p, at) => p.ShowRewarded(at), m_noFillRewardedHook)
                    : Waterfall(type, placement, static (p, at) => p.IsInterstitialAvailable(at), static (p, at) => p.ShowInterstitial(at), m_noFillInterstitialHook))
                .WhenComplete(() => RunHook(rewarded ? m_postRewardedHook : m_postInterstitialHook))
                .WhenComplete(() =>
                {
                    // The ad is over; what remains is the banner, which a new show pauses again.
                    m_fullScreenRunning = false;
                    return RestoreBanner();
                });
        });
    }

    private static Future PauseBanner() =>
        m_currentBannerProvider is { } provider ? provider.HideBanner(BannerHideOptions.Temporary) : Future.Value();

    private static Future RestoreBanner() =>
        m_currentBannerProvider is { } provider ? provider.ShowBanner(m_currentBannerPlacement) : Future.Value();

    /// <summary>
    /// Tries the providers in order until one shows an ad. Its future succeeds when one did; fails with the
    /// provider's <see cref="AdCanceledException"/> when the viewer closed it early; else, once every provider
    /// failed, raises <see cref="onNoFill"/>, runs <paramref name="noFill"/> and fails with
    /// <see cref="AdNotAvailableException"/>, or with the no-fill step's error.
    /// </summary>
    private static Future Waterfall(string type, string? placement, Func<IAdvertisementProvider, string?, bool> test,
        Func<IAdvertisementProvider, string?, Future> show, Func<Future>? noFill)
    {
        var completer = new Completer();
        IAdvertisementProvider[] providers = m_providers ?? [];
        Next(0);
        return completer.future;

        void Next(int index)
        {
            for (; index < providers.Length; index++)
            {
                IAdvertisementProvider provider = providers[index];
                bool available;
                try
                {
                    available = test(provider, placement);
                }
                catch (Exception e)
                {
                    Subscribers.Raise(onAdFailed, h => h(type, placement, provider, e));
                    continue;
                }
                if (!available)
                {
                    Subscribers.Raise(onNotReady, h => h(type, placement, provider, true));
                    continue;
                }
                int next = index + 1;
                Future.Sync(() => show(provider, placement))
                    .Then(() =>
                    {
                        Subscribers.Raise(onAdShown, h => h(type, placement, provider));
                        completer.Complete();
                    })
                    .Catch(e =>
                    {
                        switch (e)
                        {
                            case AdCanceledException:
                                Subscribers.Raise(onAdCanceled, h => h(type, placement, provider));
                                completer.CompleteException(e);
                                break;
                            case AdNotAvailableException:
                                Subscribers.Raise(onNotReady, h => h(type, placement, provider, false));
                                Next(next);
                                break;
                            default:
                                Subscribers.Raise(onAdFailed, h => h(type, placement, provider, e));
                                Next(next);
                                break;
                        }
                    });
                return;
            }
            Subscribers.Raise(onNoFill, h => h(type, placement));
            RunHook(noFill)
                .Then(() => completer.CompleteException(new AdNotAvailableException(type, placement)))
                .Catch(completer.CompleteException);
        }
    }
}
