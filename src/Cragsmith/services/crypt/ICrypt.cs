using System.Text;

namespace Veltro.Security.Crypt;

/// <summary>Turns text into enciphered bytes and back.</summary>
public interface ICrypt
{
    byte[] Encrypt(string data);

    string Decrypt(byte[] data);

    /// <summary>
    /// The UTF-8 bytes of the text <paramref name="data"/> holds, as <see cref="Decrypt"/> reads it. A cipher that keeps
    /// lengths may decipher in place and return <paramref name="data"/> itself, so the caller must not use it after.
    /// </summary>
    byte[] DecryptToUtf8(byte[] data) => Encoding.UTF8.GetBytes(Decrypt(data));

    /// <summary>
    /// The enciphered bytes of the UTF-8 text <paramref name="text"/>, as <see cref="Encrypt"/> writes it. A cipher
    /// that keeps lengths may encipher in place and return <paramref name="text"/> itself.
    /// </summary>
    ReadOnlyMemory<byte> EncryptUtf8(Memory<byte> text) => Encrypt(Encoding.UTF8.GetString(text.Span));
}

/// <summary>A cipher's input could not be deciphered.</summary>
public sealed class CryptException(string message) : Exception(message);
