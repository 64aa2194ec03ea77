namespace Anvil;

/// <summary>Which of the 32 layers collide with which: one bit per pair, symmetric, all on by default.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] m_rows = new uint[Layers.Count];

    public LayerCollisionMatrix() => Reset();

    /// <summary>Bumped on every change, so that what was worked out from the matrix can tell it still holds.</summary>
    public int version { get; private set; }

    public void Reset()
    {
        Array.Fill(m_rows, uint.MaxValue);
        version++;
    }

    public bool Collide(int a, int b) => (m_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        version++;
        if (collide)
        {
            m_rows[a] |= 1u << b;
            m_rows[b] |= 1u << a;
        }
        else
        {
            m_rows[a] &= ~(1u << b);
            m_rows[b] &= ~(1u << a);
        }
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskFor(int layer)
    {
        Check(layer);
        return unchecked((int)m_rows[layer]);
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer index is 0 to 31.");
    }
}
