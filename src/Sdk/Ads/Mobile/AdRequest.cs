namespace Sdk.Ads.Mobile;

/// <summary>An ad request's targeting and extras; the default request has none.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    /// <summary>Builds requests; a new builder gives the default request.</summary>
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
