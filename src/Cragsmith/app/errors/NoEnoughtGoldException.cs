namespace Assets.game.app;

/// <summary>The player's gold is below a price; the central error handling shows the no-gold alert.</summary>
public sealed class NoEnoughtGoldException : InvalidOperationException;
