namespace Veltro.Async;

/// <summary>Receives an error that completed a future while no continuation was registered on it.</summary>
public delegate void UnobservedFutureError(Exception error);
