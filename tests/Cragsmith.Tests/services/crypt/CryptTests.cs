/*
 * Checks the ICrypt implementations, first for the round trip they share and then for the byte
 * layout and failures of each. The text and UTF-8 forms must be interchangeable, so output of one
 * is read back with the other.
 */
using System.Security.Cryptography;
using Veltro.Security.Crypt;

namespace Cragsmith.Tests.Services.Crypt;

public sealed class CryptTests
{
    /// <summary>
    /// Shared by the round-trip theories; a new cipher added here is covered by both. The Rijndael
    /// key must have exactly 32 characters.
    /// </summary>
    public static TheoryData<ICrypt> Ciphers => new()
    {
        new XorCrypt("progress-key"),
        new RijndaelCrypt("0123456789abcdef0123456789abcdef"),
        new NoCrypt(),
    };

    [Theory]
    [MemberData(nameof(Ciphers))]
    public void Decrypt_OfEncrypt_GivesTheTextBack(ICrypt cipher)
    {
        foreach (string text in new[] { "", "a", "{\"gold\":100}", "Привет, é ✓" })
            Assert.Equal(text, cipher.Decrypt(cipher.Encrypt(text)));
    }

    [Theory]
    [MemberData(nameof(Ciphers))]
    public void TheUtf8Forms_ReadAndWriteWhatTheTextFormsDo(ICrypt cipher)
    {
        foreach (string text in new[] { "", "a", "{\"gold\":100}", "Привет, é ✓" })
        {
            byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
            Assert.Equal(utf8, cipher.DecryptToUtf8(cipher.Encrypt(text)));
            // Passes a copy, because EncryptUtf8 may work in the caller's array and utf8 should
            // stay as it was.
            Assert.Equal(text, cipher.Decrypt(cipher.EncryptUtf8(utf8.ToArray()).ToArray()));
        }
    }

    /// <summary>
    /// For the 5-byte key, 39, 40 and 41 lie around a whole number of repeats, 8 × 5 = 40, where an
    /// error at the end of the buffer would show.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("k", 7)]
    [InlineData("three", 39)]
    [InlineData("three", 40)]
    [InlineData("three", 41)]
    [InlineData("throwaway-progress-key-8b2d4f60", 5000)]
    public void Xor_InPlace_IsTheSameXor(string key, int length)
    {
        // Seeded with the length, so each case gets the same bytes on every run.
        var random = new System.Random(length);
        byte[] data = new byte[length];
        random.NextBytes(data);
        byte[] expected = XorCrypt.Xor(data, System.Text.Encoding.UTF8.GetBytes(key));
        // An empty key changes nothing and gives back the very same array. Otherwise a copy is
        // passed, to keep data intact for the encryption check.
        if (key.Length == 0) Assert.Same(data, new XorCrypt(key).DecryptToUtf8(data));
        else Assert.Equal(expected, new XorCrypt(key).DecryptToUtf8(data.ToArray()));
        Assert.Equal(expected, new XorCrypt(key).EncryptUtf8(data.ToArray()).ToArray());
    }

    [Fact]
    public void Xor_RepeatsTheKey_AndKeepsTheLength()
    {
        Assert.Equal([1 ^ 10, 2 ^ 20, 3 ^ 10], XorCrypt.Xor([1, 2, 3], [10, 20]));
        Assert.Equal([1 ^ 10], XorCrypt.Xor([1], [10, 20, 30]));
        // The length kept is that of the UTF-8 bytes: é is one character but two bytes.
        Assert.Equal(2, new XorCrypt("k").Encrypt("é").Length);
        Assert.Empty(XorCrypt.Xor([], []));
        Assert.Throws<IndexOutOfRangeException>(() => XorCrypt.Xor([1], []));
    }

    [Fact]
    public void Rijndael_UsesAFreshVectorEachTime_AppendedAfterTheCiphertext()
    {
        var cipher = new RijndaelCrypt("0123456789abcdef0123456789abcdef");
        byte[] first = cipher.Encrypt("same text");
        byte[] second = cipher.Encrypt("same text");
        Assert.NotEqual(first, second);
        // Nine bytes of text are padded to one 16-byte block, and the 16-byte vector follows it,
        // 32 in all.
        Assert.Equal(16 + 16, first.Length);
        Assert.Equal("same text", cipher.Decrypt(first));
        Assert.Equal("same text", cipher.Decrypt(second));
    }

    /// <summary>
    /// One below and one above the required 32, so both sides of the limit are tested.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(33)]
    public void Rijndael_RefusesKeysOfTheWrongLength(int length)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new RijndaelCrypt(new string('k', length)));
        Assert.Equal("cryptKey", error.ParamName);
        Assert.StartsWith("length != 32", error.Message);
    }

    [Fact]
    public void Rijndael_FailsOnShortOrDamagedBuffers()
    {
        var cipher = new RijndaelCrypt("0123456789abcdef0123456789abcdef");
        // 15 bytes cannot even hold the 16-byte vector, so the length check fails before
        // decryption starts.
        Assert.Equal("Invalid buffer length.", Assert.Throws<CryptException>(() => cipher.Decrypt(new byte[15])).Message);
        // A fixed block and vector, so the padding check fails the same way on every run.
        byte[] damaged = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        Assert.ThrowsAny<CryptographicException>(() => cipher.Decrypt(damaged));
    }
}
