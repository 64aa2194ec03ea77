namespace Cragsmith.Pvp;

/// <summary>The race game types; a value's name is the lobby in which its rooms are sought.</summary>
public enum GameType
{
    Race = 0,
    DeadRace = 1,
    Offline = 2,
}
