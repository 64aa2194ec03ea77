namespace Anvil;

/// <summary>A key of a <see cref="Gradient"/>: something at a time in 0..1.</summary>
internal interface IGradientKey
{
    float Time { get; }
}

[Serializable]
public struct GradientColorKey : IGradientKey
{
    public Color color;
    /// <summary>0 to 1 along the gradient.</summary>
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }

    readonly float IGradientKey.Time => time;
}

[Serializable]
public struct GradientAlphaKey : IGradientKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }

    readonly float IGradientKey.Time => time;
}

/// <summary>
/// A colour that varies over 0..1: colour keys and alpha keys, each in ascending time order, blended linearly. With
/// no keys a channel is white (or opaque).
/// </summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    public GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = (GradientColorKey[])colorKeys.Clone();
        this.alphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(this.colorKeys, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(this.alphaKeys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to)
    {
        var g = new Gradient();
        g.SetKeys([new(from, 0f), new(to, 1f)], [new(from.a, 0f), new(to.a, 1f)]);
        return g;
    }

    public Color Evaluate(float time)
    {
        Color c = Color.white;
        if (colorKeys.Length > 0)
        {
            (int i, float f) = Locate(colorKeys, time);
            c = Color.LerpUnclamped(colorKeys[i].color, colorKeys[Math.Min(i + 1, colorKeys.Length - 1)].color, f);
        }
        float alpha = 1f;
        if (alphaKeys.Length > 0)
        {
            (int i, float f) = Locate(alphaKeys, time);
            alpha = Mathf.LerpUnclamped(alphaKeys[i].alpha, alphaKeys[Math.Min(i + 1, alphaKeys.Length - 1)].alpha, f);
        }
        c.a = alpha;
        return c;
    }

    /// <summary>The key at or before <paramref name="time"/> and how far it is toward the next one (0 past either end).</summary>
    private static (int index, float fraction) Locate<TKey>(TKey[] keys, float time) where TKey : struct, IGradientKey
    {
        int i = 0;
        while (i < keys.Length && keys[i].Time < time) i++;
        if (i == 0) return (0, 0f);
        if (i == keys.Length) return (keys.Length - 1, 0f);
        float from = keys[i - 1].Time, to = keys[i].Time;
        return (i - 1, to > from ? (time - from) / (to - from) : 0f);
    }
}
