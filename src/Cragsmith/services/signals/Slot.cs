namespace Veltro.Signals;

/// <summary>
/// A receiver of a signal's emissions. It gets the emission's arguments as one array, which fixed-count emissions
/// reuse: read it during the call, do not keep it.
/// </summary>
public delegate void Slot(object?[] args);
