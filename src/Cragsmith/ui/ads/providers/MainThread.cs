using Veltro.Runtime;

namespace Veltro.Advertisements.Providers;

/// <summary>Hands the ad SDKs' callbacks, which come on the SDKs' own threads, to the main thread.</summary>
internal static class MainThread
{
    /// <summary>Runs <paramref name="action"/> at the start of the main thread's next update. Any thread.</summary>
    public static void Post(Action action) => Engine.RunOnGameThread(action);

    /// <summary>
    /// Makes sure the engine hooks exist, which only the main thread can do: work handed over from another thread
    /// before that would wait until something on the main thread touched them.
    /// </summary>
    public static void Prepare() => _ = Engine.update;
}
