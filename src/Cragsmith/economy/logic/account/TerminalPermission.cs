namespace Assets.game.logic.account;

/// <summary>Whether the developer terminal's cheat commands may change the player's values.</summary>
public static class TerminalPermission
{
    public static readonly bool cheatsAllowed = false;
}
