using Cragsmith.Gameplay;

namespace Cragsmith.Demos;

/// <summary>
/// Fills a mission map for looking at: a point from the controller's template at every place of its locations, the
/// first levels with stars and record times, the rest locked; a chosen point is written to the log.
/// </summary>
public sealed class MissionMapDemo : Behaviour
{
    public MissionMapController? map;

    /// <summary>How many levels are played (unlocked with stars and a record).</summary>
    public int playedLevels = 4;

    private static readonly int[] s_stars = [3, 2, 3, 1, 2];
    private static readonly float[] s_records = [48.5f, 125f, 59.9f, 200f, 75f];

    protected override void Start()
    {
        if (map == null || map!.pointContent == null || map.worldCamera == null) return;
        int level = 0;
        foreach (MissionMapController.Location location in map.locations)
            foreach (Transform place in location.points)
            {
                if (place == null) continue;
                MissionMapPointContent point = Instantiate(map.pointContent!, place.position, Quaternion.Identity, transform);
                point.Init(map.worldCamera!);
                int index = level++;
                bool played = index < playedLevels;
                point.SetInformation("Crag0" + (index + 1), index + 1,
                    played ? s_stars[index % s_stars.Length] : index == playedLevels ? 0 : null,
                    played ? TimeSpan.FromSeconds(s_records[index % s_records.Length]) : null);
                point.selected += (_, e) => Debug.Log($"Mission selected: {e.LevelName} ({(e.Unlocked ? "unlocked" : "locked")})");
            }
    }
}
