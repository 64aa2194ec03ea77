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

    public string Decrypt(byte[] data) => m_encoding.GetString(Xor(data, m_cryptKey));

    /// <summary>Byte i of the result is byte i of <paramref name="bytes"/> XOR byte (i mod length) of <paramref name="key"/>.</summary>
    public static byte[] Xor(byte[] bytes, byte[] key)
    {
        var result = new byte[bytes.Length];
        if (bytes.Length > 0 && key.Length == 0) throw new IndexOutOfRangeException("The XOR key is empty.");
        for (int i = 0; i < bytes.Length; i++) result[i] = (byte)(bytes[i] ^ key[i % key.Length]);
        return result;
    }
}
