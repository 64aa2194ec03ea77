namespace Assets.game.app;

/// <summary>Whether the developer's immediate-mode panels show in a level and in the menu; kept for settings files, read by nothing.</summary>
[Serializable]
public sealed class GameGUISettingsBool
{
    public bool enableGame;
    public bool enableMenu;
}
