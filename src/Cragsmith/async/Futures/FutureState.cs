namespace Veltro.Async;

/// <summary>Where a future stands: running, then succeeded or failed once and for good.</summary>
internal enum FutureState
{
    Running = 0,
    Value = 1,
    Error = 2,
}
