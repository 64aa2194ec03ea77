using Cragsmith.Tests.Async;
using Sdk.Ads;
using Veltro.Async;

namespace Cragsmith.Tests.Ui.Ads;

/// <summary>Plays the person in front of the screen: runs frames and closes each house ad after a number of seconds.</summary>
internal static class Viewer
{
    /// <summary>
    /// Closes every full-screen ad once it has been up <paramref name="closeAfter"/> seconds; returns when the future
    /// has completed and no ad is on screen (a rewarded video can end its show before its close).
    /// </summary>
    public static FutureProbe Watch(HeadlessEngine engine, Future future, float closeAfter, List<HouseAd>? seen = null)
    {
        FutureProbe probe = FutureProbe.Watch(future);
        bool done = engine.RunUntil(() =>
        {
            if (HouseAds.fullScreen is { } ad)
            {
                if (seen is not null && !seen.Contains(ad)) seen.Add(ad);
                if (ad.elapsed >= closeAfter) ad.Close();
            }
            return probe.Frame >= 0 && HouseAds.fullScreen is null;
        }, 1200);
        Assert.True(done, "the show never ended");
        return probe;
    }
}
