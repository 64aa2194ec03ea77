namespace Assets.game.scenes.game;

/// <summary>A level could not be loaded: its scene has no level controller, or the controller never became ready.</summary>
public sealed class LevelLoadException(string message) : Exception(message);
