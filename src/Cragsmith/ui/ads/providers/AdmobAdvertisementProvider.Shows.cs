/*
 * Carries a single full-screen ad from load request to outcome, turning SDK events into one
 * future. The provider builds a show object per request and calls Start once, which subscribes,
 * requests the load and returns the pending future. SDK callbacks only post to the main thread, so
 * the handlers there use m_ended without a lock. Whichever ending handler runs first claims the
 * outcome through End, and later ones leave the completer alone. An interstitial owns and destroys
 * its ad object, while a rewarded show borrows the SDK's shared video and must take its handlers
 * off again.
 */
using Sdk.Ads.Mobile;
using Veltro.Async;

namespace Veltro.Advertisements.Providers;

// One show each: its completer, the SDK callbacks bound to it, and whether it has ended.
public sealed partial class AdmobAdvertisementProvider
{
    /// <summary>One interstitial: created, loaded, shown once loaded, destroyed when closed or when it cannot be shown.</summary>
    private sealed class InterstitialShow
    {
        private readonly InterstitialAd m_ad;
        /// <summary>
        /// Goes only into the not-available error; the SDK is not given it.
        /// </summary>
        private readonly string? m_placement;
        private readonly Completer m_completer = new();
        private bool m_ended;

        public InterstitialShow(string adUnitId, string? placement)
        {
            m_ad = new InterstitialAd(adUnitId);
            m_placement = placement;
        }

        public Future Start()
        {
            m_ad.OnAdFailedToLoad += (_, _) => MainThread.Post(NotAvailable);
            m_ad.OnAdLoaded += (_, _) => MainThread.Post(Loaded);
            m_ad.OnAdClosed += (_, _) => MainThread.Post(Closed);
            // A loaded ad that cannot come on screen ends the show too, so the chain never waits for a close.
            m_ad.OnAdFailedToShow += (_, _) => MainThread.Post(NotAvailable);
            // Requested after the handlers are attached, so even an immediate load or failure
            // event reaches this show.
            m_ad.LoadAd(DefaultRequest());
            return m_completer.future;
        }

        private void Loaded()
        {
            // After a handled failure the ad is already destroyed and must not be shown.
            if (!m_ended) m_ad.Show();
        }

        private void NotAvailable()
        {
            if (!End()) return;
            m_ad.Destroy();
            m_completer.CompleteException(new AdNotAvailableException(AdType.Interstitial, m_placement));
        }

        /// <summary>
        /// Closing counts as success here, unlike in RewardedShow, where it can mean a cancel.
        /// </summary>
        private void Closed()
        {
            if (!End()) return;
            m_ad.Destroy();
            m_completer.Complete();
        }

        private bool End()
        {
            if (m_ended) return false;
            m_ended = true;
            return true;
        }
    }

    /// <summary>One rewarded video on the SDK's shared instance, with callbacks of its own that it removes when it ends.</summary>
    private sealed class RewardedShow
    {
        private readonly AdmobAdvertisementProvider m_provider;
        private readonly string m_adUnitId;
        private readonly string? m_placement;
        private readonly Completer m_completer = new();
        /// <summary>
        /// The handlers are kept in fields because -= needs the same delegate; a new lambda there
        /// would remove nothing from the shared video.
        /// </summary>
        private readonly EventHandler<EventArgs> m_loaded;
        private readonly EventHandler<AdFailedToLoadEventArgs> m_failedToLoad;
        private readonly EventHandler<Reward> m_completed;
        private readonly EventHandler<EventArgs> m_closed;
        private readonly EventHandler<AdErrorEventArgs> m_failedToShow;
        private bool m_ended;

        public RewardedShow(AdmobAdvertisementProvider provider, string adUnitId, string? placement)
        {
            m_provider = provider;
            m_adUnitId = adUnitId;
            m_placement = placement;
            m_loaded = (_, _) => MainThread.Post(Loaded);
            m_failedToLoad = (_, _) => MainThread.Post(FailedToLoad);
            m_completed = (_, _) => MainThread.Post(Completed);
            m_closed = (_, _) => MainThread.Post(Closed);
            m_failedToShow = (_, _) => MainThread.Post(FailedToShow);
        }

        private static RewardBasedVideoAd video => RewardBasedVideoAd.Instance;

        public Future Start()
        {
            video.OnAdLoaded += m_loaded;
            video.OnAdFailedToLoad += m_failedToLoad;
            video.LoadAd(DefaultRequest(), m_adUnitId);
            return m_completer.future;
        }

        private void Loaded()
        {
            // Removed even when the show has ended, so a later load on the shared video does not
            // call this one.
            video.OnAdLoaded -= m_loaded;
            video.OnAdFailedToLoad -= m_failedToLoad;
            if (m_ended) return;
            video.OnAdRewarded += m_completed;
            video.OnAdClosed += m_closed;
            video.OnAdFailedToShow += m_failedToShow;
            video.Show();
        }

        private void FailedToLoad()
        {
            video.OnAdLoaded -= m_loaded;
            video.OnAdFailedToLoad -= m_failedToLoad;
            if (End()) m_completer.CompleteException(new AdNotAvailableException(AdType.Rewarded, m_placement));
        }

        /// <summary>
        /// For a reward followed by a close, this succeeds the future first; a Closed already
        /// posted then gets false from End and cancels nothing.
        /// </summary>
        private void Completed()
        {
            Unsubscribe();
            if (!End()) return;
            m_completer.Complete();
            m_provider.RaiseRewardedShown(m_placement);
        }

        /// <summary>
        /// Reports a cancel only if no reward or show failure was handled before the close.
        /// </summary>
        private void Closed()
        {
            Unsubscribe();
            if (End()) m_completer.CompleteException(new AdCanceledException());
        }

        private void FailedToShow()
        {
            Unsubscribe();
            if (End()) m_completer.CompleteException(new AdNotAvailableException(AdType.Rewarded, m_placement));
        }

        /// <summary>
        /// Callbacks already posted still run after this, so its callers check End as well.
        /// </summary>
        private void Unsubscribe()
        {
            video.OnAdRewarded -= m_completed;
            video.OnAdClosed -= m_closed;
            video.OnAdFailedToShow -= m_failedToShow;
        }

        private bool End()
        {
            if (m_ended) return false;
            m_ended = true;
            return true;
        }
    }
}
