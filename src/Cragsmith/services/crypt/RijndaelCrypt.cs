using System.Security.Cryptography;
using System.Text;

namespace Veltro.Security.Crypt;

/// <summary>
/// AES-256 in CBC mode with PKCS#7 padding and a fresh random initialisation vector per call, appended after the
/// ciphertext. One instance must not be used by two threads at once (the vector buffer is shared).
/// </summary>
public sealed class RijndaelCrypt : ICrypt
{
    private const int BlockSize = 16;

    private readonly Aes m_rm;
    private readonly Encoding m_encoding = new UTF8Encoding(false);
    private readonly RandomNumberGenerator m_random = RandomNumberGenerator.Create();
    private readonly byte[] m_vector = new byte[BlockSize];
    private readonly byte[] m_key;

    public RijndaelCrypt(string cryptKey)
    {
        m_key = m_encoding.GetBytes(cryptKey);
        if (m_key.Length != 32) throw new ArgumentOutOfRangeException(nameof(cryptKey), "length != 32");
        m_rm = Aes.Create();
        m_rm.Mode = CipherMode.CBC;
        m_rm.Padding = PaddingMode.PKCS7;
        m_rm.Key = m_key;
    }

    public byte[] Encrypt(string data)
    {
        byte[] plain = m_encoding.GetBytes(data);
        m_random.GetBytes(m_vector);
        byte[] cipher = m_rm.EncryptCbc(plain, m_vector, PaddingMode.PKCS7);
        var result = new byte[cipher.Length + BlockSize];
        cipher.CopyTo(result, 0);
        m_vector.CopyTo(result, cipher.Length);
        return result;
    }

    public string Decrypt(byte[] data)
    {
        if (data.Length < BlockSize) throw new CryptException("Invalid buffer length.");
        Array.Copy(data, data.Length - BlockSize, m_vector, 0, BlockSize);
        byte[] plain = m_rm.DecryptCbc(data.AsSpan(0, data.Length - BlockSize), m_vector, PaddingMode.PKCS7);
        return m_encoding.GetString(plain);
    }
}
