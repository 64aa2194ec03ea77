namespace Assets.game.app;

/// <summary>A network operation is not possible now; handled as any other invalid operation.</summary>
public sealed class NoInternetException : InvalidOperationException;
