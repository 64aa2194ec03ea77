namespace Anvil;

/// <summary>
/// An animation: curves that drive properties of an object tree over time. Content data (an asset); played by an
/// <see cref="Animator"/> state, a legacy <see cref="Animation"/> or a timeline.
/// </summary>
public sealed class AnimationClip : ScriptableObject
{
    [SerializeField] private List<CurveBinding> m_curves = new();
    [SerializeField] private float m_length = -1f;

    /// <summary>What playback does past the end: <see cref="WrapMode.Loop"/> repeats; the others hold the last frame.</summary>
    public WrapMode wrapMode = WrapMode.Once;

    /// <summary>Frames per second the clip was authored at; informational.</summary>
    public float frameRate = 60f;

    /// <summary>True for clips meant for the legacy <see cref="Animation"/> component; both players accept either.</summary>
    public bool legacy;

    public AnimationClip() => name = "New Animation";

    /// <summary>Seconds: the set length, or else the time of the last key over all curves.</summary>
    public float length
    {
        get
        {
            if (m_length >= 0f) return m_length;
            float end = 0f;
            foreach (CurveBinding c in m_curves)
                if (c.curve.keys.Length > 0) end = MathF.Max(end, c.curve.keys[^1].time);
            return end;
        }
        set => m_length = value;
    }

    public bool isLooping => wrapMode == WrapMode.Loop;

    public IReadOnlyList<CurveBinding> curves => m_curves;

    /// <summary>Sets (or with a null curve removes) the curve of one property; <paramref name="type"/> is the component type.</summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve) =>
        SetCurve(relativePath, type.Name, propertyName, curve);

    public void SetCurve(string relativePath, string typeName, string propertyName, AnimationCurve? curve)
    {
        for (int i = 0; i < m_curves.Count; i++)
        {
            CurveBinding b = m_curves[i];
            if (b.path != relativePath || b.type != typeName || b.propertyName != propertyName) continue;
            if (curve is null) m_curves.RemoveAt(i);
            else b.curve = curve;
            return;
        }
        if (curve is not null) m_curves.Add(new CurveBinding(relativePath, typeName, propertyName, curve));
    }

    public void ClearCurves() => m_curves.Clear();

    /// <summary>The clip-local time for <paramref name="time"/> seconds of playback, by the wrap mode.</summary>
    internal float LocalTime(float time)
    {
        float len = length;
        if (len <= 0f) return 0f;
        return wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, len),
            WrapMode.PingPong => Mathf.PingPong(time, len),
            _ => Math.Clamp(time, 0f, len),
        };
    }
}
