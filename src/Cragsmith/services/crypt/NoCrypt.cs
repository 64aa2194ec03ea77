/*
 * Converts strings to UTF-8 and back; input already in UTF-8 passes through unchanged.
 */
using System.Text;

namespace Veltro.Security.Crypt;

/// <summary>Plain UTF-8, for where no cipher is wanted.</summary>
public sealed class NoCrypt : ICrypt
{
    private readonly Encoding m_encoding = new UTF8Encoding(false);

    public byte[] Encrypt(string data) => m_encoding.GetBytes(data);

    /// <summary>
    /// Malformed bytes decode to U+FFFD instead of throwing.
    /// </summary>
    public string Decrypt(byte[] data) => m_encoding.GetString(data);

    /// <summary>
    /// Returns the caller's own array, so later writes to it show in the result.
    /// </summary>
    public byte[] DecryptToUtf8(byte[] data) => data;

    public ReadOnlyMemory<byte> EncryptUtf8(Memory<byte> text) => text;
}
