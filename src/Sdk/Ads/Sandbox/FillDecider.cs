namespace Sdk.Ads;

/// <summary>A network's fill answers: its sandbox rules over a random source seeded from the sandbox.</summary>
internal sealed class FillDecider
{
    private readonly AdNetworkSandbox m_sandbox;
    private readonly RandomSource m_random;

    public FillDecider(AdNetworkSandbox sandbox)
    {
        m_sandbox = sandbox;
        m_random = new RandomSource(sandbox.seed);
    }

    public AdNetworkSandbox sandbox => m_sandbox;

    /// <summary>Whether a request for <paramref name="placement"/> fills; a ratio rule draws once per call.</summary>
    public bool Fills(string? placement)
    {
        (AdFill fill, float ratio) = m_sandbox.RuleFor(placement);
        return fill switch
        {
            AdFill.Always => true,
            AdFill.Ratio => ratio >= 1f || (ratio > 0f && m_random.Value() < ratio),
            _ => false,
        };
    }

    /// <summary>Checks <paramref name="sandbox"/> for a network named <paramref name="network"/>.</summary>
    public static AdNetworkSandbox Checked(AdNetworkSandbox sandbox, string network)
    {
        ArgumentNullException.ThrowIfNull(sandbox);
        if (sandbox.Check() is { } problem) throw new ArgumentException($"The {network} sandbox settings are not sound: {problem}.", nameof(sandbox));
        return sandbox;
    }
}
