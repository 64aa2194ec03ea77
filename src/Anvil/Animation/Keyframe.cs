namespace Anvil;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value units per second) at which
/// the curve arrives and leaves. An infinite tangent makes the segment a step.
/// </summary>
[Serializable]
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = 0f;
        outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
