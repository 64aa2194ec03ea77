/*
 * Decodes the whole stream block by block into a growing list, then hands AudioClip.Create an
 * array trimmed to whole frames.
 */
using NVorbis;

namespace Anvil;

/// <summary>Decodes an Ogg Vorbis file into a clip of interleaved floats.</summary>
internal static class OggLoader
{
    public static AudioClip Load(byte[] bytes, string name)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
        int channels = reader.Channels;
        long frames = reader.TotalSamples;
        if (channels <= 0 || reader.SampleRate <= 0) throw new InvalidDataException("no audio stream in the file");
        // The reported length only sizes the list; when it is zero or less, the list starts at
        // 4096 and grows as blocks arrive.
        var data = new List<float>(frames > 0 ? (int)Math.Min(frames * channels, int.MaxValue) : 4096);
        float[] buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (int i = 0; i < read; i++) data.Add(buffer[i]);
        // Integer division drops an incomplete last frame.
        int total = data.Count / channels;
        float[] samples = new float[total * channels];
        data.CopyTo(0, samples, 0, samples.Length);
        return AudioClip.Create(name, total, channels, reader.SampleRate, samples);
    }
}
