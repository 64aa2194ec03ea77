namespace Cragsmith.Gameplay;

/// <summary>Small numeric helpers.</summary>
public static class Tools
{
    /// <summary>Rounds <paramref name="count"/> up to a multiple of <paramref name="accuracy"/>: (7, 5) gives 10.</summary>
    public static int RoundUp(float count, int accuracy) => accuracy * (int)MathF.Ceiling(count / accuracy);

    /// <summary>
    /// Rounds to <paramref name="zeroCount"/> decimals; an exact half goes to the even neighbour (2.5 gives 2,
    /// 3.5 gives 4), anything else to the nearest.
    /// </summary>
    public static float Round(float count, int zeroCount)
    {
        float a = MathF.Pow(10f, zeroCount);
        float scaled = count * a;
        double value = scaled;
        double fraction = value - Math.Truncate(value);
        double rounded;
        if (fraction == 0.5 || fraction == -0.5) rounded = Math.Round(value, MidpointRounding.ToEven);
        else rounded = value >= 0 ? Math.Floor(value + 0.5) : Math.Ceiling(value - 0.5);
        return (float)(rounded / a);
    }

    /// <summary>Maps <paramref name="uv"/> from the range U..V onto A..B.</summary>
    public static float LerpABCD(float A, float B, float U, float V, float uv) => (U - uv) * (A - B) / (V - U) + A;
}
