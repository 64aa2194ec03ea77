namespace Veltro.Advertisements;

/// <summary>The viewer closed the ad before its end. A cancellation: the app's error handling ignores it.</summary>
public class AdCanceledException : OperationCanceledException
{
}
