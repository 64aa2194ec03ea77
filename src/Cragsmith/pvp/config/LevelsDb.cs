namespace Cragsmith.Pvp;

/// <summary>
/// The race configuration, a settings asset at "config/MultiplayerLevelsDb": the race settings and the race modes.
/// The base level records and the bot configuration join it with the economy's level records and the bots.
/// </summary>
public sealed class LevelsDb : ScriptableObject
{
    public const string ResourcePath = "config/MultiplayerLevelsDb";

    [SerializeField] private PvPSettings _settings = new();
    [SerializeField] private GameModeDefinition[] _pvpGameModes = [];

    public PvPSettings Settings => _settings;

    public GameModeDefinition[] GameModes => _pvpGameModes;

    /// <summary>Loads the race configuration anew on every call; null when it is missing.</summary>
    public static LevelsDb? Load() => Resources.Load<LevelsDb>(ResourcePath);
}
