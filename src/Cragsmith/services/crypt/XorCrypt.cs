using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;

namespace Veltro.Security.Crypt;

/// <summary>
/// XOR with a repeating key: the progress file's and the server wire's cipher. No header, padding or integrity
/// check; the output has exactly the input's length, and the same function enciphers and deciphers.
/// </summary>
public sealed class XorCrypt : ICrypt
{
    private readonly Encoding m_encoding = new UTF8Encoding(false);
    private readonly byte[] m_cryptKey;
    private readonly byte[] m_keyTimesEight; // the key eight times over: a whole number of 64-bit words

    public XorCrypt(string cryptKey)
    {
        m_cryptKey = m_encoding.GetBytes(cryptKey);
        m_keyTimesEight = new byte[m_cryptKey.Length * 8];
        for (int i = 0; i < m_keyTimesEight.Length; i++) m_keyTimesEight[i] = m_cryptKey[i % m_cryptKey.Length];
    }

    public byte[] Encrypt(string data) => Xor(m_encoding.GetBytes(data), m_cryptKey);

    public string Decrypt(byte[] data)
    {
        // The deciphered bytes live only until they are decoded: a pooled buffer instead of a new one per file.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(data.Length);
        try
        {
            Xor(data, m_cryptKey, buffer);
            return m_encoding.GetString(buffer, 0, data.Length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Deciphers in place: the file's bytes become its text's.</summary>
    public byte[] DecryptToUtf8(byte[] data)
    {
        XorInPlace(data);
        return data;
    }

    /// <summary>Enciphers in place.</summary>
    public ReadOnlyMemory<byte> EncryptUtf8(Memory<byte> text)
    {
        XorInPlace(text.Span);
        return text;
    }

    /// <summary>As <see cref="Xor(byte[], byte[])"/> with this key, in place: whole turns of the key eight times over a 64-bit word at a time (a progress file is tens of KB), then the rest byte by byte.</summary>
    private void XorInPlace(Span<byte> data)
    {
        int whole = m_keyTimesEight.Length == 0 ? 0 : data.Length - data.Length % m_keyTimesEight.Length;
        ReadOnlySpan<ulong> key = MemoryMarshal.Cast<byte, ulong>(m_keyTimesEight);
        for (int at = 0; at < whole; at += m_keyTimesEight.Length)
        {
            Span<ulong> words = MemoryMarshal.Cast<byte, ulong>(data.Slice(at, m_keyTimesEight.Length));
            for (int i = 0; i < words.Length; i++) words[i] ^= key[i];
        }
        Xor(data[whole..], m_cryptKey, data[whole..]);
    }

    /// <summary>Byte i of the result is byte i of <paramref name="bytes"/> XOR byte (i mod length) of <paramref name="key"/>.</summary>
    public static byte[] Xor(byte[] bytes, byte[] key)
    {
        var result = new byte[bytes.Length];
        Xor(bytes, key, result);
        return result;
    }

    // In place when into is bytes.
    private static void Xor(ReadOnlySpan<byte> bytes, byte[] key, Span<byte> into)
    {
        if (bytes.Length > 0 && key.Length == 0) throw new IndexOutOfRangeException("The XOR key is empty.");
        for (int i = 0, k = 0; i < bytes.Length; i++, k = k + 1 == key.Length ? 0 : k + 1) into[i] = (byte)(bytes[i] ^ key[k]);
    }
}
