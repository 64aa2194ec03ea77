using System.Globalization;

namespace Sdk.Ads;

/// <summary>
/// What a stand-in ad network does in place of its servers: whether a request fills (for all placements, or per
/// placement), how long a request takes, and how long its house creatives run. Settings data: give it to a network
/// with <c>EngineAdsSdk.sandbox</c> or <c>MobileAds.sandbox</c>, which check it and seed the fill draws from
/// <see cref="seed"/>.
/// </summary>
[Serializable]
public sealed class AdNetworkSandbox
{
    /// <summary>The fill of placements without a rule of their own.</summary>
    public AdFill fill = AdFill.Always;

    /// <summary>The chance of a fill under <see cref="AdFill.Ratio"/>, from 0 to 1.</summary>
    public float ratio = 1f;

    /// <summary>Rules for single placements, before <see cref="fill"/>; the first rule naming a placement counts.</summary>
    public AdFillRule[] placements = [];

    /// <summary>Seed of the random source the ratio draws come from, one draw per answered request, in request order.</summary>
    public int seed = 1;

    /// <summary>Seconds of unscaled time from a request to its answer (loaded or no fill); 0 answers at the network's next update.</summary>
    public float loadSeconds = 0.5f;

    /// <summary>Seconds before a placement with no fill asks again (the engine vendor's network, which loads by itself).</summary>
    public float retrySeconds = 30f;

    /// <summary>
    /// Placements of the engine vendor's network that show interstitials (skippable videos that earn nothing); its
    /// other placements show rewarded videos. The mobile ads network knows the format from the ad object instead.
    /// </summary>
    public string[] interstitialPlacements = ["video"];

    /// <summary>Length of a rewarded video creative, in seconds of unscaled time.</summary>
    public float rewardedSeconds = 5f;

    /// <summary>Length of an interstitial creative, in seconds of unscaled time.</summary>
    public float interstitialSeconds = 3f;

    /// <summary>The rule for <paramref name="placement"/>: its own, else the network's default.</summary>
    public (AdFill fill, float ratio) RuleFor(string? placement)
    {
        if (placement is not null)
        {
            foreach (AdFillRule rule in placements)
                if (rule is not null && string.Equals(rule.placement, placement, StringComparison.Ordinal)) return (rule.fill, rule.ratio);
        }
        return (fill, ratio);
    }

    /// <summary>What is wrong with these settings, naming the field; null when they are sound.</summary>
    public string? Check()
    {
        if (!Enum.IsDefined(fill)) return $"fill: unknown fill mode {(int)fill}";
        if (!(ratio >= 0f && ratio <= 1f)) return Invariant($"ratio: {ratio} is not a chance from 0 to 1");
        if (placements is null) return "placements: missing";
        for (int i = 0; i < placements.Length; i++)
        {
            AdFillRule rule = placements[i];
            if (rule is null) return Invariant($"placements[{i}]: missing");
            if (string.IsNullOrEmpty(rule.placement)) return Invariant($"placements[{i}].placement: empty");
            if (!Enum.IsDefined(rule.fill)) return Invariant($"placements[{i}].fill: unknown fill mode {(int)rule.fill}");
            if (!(rule.ratio >= 0f && rule.ratio <= 1f)) return Invariant($"placements[{i}].ratio: {rule.ratio} is not a chance from 0 to 1");
        }
        if (interstitialPlacements is null) return "interstitialPlacements: missing";
        if (!IsDuration(loadSeconds)) return Invariant($"loadSeconds: {loadSeconds} is not a duration of 0 s or more");
        if (!IsDuration(retrySeconds)) return Invariant($"retrySeconds: {retrySeconds} is not a duration of 0 s or more");
        if (!(rewardedSeconds > 0f && float.IsFinite(rewardedSeconds))) return Invariant($"rewardedSeconds: {rewardedSeconds} is not a length above 0 s");
        if (!(interstitialSeconds > 0f && float.IsFinite(interstitialSeconds))) return Invariant($"interstitialSeconds: {interstitialSeconds} is not a length above 0 s");
        return null;
    }

    private static bool IsDuration(float seconds) => seconds >= 0f && float.IsFinite(seconds);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
