namespace Cragsmith.Gameplay;

/// <summary>The names of two networked templates.</summary>
public static class SkelmViewSettings
{
    public const string GameCharacterView = "CharacterGame";
    public const string PvPSyncObject = "pvp/PvPSyncObject";
}
