namespace Anvil;

/// <summary>
/// A float function of time made of keys joined by cubic Hermite segments. Outside the keys' range the wrap modes
/// apply: clamp (hold the end value), loop or ping-pong. Plain serialized data: <see cref="keys"/>,
/// <see cref="preWrapMode"/>, <see cref="postWrapMode"/>.
/// </summary>
/// <remarks>
/// <see cref="keys"/> must be in ascending time order; <see cref="AddKey(Keyframe)"/>, <see cref="MoveKey"/> and the
/// constructors keep it so. <see cref="Evaluate"/> allocates nothing and is safe to call from any thread while nothing
/// changes the keys.
/// </remarks>
[Serializable]
public sealed class AnimationCurve
{
    public Keyframe[] keys = [];
    public WrapMode preWrapMode = WrapMode.ClampForever;
    public WrapMode postWrapMode = WrapMode.ClampForever;

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public int length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A curve that eases in and out between the two keys (flat tangents).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        Linear(timeStart, value, timeEnd, value);

    /// <summary>Adds a key in time order; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = SearchTime(key.time, out bool exact);
        if (exact) return -1;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces the key at <paramref name="index"/>; returns its new index after re-sorting, or -1 when another key holds that time.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        Keyframe old = keys[index];
        RemoveKey(index);
        int added = AddKey(key);
        if (added < 0) AddKey(old);
        return added;
    }

    public void RemoveKey(int index)
    {
        var shrunk = new Keyframe[keys.Length - 1];
        Array.Copy(keys, shrunk, index);
        Array.Copy(keys, index + 1, shrunk, index, keys.Length - index - 1);
        keys = shrunk;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].value;
        float start = k[0].time, end = k[^1].time;
        if (time < start) time = Wrap(time, start, end, preWrapMode);
        else if (time > end) time = Wrap(time, start, end, postWrapMode);
        if (time <= start) return k[0].value;
        if (time >= end) return k[^1].value;

        int right = SearchTime(time, out bool exact);
        if (exact) return k[right].value;
        return Segment(k[right - 1], k[right], time);
    }

    private static float Wrap(float time, float start, float end, WrapMode mode)
    {
        float span = end - start;
        if (span <= 0f) return start;
        switch (mode)
        {
            case WrapMode.Loop:
                return start + Mathf.Repeat(time - start, span);
            case WrapMode.PingPong:
                return start + Mathf.PingPong(time - start, span);
            default:
                return Math.Clamp(time, start, end);
        }
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>The index of the first key at or after <paramref name="time"/> (keys.Length when none).</summary>
    private int SearchTime(float time, out bool exact)
    {
        Keyframe[] k = keys;
        int lo = 0, hi = k.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (k[mid].time < time) lo = mid + 1;
            else hi = mid;
        }
        exact = lo < k.Length && k[lo].time == time;
        return lo;
    }
}
