namespace Anvil;

[Serializable]
public struct GradientColorKey
{
    public Color color;
    /// <summary>0 to 1 along the gradient.</summary>
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

[Serializable]
public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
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
        GradientColorKey[] ck = colorKeys;
        if (ck.Length > 0)
        {
            int i = 0;
            while (i < ck.Length && ck[i].time < time) i++;
            if (i == 0) c = ck[0].color;
            else if (i == ck.Length) c = ck[^1].color;
            else
            {
                GradientColorKey a = ck[i - 1], b = ck[i];
                c = Color.LerpUnclamped(a.color, b.color, b.time > a.time ? (time - a.time) / (b.time - a.time) : 0f);
            }
        }
        float alpha = 1f;
        GradientAlphaKey[] ak = alphaKeys;
        if (ak.Length > 0)
        {
            int i = 0;
            while (i < ak.Length && ak[i].time < time) i++;
            if (i == 0) alpha = ak[0].alpha;
            else if (i == ak.Length) alpha = ak[^1].alpha;
            else
            {
                GradientAlphaKey a = ak[i - 1], b = ak[i];
                alpha = Mathf.LerpUnclamped(a.alpha, b.alpha, b.time > a.time ? (time - a.time) / (b.time - a.time) : 0f);
            }
        }
        c.a = alpha;
        return c;
    }
}
