namespace Veltro.Advertisements;

/// <summary>
/// There was no ad to show: the provider was not initialized, had no fill, failed to load or present it, or does not
/// offer the format; from the service, no provider could show one. A cancellation: the app's error handling ignores it.
/// </summary>
public class AdNotAvailableException : OperationCanceledException
{
    public AdNotAvailableException(string adType, string? placement)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ad not available at {1} placement", adType, placement))
    {
        this.adType = adType;
        this.placement = placement;
    }

    public string adType { get; }

    public string? placement { get; }
}
