namespace Veltro.Security.Crypt;

/// <summary>Turns text into enciphered bytes and back.</summary>
public interface ICrypt
{
    byte[] Encrypt(string data);

    string Decrypt(byte[] data);
}

/// <summary>A cipher's input could not be deciphered.</summary>
public sealed class CryptException(string message) : Exception(message);
