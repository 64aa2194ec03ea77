namespace Veltro.Advertisements;

/// <summary>Raised by a provider, on the main thread, when a rewarded ad at <paramref name="placement"/> was watched to its end.</summary>
public delegate void AdShown(string? placement);
