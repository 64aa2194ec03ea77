/*
 * Checks the points of the mission map: how a point shows its level, lock and record, what it
 * reports when clicked, how a star row fills, and what the whole map scene contains. Most tests
 * get a point from Point, which makes it from the resource template and collects its selected
 * events, then call SetInformation and read the visible parts. Clicks are made by invoking the
 * button's onClick, with no pointer input.
 */
using Anvil.UI;
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Map;

public sealed class MissionMapTests
{
    /// <summary>
    /// The returned list fills as clicks come in, so a test can hold it before clicking. The
    /// handler also checks that the sender is the point itself.
    /// </summary>
    private static MissionMapPointContent Point(out List<MissionSelectedEventArgs> seen)
    {
        var template = Resources.Load<GameObject>("Map/MissionPoint")!;
        MissionMapPointContent point = Object.Instantiate(template).GetComponent<MissionMapPointContent>()!;
        var list = new List<MissionSelectedEventArgs>();
        point.selected += (sender, e) =>
        {
            Assert.Same(point, sender);
            list.Add(e);
        };
        seen = list;
        return point;
    }

    [Fact]
    public void APointWithoutStars_IsLocked_HidesItsRecord_AndReportsLockedWhenClicked()
    {
        using var engine = HeadlessEngine.Start();
        MissionMapPointContent point = Point(out var seen);
        // The null star count is what locks the point. The 90 s record is passed on purpose, to
        // show that a locked point hides even a record it has.
        point.SetInformation("Crag07", 7, null, TimeSpan.FromSeconds(90));

        Assert.True(point.locked!.activeSelf);
        Assert.False(point.recordInSeconds!.gameObject.activeSelf);
        Assert.Equal("7", point.levelCount!.text);
        point.button!.onClick.Invoke();
        MissionSelectedEventArgs e = Assert.Single(seen);
        Assert.Equal("Crag07", e.LevelName);
        Assert.False(e.Unlocked);
    }

    /// <summary>
    /// Fractions of a second are dropped, so 59.9 gives 0:59 and not 1:00. Minutes run past an
    /// hour: 3725 = 62 * 60 + 5 gives 62:05.
    /// </summary>
    [Theory]
    [InlineData(125.0, "2:05")]
    [InlineData(59.9, "0:59")]
    [InlineData(3725.0, "62:05")]
    public void ARecord_IsShownAsMinutesAndSeconds(double seconds, string shown)
    {
        using var engine = HeadlessEngine.Start();
        MissionMapPointContent point = Point(out var seen);
        point.SetInformation("Crag01", 1, 2, TimeSpan.FromSeconds(seconds));
        Assert.Equal(shown, point.recordInSeconds!.text);
        Assert.True(point.recordInSeconds.gameObject.activeSelf);
        Assert.False(point.locked!.activeSelf);
        point.button!.onClick.Invoke();
        Assert.True(Assert.Single(seen).Unlocked);
    }

    [Fact]
    public void AnUnlockedPointWithoutARecord_HidesTheRecord()
    {
        using var engine = HeadlessEngine.Start();
        MissionMapPointContent point = Point(out _);
        // Zero stars still means unlocked, unlike null. The record is hidden here because there is
        // none.
        point.SetInformation("Crag05", 5, 0, null);
        Assert.False(point.locked!.activeSelf);
        Assert.False(point.recordInSeconds!.gameObject.activeSelf);
    }

    [Fact]
    public void APointWithoutSubscribers_IgnoresClicks()
    {
        using var engine = HeadlessEngine.Start();
        MissionMapPointContent point = Object.Instantiate(Resources.Load<GameObject>("Map/MissionPoint")!).GetComponent<MissionMapPointContent>()!;
        point.SetInformation("Crag01", 1, 3, null);
        // No handler is attached, so the click must pass without an error or exception in the log.
        point.button!.onClick.Invoke();
        Assert.DoesNotContain(engine.Log, l => l.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Init_GivesThePointsCanvasItsCamera()
    {
        using var engine = HeadlessEngine.Start();
        MissionMapPointContent point = Point(out _);
        var camera = new GameObject("Cam").AddComponent<Camera>();
        point.Init(camera);
        Assert.Same(camera, point.GetComponentInChildren<Canvas>()!.worldCamera);
    }

    /// <summary>
    /// The count is held within the row: 5 fills the three stars there are, and -1 fills none.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void TheStarRow_FillsUpToItsCount(int count, int filled)
    {
        using var engine = HeadlessEngine.Start();
        var row = new GameObject("Stars").AddComponent<MissionMapStar>();
        // The two sprites look the same but are separate objects, which is enough to tell a filled
        // star from an empty one by comparison.
        var star = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), Vector2.Zero);
        var noStar = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), Vector2.Zero);
        row.star = star;
        row.noStar = noStar;
        row.stars = Enumerable.Range(0, 3).Select(i => new GameObject("S" + i, typeof(RectTransform)).AddComponent<Image>()).ToArray();
        // Filling the row first means that a lower count has to empty stars again, not merely
        // leave them unfilled.
        row.SetStar(3);
        row.SetStar(count);
        Assert.Equal(filled, row.stars.Count(i => i!.sprite == star));
        Assert.Equal(3 - filled, row.stars.Count(i => i!.sprite == noStar));
    }

    [Fact]
    public void ThePointsScene_FillsThePointsFromTheTemplate()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("MissionMap");
        engine.Frames(2);
        MissionMapPointContent[] points = Object.FindObjectsOfType<MissionMapPointContent>();
        // These numbers come from the scene's content: seven points, two of them locked, and a
        // camera limit of -10. Adding or unlocking a point there changes them.
        Assert.Equal(7, points.Length);
        Assert.Equal(2, points.Count(p => !p.unlocked));
        Assert.Equal(-10f, Object.FindObjectOfType<ScrollingScreenMissionMap>()!.currentMaxPositionCamera);
    }
}
