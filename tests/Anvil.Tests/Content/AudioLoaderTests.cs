/*
 * Checks that WAV and Ogg files load as AudioClip with interleaved float samples. Wave writes WAV
 * bytes in a chosen encoding, TempContent puts them where Resources.Load finds them, and the
 * loaded clip is compared with the samples that went in. Broken files must give null and a log
 * entry that names the file, not an exception.
 */
using System.Buffers.Binary;

namespace Anvil.Tests.Content;

public sealed class AudioLoaderTests
{
    /// <summary>A WAVE file of the given samples, two channels, in the given encoding.</summary>
    private static byte[] Wave(ushort format, ushort bits, float[] samples, bool extensible = false)
    {
        // Bytes for one sample of one channel. The samples are interleaved left and right, so
        // their number should be even.
        int width = bits / 8;
        var data = new byte[samples.Length * width];
        for (int i = 0; i < samples.Length; i++)
        {
            Span<byte> s = data.AsSpan(i * width, width);
            float v = samples[i];
            // Format 3 is IEEE float and format 1 is integer PCM. PCM of 8 bits is unsigned around
            // 128, so 0.5 becomes 192 and -1 becomes 0; wider PCM is signed, so 0.5 in 16 bits
            // becomes 16384. A sample of exactly 1 would not fit the integer encodings.
            if (format == 3 && bits == 32) BinaryPrimitives.WriteSingleLittleEndian(s, v);
            else if (format == 3) BinaryPrimitives.WriteDoubleLittleEndian(s, v);
            else if (bits == 8) s[0] = (byte)(v * 128 + 128);
            else if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(s, (short)(v * 32768));
            else if (bits == 24)
            {
                // There is no 24-bit write, so the low three bytes are stored by hand, lowest
                // first: -0.5 gives -4194304, stored as 00 00 C0.
                int n = (int)(v * 8388608);
                s[0] = (byte)n; s[1] = (byte)(n >> 8); s[2] = (byte)(n >> 16);
            }
            else BinaryPrimitives.WriteInt32LittleEndian(s, (int)(v * 2147483648.0));
        }
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The RIFF size is left at 0, so the load works just if the reader does not use that field
        // to bound the chunks.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // An unknown chunk of odd length before the format chunk. RIFF pads chunks to an even
        // size, so a reader that skips 3 bytes and forgets the pad byte misses "fmt ".
        w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0);
        w.Write("fmt "u8); w.Write(extensible ? 40 : 16);
        // The extensible form puts 0xFFFE here and moves the real format into the sub-format field
        // further on, so the reader must look there.
        w.Write(extensible ? (ushort)0xFFFE : format); w.Write((ushort)2); w.Write(8000); w.Write(8000 * 2 * width);
        w.Write((ushort)(2 * width)); w.Write(bits);
        if (extensible)
        {
            // The extra part is 22 bytes: 2 for the valid bits, 4 for the channel mask and 16 for
            // the sub-format, whose first two bytes are the format. With the 16 basic bytes and
            // this 2-byte count, that makes the 40 declared above.
            w.Write((ushort)22); w.Write(bits); w.Write(3); w.Write(format); w.Write(new byte[14]);
        }
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return stream.ToArray();
    }

    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(1, 16, false)]
    [InlineData(1, 24, false)]
    [InlineData(1, 32, false)]
    [InlineData(3, 32, false)]
    [InlineData(3, 64, false)]
    [InlineData(1, 16, true)]
    [InlineData(3, 32, true)]
    public void A_Wav_LoadsAsInterleavedFloats(ushort format, ushort bits, bool extensible)
    {
        using var engine = HeadlessEngine.Start();
        float[] samples = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f];
        using TempContent content = new TempContent().Bytes("Audios/tone.wav", Wave(format, bits, samples, extensible));

        AudioClip clip = Resources.Load<AudioClip>("Audios/tone")!;

        // AudioClip.samples counts per channel: six values over two channels make 3.
        Assert.Equal(("tone", 3, 2, 8000), (clip.name, clip.samples, clip.channels, clip.frequency));
        // One step in 8 bits is 1/128, so two steps are allowed. A 16-bit step is about 0.00003,
        // well inside 1e-4.
        float tolerance = bits == 8 ? 1f / 64 : 1e-4f;
        for (int i = 0; i < samples.Length; i++) Assert.InRange(clip.data[i], samples[i] - tolerance, samples[i] + tolerance);
    }

    /// <summary>
    /// The first row is too short for a header; the second is a complete header with no chunks
    /// after it, so it gets past the first check and fails on the format.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a RIFF WAVE file")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "no format chunk")]
    public void A_BrokenWav_IsAnError_NamingTheFile(byte[] bytes, string message)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Bytes("Audios/bad.wav", bytes);

        Assert.Null(Resources.Load<AudioClip>("Audios/bad"));
        Assert.Contains(engine.Log, e => e.message == "Resources/Audios/bad.wav: " + message);
    }

    [Fact]
    public void An_Ogg_LoadsAsFloats()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Bytes("Audios/beep.ogg",
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "beep.ogg")));

        AudioClip clip = Resources.Load<AudioClip>("Audios/beep")!;

        Assert.Equal((1, 22050, 2205), (clip.channels, clip.frequency, clip.samples));
        float peak = 0;
        foreach (float s in clip.data) peak = Math.Max(peak, Math.Abs(s));
        // A loose range for the peak catches a silent decode as well as samples left in integer
        // scale.
        Assert.InRange(peak, 0.2f, 0.5f);
    }

    [Fact]
    public void The_SampleSound_Loads()
    {
        using var engine = HeadlessEngine.Start();

        AudioClip clip = Resources.Load<AudioClip>("Samples/Beep")!;

        // Length is in seconds: 0.1 at 22050 Hz corresponds to 2205 samples.
        Assert.Equal((1, 22050, 0.1f), (clip.channels, clip.frequency, clip.length));
    }
}
