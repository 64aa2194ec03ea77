using System.Globalization;
using System.Security.Cryptography;

namespace Anvil;

/// <summary>
/// A 128-bit version hash of a content bundle: the first 16 bytes of the SHA-256 of the bundle's file, written as
/// 32 lower-case hex digits. The all-zero hash stands for no version.
/// </summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    private readonly ulong m_high;
    private readonly ulong m_low;

    public Hash128(ulong high, ulong low)
    {
        m_high = high;
        m_low = low;
    }

    /// <summary>False for the all-zero hash (no version).</summary>
    public bool isValid => m_high != 0 || m_low != 0;

    /// <summary>The version hash of a bundle's bytes.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(data, digest);
        return new Hash128(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest), System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest[8..]));
    }

    /// <summary>Reads 32 hex digits (any case); the all-zero hash for anything else.</summary>
    public static Hash128 Parse(string? text) => TryParse(text, out Hash128 hash) ? hash : default;

    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32) return false;
        if (!ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong high) ||
            !ulong.TryParse(text.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong low))
            return false;
        hash = new Hash128(high, low);
        return true;
    }

    public override string ToString() => m_high.ToString("x16", CultureInfo.InvariantCulture) + m_low.ToString("x16", CultureInfo.InvariantCulture);

    public bool Equals(Hash128 other) => m_high == other.m_high && m_low == other.m_low;
    public override bool Equals(object? obj) => obj is Hash128 h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(m_high, m_low);
    public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);
    public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);
}
