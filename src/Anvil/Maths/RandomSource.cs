namespace Anvil;

/// <summary>A seedable xorshift128 stream of numbers; the same seed gives the same numbers on every machine.</summary>
public sealed class RandomSource
{
    private uint m_x, m_y, m_z, m_w;

    public RandomSource(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // The usual 32-bit initialisation: spread the seed over the state with a linear congruence.
        m_x = (uint)seed;
        m_y = m_x * 1812433253u + 1u;
        m_z = m_y * 1812433253u + 1u;
        m_w = m_z * 1812433253u + 1u;
    }

    public uint NextUInt()
    {
        uint t = m_x ^ (m_x << 11);
        m_x = m_y;
        m_y = m_z;
        m_z = m_w;
        m_w = m_w ^ (m_w >> 19) ^ t ^ (t >> 8);
        return m_w;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() & 0x7FFFFFu) / 8388607f;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>An int in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            Vector3 p = InsideUnitSphere();
            float sq = p.LengthSquared();
            if (sq > 1e-6f) return p / MathF.Sqrt(sq);
        }
    }
}

/// <summary>The engine's shared random stream. Seeded from the clock in the program and with a fixed seed in tests.</summary>
public static class Random
{
    private static RandomSource Source => EngineCore.Current.Random;

    public static void InitState(int seed) => Source.Seed(seed);
    public static float value => Source.Value();
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static Vector3 insideUnitSphere => Source.InsideUnitSphere();
    public static Vector2 insideUnitCircle => Source.InsideUnitCircle();
    public static Vector3 onUnitSphere => Source.OnUnitSphere();
    public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
