using System.Buffers;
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

    public XorCrypt(string cryptKey) => m_cryptKey = m_encoding.GetBytes(cryptKey);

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

    /// <summary>Byte i of the result is byte i of <paramref name="bytes"/> XOR byte (i mod length) of <paramref name="key"/>.</summary>
    public static byte[] Xor(byte[] bytes, byte[] key)
    {
        var result = new byte[bytes.Length];
        Xor(bytes, key, result);
        return result;
    }

    private static void Xor(byte[] bytes, byte[] key, byte[] into)
    {
        if (bytes.Length > 0 && key.Length == 0) throw new IndexOutOfRangeException("The XOR key is empty.");
        for (int i = 0; i < bytes.Length; i++) into[i] = (byte)(bytes[i] ^ key[i % key.Length]);
    }
}
