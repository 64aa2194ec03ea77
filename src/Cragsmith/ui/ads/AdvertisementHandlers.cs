namespace Veltro.Advertisements;

/// <summary>Every provider failed to show an ad of <paramref name="adType"/> at <paramref name="placement"/>.</summary>
public delegate void AdvertisementNoFillHandler(string adType, string? placement);

/// <summary>
/// <paramref name="provider"/> had no ad: <paramref name="immediate"/> when its readiness test said so before any
/// show, false when its show failed with <see cref="AdNotAvailableException"/>.
/// </summary>
public delegate void AdvertisementNotReadyHandler(string adType, string? placement, IAdvertisementProvider provider, bool immediate);

/// <summary><paramref name="provider"/> showed an ad.</summary>
public delegate void AdvertisementSuccessHandler(string adType, string? placement, IAdvertisementProvider provider);

/// <summary>The viewer closed <paramref name="provider"/>'s ad early.</summary>
public delegate void AdvertisementCancelHandler(string adType, string? placement, IAdvertisementProvider provider);

/// <summary><paramref name="provider"/>'s show failed with another error.</summary>
public delegate void AdvertisementFailHandler(string adType, string? placement, IAdvertisementProvider provider, Exception exception);
