namespace Cragsmith.Gameplay;

/// <summary>The pieces of a world-space mission map: the point template, the locations with their points, the camera.</summary>
public class MissionMapController : Behaviour
{
    public MissionMapPointContent? pointContent;
    public List<Location> locations = new();
    public Camera? worldCamera;
    public ScrollingScreenMissionMap? cameraScrolling;

    private EventHandler<MissionSelectedEventArgs>? m_missionSelected;

    /// <summary>A level chosen on the map; the controller raises nothing itself, the screen that hosts the map does.</summary>
    public event EventHandler<MissionSelectedEventArgs>? missionSelected
    {
        add => m_missionSelected += value;
        remove => m_missionSelected -= value;
    }

    /// <summary>A part of the map that opens at a number of stars, with the places of its level points.</summary>
    [Serializable]
    public class Location
    {
        public int starsRequired;
        public Transform[] points = [];
    }
}
