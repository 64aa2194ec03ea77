/*
 * Plays the ads demo as a user would, by clicks and keys, and checks when a reward is granted. A
 * rewarded ad watched to its end raises the count to 1, and an interstitial closed early leaves it
 * at 0. The helpers turn an object path into the point to click.
 */
using Anvil.UI;
using Cragsmith.Demos;
using Sdk.Ads;

namespace Cragsmith.Tests.Demos;

public sealed class AdsDemoTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so each gets its own
    /// engine, and Dispose shuts it down.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void TheRewardedButton_PutsAHouseAdOnScreen_AndWatchingItToTheEndEarnsTheReward()
    {
        SceneManager.LoadScene("AdsDemo");
        m_engine.Advance(1f);
        Assert.True(Assert.Single(HouseAds.banners).isOnScreen);
        AdsDemo demo = Object.FindObjectOfType<AdsDemo>()!;

        m_engine.Input.Click(Centre("Canvas/Buttons/Rewarded"));
        Assert.True(m_engine.RunUntil(() => HouseAds.fullScreen is not null, 120));
        HouseAd ad = HouseAds.fullScreen!;
        Assert.Equal(HouseAdFormat.Rewarded, ad.format);
        Assert.False(HouseAds.banners[0].isOnScreen);

        // The extra 0.2 s takes the ad safely past its full duration before the click on Close, so
        // the reward is due.
        m_engine.Advance(ad.duration + 0.2f);
        m_engine.Input.Click(Centre(ad.transform.Find("Close")!));
        m_engine.Advance(0.5f);

        Assert.Null(HouseAds.fullScreen);
        Assert.Equal(1, demo.rewardCount);
        Assert.True(HouseAds.banners[0].isOnScreen);
        Assert.Equal("Rewards earned: 1", GameObject.Find("Canvas")!.transform.Find("Rewards")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Escape_ClosesTheAdEarly_WithoutAReward()
    {
        SceneManager.LoadScene("AdsDemo");
        m_engine.Advance(1f);
        m_engine.Input.KeyPress(KeyCode.I);
        Assert.True(m_engine.RunUntil(() => HouseAds.fullScreen is not null, 120));
        Assert.Equal(HouseAdFormat.Interstitial, HouseAds.fullScreen!.format);
        m_engine.Input.KeyPress(KeyCode.Escape);
        m_engine.Advance(0.5f);
        Assert.Null(HouseAds.fullScreen);
        Assert.Equal(0, Object.FindObjectOfType<AdsDemo>()!.rewardCount);
    }

    private static Vector2 Centre(string path)
    {
        // Splits at the first slash only: "Canvas/Buttons/Rewarded" gives "Canvas", found
        // globally, and "Buttons/Rewarded", looked up beneath it.
        string[] parts = path.Split('/', 2);
        return Centre(GameObject.Find(parts[0])!.transform.Find(parts[1])!);
    }

    private static Vector2 Centre(Transform t) => ((RectTransform)t).GetWorldRect().center;
}
