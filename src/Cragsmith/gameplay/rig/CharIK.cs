/// <summary>
/// Poses the object it sits on (an arm or hand rig) by the direction from <see cref="origin"/> to
/// <see cref="target"/> in the level's plane: eight poses, one every 45 degrees starting from left and turning
/// through down, right and up, blended between the two neighbours of the current direction.
/// </summary>
public class CharIK : Behaviour
{
    private const int PoseCount = 8;

    public Transform? origin;
    public Transform? target;

    public Vector3 leftRot, leftPos;
    public Vector3 leftDownRot, leftDownPos;
    public Vector3 downRot, downPos;
    public Vector3 downRightRot, downRightPos;
    public Vector3 rightRot, rightPos;
    public Vector3 rightUpRot, rightUpPos;
    public Vector3 upRot, upPos;
    public Vector3 upLeftRot, upLeftPos;

    public Quaternion leftR, rightR, downR, upR, leftDownR, downRightR, rightUpR, upLeftR;

    /// <summary>In the order left, leftDown, down, downRight, right, rightUp, up, upLeft.</summary>
    public Vector3[] positions = new Vector3[PoseCount];
    public Quaternion[] rotations = new Quaternion[PoseCount];

    /// <summary>Rebuilds the poses from their fields every frame, so they can be tuned while running.</summary>
    public bool debug;
    public int directionNum;
    public int lerpAngle;

    protected override void Start() => BuildPoses();

    protected override void Update()
    {
        if (origin == null || target == null) return;
        Vector3 dir = target!.position - origin!.position;
        float a = DirectionAngle(dir.X, dir.Y);
        if (debug) BuildPoses();
        ApplyAngle(a);
    }

    /// <summary>The direction's angle in degrees, 0 to 360: 0 points left (-x), 90 down, 180 right, 270 up.</summary>
    public static float DirectionAngle(float x, float y) => MathF.Atan2(y, x) * Mathf.Rad2Deg + 180f;

    /// <summary>Blends this object's local position and world rotation between the two poses around <paramref name="a"/>.</summary>
    public void ApplyAngle(float a)
    {
        const int s = 360 / PoseCount;
        for (int i = 0; i < PoseCount - 1; i++)
        {
            if (a < s * (i + 1))
            {
                Blend(i, i + 1, (a - s * i) / s);
                if (debug)
                {
                    directionNum = i + 1;
                    lerpAngle = (int)(a - s * i);
                }
                return;
            }
        }
        Blend(PoseCount - 1, 0, (a - 360f + s) / s);
        if (debug)
        {
            directionNum = PoseCount;
            lerpAngle = (int)(a - (360 - s));
        }
    }

    private void Blend(int from, int to, float t)
    {
        transform.localPosition = Vector3.Lerp(positions[from], positions[to], t);
        transform.rotation = Quaternion.Slerp(rotations[from], rotations[to], t);
    }

    private void BuildPoses()
    {
        leftR = Quaternion.Euler(leftRot);
        leftDownR = Quaternion.Euler(leftDownRot);
        downR = Quaternion.Euler(downRot);
        downRightR = Quaternion.Euler(downRightRot);
        rightR = Quaternion.Euler(rightRot);
        rightUpR = Quaternion.Euler(rightUpRot);
        upR = Quaternion.Euler(upRot);
        upLeftR = Quaternion.Euler(upLeftRot);
        if (positions.Length != PoseCount) positions = new Vector3[PoseCount];
        if (rotations.Length != PoseCount) rotations = new Quaternion[PoseCount];
        positions[0] = leftPos; rotations[0] = leftR;
        positions[1] = leftDownPos; rotations[1] = leftDownR;
        positions[2] = downPos; rotations[2] = downR;
        positions[3] = downRightPos; rotations[3] = downRightR;
        positions[4] = rightPos; rotations[4] = rightR;
        positions[5] = rightUpPos; rotations[5] = rightUpR;
        positions[6] = upPos; rotations[6] = upR;
        positions[7] = upLeftPos; rotations[7] = upLeftR;
    }
}
