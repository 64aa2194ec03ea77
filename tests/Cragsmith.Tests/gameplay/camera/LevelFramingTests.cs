using Cragsmith.Gameplay;
using Cragsmith.Tests.Gameplay.Person;
using Xunit.Abstractions;

namespace Cragsmith.Tests.Gameplay.Cameras;

/// <summary>
/// What the level camera shows in a tall and in a wide window: at the start of each level and wherever the box
/// stands along the way, the box with room for a swing behind it, the next obstacle ahead (a step up or down, a
/// trap, a pad, a button, a barrier, a chest, the door) and more of the way ahead, toward the door, than behind.
/// </summary>
public sealed class LevelFramingTests(ITestOutputHelper output)
{
    /// <summary>How far from the view's edges, in world units, a point must lie to count as seen.</summary>
    private const float Margin = 0.3f;

    public static TheoryData<string, int, int> Windows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string level in new[] { "Crag01", "Crag02", "Crag03", "Crag04", "Crag05", "Crag06", "Crag07" })
        {
            data.Add(level, 540, 960);
            data.Add(level, 960, 540);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AtTheStart_TheNextObstacleAndTheWayAheadAreInView(string level, int width, int height)
    {
        using var play = new PersonPlay(level, 1, new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        string? wrong = Check(play);
        Assert.True(wrong is null, $"{level} in a {width}x{height} window at the start: {wrong}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AllAlongTheWay_TheNextObstacleAndTheWayAheadAreInView(string level, int width, int height)
    {
        using var play = new PersonPlay(level, 1, new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        float door = Object.FindObjectOfType<Door>()!.transform.position.X;
        float start = play.box.X;
        int checkedPlaces = 0;
        var wrongs = new List<string>();
        for (float x = start + 1f; x < door - 1f; x += 1f)
        {
            // Stood on the ground at x (not in a pit: nothing lower than a box under the start), the camera settled.
            if (!Ground(x, play, out float top) || top < start - 1.5f) continue;
            int deaths = play.session!.deaths;
            play.character.TeleportTo(new Vector3(x, top + 0.35f, 0f));
            play.Frames(1.2f);
            // Not where it died, won, or flew up from (a spring): there the camera is still on its way.
            bool standing = Ground(play.box.X, play, out float under) && play.box.Y < under + 0.8f;
            if (play.session.deaths != deaths || play.session.won || !standing) continue;
            checkedPlaces++;
            string? wrong = Check(play);
            if (wrong is not null) wrongs.Add($"at x {x:F1}: {wrong}");
        }
        output.WriteLine($"{checkedPlaces} places looked at");
        Assert.True(checkedPlaces >= 5, $"only {checkedPlaces} places along {level} could be stood on");
        Assert.True(wrongs.Count == 0, $"{level} in a {width}x{height} window: " + string.Join("; ", wrongs));
    }

    /// <summary>What the camera fails to show from where the box stands now, or nothing.</summary>
    private string? Check(PersonPlay play)
    {
        (Vector2 low, Vector2 high) = View(play.camera);
        Vector3 box = play.box;
        output.WriteLine($"box {box.X:F2},{box.Y:F2}; view x {low.X:F2} to {high.X:F2}, y {low.Y:F2} to {high.Y:F2}");
        if (box.X - 2.2f < low.X || box.X + 0.3f > high.X || box.Y - 0.3f < low.Y || box.Y + 2.2f > high.Y)
            return $"the box at {box} has no room for a swing in the view {low}..{high}";
        Vector3 door = Object.FindObjectOfType<Door>()!.transform.position;
        if (high.X - box.X < 1.5f * (box.X - low.X) && door.X > high.X)
            return $"the view {low}..{high} shows no more ahead of the box at {box} than behind it";
        (Vector2 point, string what)? next = NextObstacle(play);
        if (next is null) return null;
        Vector2 p = next.Value.point;
        output.WriteLine($"  next: {next.Value.what} at {p}");
        if (p.X < low.X + Margin || p.X > high.X - Margin || p.Y < low.Y + Margin || p.Y > high.Y - Margin)
            return $"{next.Value.what} at {p} is out of the view {low}..{high} (the box at {box})";
        return null;
    }

    /// <summary>The stretch of the level's plane (z = 0) the camera shows.</summary>
    private static (Vector2 low, Vector2 high) View(Camera camera)
    {
        Vector3 a = OnPlane(camera, new Vector3(0f, 0f, 0f)), b = OnPlane(camera, new Vector3(1f, 1f, 0f));
        return (new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    private static Vector3 OnPlane(Camera camera, Vector3 viewport)
    {
        Ray ray = camera.ViewportPointToRay(viewport);
        float t = -ray.origin.Z / ray.direction.Z;
        return ray.origin + ray.direction * t;
    }

    /// <summary>
    /// The nearest thing ahead of the box to deal with: where the ground ahead steps up or down by more than 0.3
    /// (the edge's higher corner), or the nearest point of a trap, pad, fan, button, barrier, breaking platform,
    /// chest lying in the way or the door; none when nothing lies within 15 units.
    /// </summary>
    private static (Vector2 point, string what)? NextObstacle(PersonPlay play)
    {
        Vector3 box = play.box;
        (Vector2 point, string what)? best = null;
        float bestX = float.MaxValue, pitAt = float.MaxValue;
        if (Ground(box.X, play, out float here))
        {
            float previous = here;
            for (float x = box.X + 0.4f; x < box.X + 15f; x += 0.05f)
            {
                if (!Ground(x, play, out float top)) top = float.NegativeInfinity;
                if (MathF.Abs(top - here) > 0.3f)
                {
                    bestX = x;
                    float corner = MathF.Max(previous, top);
                    best = (new Vector2(x, MathF.Max(corner, here)), top > here ? "a step up" : "a step down");
                    if (top < here) pitAt = x;
                    break;
                }
                previous = top;
            }
        }
        foreach (Behaviour thing in Obstacles())
        {
            foreach (Collider c in thing.GetComponentsInChildren<Collider>())
            {
                Bounds b = c.bounds;
                if (b.max.X < box.X + 0.5f || b.min.X >= bestX) continue;
                if (b.max.Y < box.Y - 6f || b.min.Y > box.Y + 8f) continue;
                // A kill zone down in a pit: the pit's rim, a step down, stands for it.
                if (b.max.Y < here - 0.3f && b.max.X >= pitAt) continue;
                Vector3 nearest = b.ClosestPoint(box);
                bestX = b.min.X;
                best = (new Vector2(nearest.X, nearest.Y), $"{thing.GetType().Name} '{thing.name}'");
            }
        }
        return best;
    }

    private static IEnumerable<Behaviour> Obstacles()
    {
        foreach (Trap t in Object.FindObjectsOfType<Trap>()) yield return t;
        foreach (Door t in Object.FindObjectsOfType<Door>()) yield return t;
        foreach (PhysJumper t in Object.FindObjectsOfType<PhysJumper>()) yield return t;
        foreach (PhysTrampoline t in Object.FindObjectsOfType<PhysTrampoline>()) yield return t;
        foreach (PhysFan t in Object.FindObjectsOfType<PhysFan>()) yield return t;
        foreach (PushButton t in Object.FindObjectsOfType<PushButton>()) yield return t;
        foreach (PhysHidden t in Object.FindObjectsOfType<PhysHidden>()) yield return t;
        foreach (PhysDamagedPlatform t in Object.FindObjectsOfType<PhysDamagedPlatform>()) yield return t;
        foreach (PhysToggleTrigger t in Object.FindObjectsOfType<PhysToggleTrigger>()) yield return t;
        foreach (Chest t in Object.FindObjectsOfType<Chest>()) yield return t;
    }

    /// <summary>The top of the solid ground under x in the level's plane, below the character's own parts.</summary>
    private static bool Ground(float x, PersonPlay play, out float top)
    {
        Transform character = play.character.transform;
        var from = new Vector3(x, play.box.Y + 12f, 0f);
        for (int tries = 0; tries < 8; tries++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 40f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) break;
            Transform t = hit.collider!.transform;
            bool own = t.IsChildOf(character) || hit.collider.attachedRigidbody != null;
            if (!own)
            {
                top = hit.point.Y;
                return true;
            }
            from = new Vector3(x, hit.point.Y - 0.01f, 0f);
        }
        top = 0f;
        return false;
    }
}
