namespace Sdk.Ads;

/// <summary>
/// The fill of one placement of a stand-in network: a placement id of the engine vendor's network, an ad-unit id of
/// the mobile ads network.
/// </summary>
[Serializable]
public sealed class AdFillRule
{
    /// <summary>The placement (or ad unit) the rule is for; compared exactly.</summary>
    public string placement = "";

    public AdFill fill = AdFill.Always;

    /// <summary>The chance of a fill under <see cref="AdFill.Ratio"/>, from 0 to 1.</summary>
    public float ratio = 1f;
}
