namespace Veltro.Advertisements;

/// <summary>
/// Raises an event one subscriber at a time: a subscriber that throws is logged and the others still run, so a
/// report (analytics, a reward) never changes the outcome of the show it reports on.
/// </summary>
internal static class Subscribers
{
    public static void Raise<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers is null) return;
        foreach (Delegate subscriber in handlers.GetInvocationList())
        {
            try
            {
                call((T)subscriber);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
