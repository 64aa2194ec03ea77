namespace Cragsmith.App;

/// <summary>The game's identity, which the programs pass to the engine as they start.</summary>
public static class Product
{
    /// <summary>Names the folder that holds the player's files instead of <c>~/.local/share/Cragsmith</c>.</summary>
    public const string DataFolderVariable = "CRAGSMITH_DATA";

    public static readonly ProductIdentity Identity = new("Cragsmith", "Cragsmith", "com.cragsmith.game", "1.0.0", DataFolderVariable);
}
