/*
 * Checks how CharIK poses an arm from the direction between origin and target. DirectionAngle
 * turns a direction into degrees that run from left through down, right and up; ApplyAngle finds
 * which of eight 45-degree sectors holds the angle and blends the poses at its two ends. MakeRig
 * numbers the poses, so the arm's x position tells the sector and the share of the blend. In debug
 * mode the tests also read directionNum and lerpAngle.
 */
namespace Cragsmith.Tests.Gameplay.Rig;

public sealed class CharIKTests
{
    // Pose i has local position (i, 0, 0) and the Euler rotation (0, 0, 10 i).
    private static CharIK MakeRig(out Transform origin, out Transform target, bool debug = false)
    {
        origin = new GameObject("Shoulder").transform;
        target = new GameObject("Hammer").transform;
        var arm = new GameObject("Arm");
        CharIK ik = arm.AddComponent<CharIK>();
        ik.origin = origin;
        ik.target = target;
        ik.debug = debug;
        ik.leftPos = new Vector3(0f, 0f, 0f); ik.leftRot = new Vector3(0f, 0f, 0f);
        ik.leftDownPos = new Vector3(1f, 0f, 0f); ik.leftDownRot = new Vector3(0f, 0f, 10f);
        ik.downPos = new Vector3(2f, 0f, 0f); ik.downRot = new Vector3(0f, 0f, 20f);
        ik.downRightPos = new Vector3(3f, 0f, 0f); ik.downRightRot = new Vector3(0f, 0f, 30f);
        ik.rightPos = new Vector3(4f, 0f, 0f); ik.rightRot = new Vector3(0f, 0f, 40f);
        ik.rightUpPos = new Vector3(5f, 0f, 0f); ik.rightUpRot = new Vector3(0f, 0f, 50f);
        ik.upPos = new Vector3(6f, 0f, 0f); ik.upRot = new Vector3(0f, 0f, 60f);
        ik.upLeftPos = new Vector3(7f, 0f, 0f); ik.upLeftRot = new Vector3(0f, 0f, 70f);
        return ik;
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]      // straight left: a = 360, the last sector at t = 1, the left pose
    [InlineData(0f, 1f, 6f, 60f)]      // straight up: a = 270, the up pose
    [InlineData(0f, -1f, 2f, 20f)]     // straight down: a = 90
    [InlineData(1f, 0f, 4f, 40f)]      // straight right: a = 180
    [InlineData(1f, -1f, 3f, 30f)]     // down-right: a = 135
    public void Direction_TakesItsPoseExactly(float x, float y, float position, float angle)
    {
        using var engine = HeadlessEngine.Start();
        CharIK ik = MakeRig(out _, out Transform target);
        // The origin stays at zero, so the target's position is the direction; its depth of 3 must
        // not change the angle.
        target.position = new Vector3(x, y, 3f);
        engine.Frame();
        Assert.Equal(position, ik.transform.localPosition.X, 4);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, angle), ik.transform.rotation) < 0.05f);
    }

    [Fact]
    public void At337AndAHalfDegrees_IsHalfwayBetweenUpLeftAndLeft()
    {
        using var engine = HeadlessEngine.Start();
        CharIK ik = MakeRig(out _, out Transform target, debug: true);
        // The rig counts from the left, but cosine and sine count from the right, hence the 180
        // degrees less.
        float rad = (337.5f - 180f) * Mathf.Deg2Rad;
        target.position = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
        engine.Frame();
        // 337.5 is halfway through sector 8, from 315 to 360, which joins pose 7 to pose 0:
        // position 3.5 and rotation 35. The 22.5 degrees into the sector are reported as 22.
        Assert.Equal(3.5f, ik.transform.localPosition.X, 3);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 35f), ik.transform.rotation) < 0.05f);
        Assert.Equal(8, ik.directionNum);
        Assert.Equal(22, ik.lerpAngle);
    }

    /// <summary>
    /// Sector 3 begins at 90, so 100 lies 10 of 45 degrees in, and x is 3 - 1 + 2/9 = 2.22. 314.9
    /// is still in sector 7, and its 44.9 is cut to 44, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1, 0)]
    [InlineData(100f, 2f / 9f, 3, 10)]
    [InlineData(314.9f, 44.9f / 45f, 7, 44)]
    public void Sectors_ReportTheirNumberAndAngleInDebugMode(float a, float t, int sector, int lerp)
    {
        using var engine = HeadlessEngine.Start();
        CharIK ik = MakeRig(out _, out _, debug: true);
        engine.Frame();
        ik.ApplyAngle(a);
        Assert.Equal(sector, ik.directionNum);
        Assert.Equal(lerp, ik.lerpAngle);
        Assert.Equal(sector - 1 + t, ik.transform.localPosition.X, 3);
    }

    /// <summary>
    /// Left gives 360 and not 0, so it falls at the end of sector 8 instead of the start of sector
    /// 1; both ends hold the left pose.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 360f)]
    [InlineData(0f, -1f, 90f)]
    [InlineData(1f, 0f, 180f)]
    [InlineData(0f, 1f, 270f)]
    public void DirectionAngle_RunsFromLeftThroughDownRightAndUp(float x, float y, float a) =>
        Assert.Equal(a, CharIK.DirectionAngle(x, y), 3);

    [Fact]
    public void DebugMode_PicksUpPosesTunedWhileRunning()
    {
        using var engine = HeadlessEngine.Start();
        CharIK ik = MakeRig(out _, out Transform target, debug: true);
        target.position = new Vector3(0f, 1f, 0f);
        engine.Frame();
        // Changed after the first frame, so the new pose shows only if the rig reads its fields
        // again.
        ik.upPos = new Vector3(9f, 1f, 2f);
        engine.Frame();
        Assert.Equal(new Vector3(9f, 1f, 2f), ik.transform.localPosition);
    }
}
