namespace Cragsmith.Gameplay;

/// <summary>A level on the mission map: its name, the stars earned and the record time, when there is one.</summary>
public class MissionInfo
{
    public MissionInfo(string name, int stars, TimeSpan? time)
    {
        Name = name;
        Stars = stars;
        Time = time;
    }

    public string Name { get; set; }
    public int Stars { get; set; }
    public TimeSpan? Time { get; set; }
}
