using Veltro.Async;

namespace Veltro.Arch.View;

/// <summary>
/// The one already-succeeded future that shows and hides without an animation return: a completed future never
/// changes, so sharing it keeps item views entering and leaving a scrolled list free of allocations.
/// </summary>
internal static class ShownFuture
{
    public static readonly Future Done = Future.Value();
}
