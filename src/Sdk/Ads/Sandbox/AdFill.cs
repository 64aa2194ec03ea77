namespace Sdk.Ads;

/// <summary>How a stand-in ad network answers an ad request.</summary>
public enum AdFill
{
    /// <summary>Every request gets an ad.</summary>
    Always,

    /// <summary>No request gets an ad (no fill).</summary>
    Never,

    /// <summary>A request gets an ad with the rule's <c>ratio</c> as its chance, drawn from the network's seeded random source.</summary>
    Ratio,
}
