namespace Sdk.Ads.Mobile;

/// <summary>The size of a banner.</summary>
public sealed class AdSize
{
    private AdSize(bool fullWidth) => this.fullWidth = fullWidth;

    /// <summary>The full width of the screen, as tall as the screen's class of device wants.</summary>
    public static readonly AdSize SmartBanner = new(fullWidth: true);

    public bool fullWidth { get; }
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
