namespace Sdk.Ads.Mobile;

/// <summary>The SDK's sample ad units: they always fill, with test creatives, whatever the sandbox says.</summary>
public static class SampleAdUnits
{
    public static class Android
    {
        public const string Banner = "sample/android/banner";
        public const string Interstitial = "sample/android/interstitial";
        public const string Rewarded = "sample/android/rewarded";
    }

    public static class Ios
    {
        public const string Banner = "sample/ios/banner";
        public const string Interstitial = "sample/ios/interstitial";
        public const string Rewarded = "sample/ios/rewarded";
    }

    public static bool IsSample(string? adUnitId) => adUnitId is not null && adUnitId.StartsWith("sample/", StringComparison.Ordinal);
}
