namespace Veltro.Advertisements;

/// <summary>How a banner is hidden. Providers test it as a bit set.</summary>
[Flags]
public enum BannerHideOptions
{
    /// <summary>Hide and release the banner; the next show builds and loads a new one.</summary>
    None = 0,

    /// <summary>Hide the banner, which stays loaded to be shown again soon (while a full-screen ad is up).</summary>
    Temporary = 1,
}
