namespace Cragsmith.Tests.Services;

/// <summary>Small sound files made in memory for tests.</summary>
internal static class TestSounds
{
    /// <summary>A RIFF WAVE file of <paramref name="frames"/> silent 16-bit mono frames at 8 kHz.</summary>
    public static byte[] SilentWav(int frames)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        return stream.ToArray();
    }
}
