namespace Assets.game.scenes.game;

/// <summary>Which warning is shown before the things collected in a level are given up.</summary>
public enum BackbackLoseType
{
    Quit = 0,
    Replay = 1,
}
