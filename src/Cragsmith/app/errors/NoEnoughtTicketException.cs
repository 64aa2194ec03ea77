namespace Assets.game.app;

/// <summary>The player's tickets are below a price; the central error handling shows the no-ticket alert, which can open the store.</summary>
public sealed class NoEnoughtTicketException : InvalidOperationException;
