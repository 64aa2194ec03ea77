using Veltro.Async;

namespace Veltro.Advertisements;

// The one banner on screen.
public static partial class Advertisement
{
    /// <summary>
    /// Shows a banner at <paramref name="placement"/> unless one is current (then nothing changes, whatever the
    /// placement). The first provider whose banner show succeeds becomes the current one; with none, the future
    /// fails with <see cref="AdNotAvailableException"/> after <see cref="onNoFill"/>.
    /// </summary>
    public static Future ShowBanner(string? placement) => Future.Run(() =>
    {
        if (m_currentBannerProvider is not null) return Future.Value();
        if (m_providers is null) return Future.Error(new InvalidOperationException(NotInitializedMessage));
        m_currentBannerPlacement = placement;
        return Waterfall(AdType.Banner, placement, static (p, at) => p.IsBannerAvailable(at),
            static (p, at) => p.ShowBanner(at).Then(() => m_currentBannerProvider = p), null);
    });

    /// <summary>Hides and releases the current banner; succeeds without asking any provider when there is none.</summary>
    public static Future HideBanner() => Future.Run(() =>
    {
        if (m_currentBannerProvider is not { } provider) return Future.Value();
        m_currentBannerProvider = null;
        m_currentBannerPlacement = null;
        return provider.HideBanner(BannerHideOptions.None);
    });
}
