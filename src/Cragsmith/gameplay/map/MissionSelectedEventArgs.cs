namespace Cragsmith.Gameplay;

/// <summary>What a map point reports when it is clicked: its level and whether it is unlocked.</summary>
public class MissionSelectedEventArgs : EventArgs
{
    public MissionSelectedEventArgs(string levelName, bool unlocked)
    {
        LevelName = levelName;
        Unlocked = unlocked;
    }

    public string LevelName { get; }
    public bool Unlocked { get; }
}
