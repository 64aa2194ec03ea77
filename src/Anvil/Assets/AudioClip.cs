namespace Anvil;

/// <summary>Sound samples in memory: interleaved floats in [-1, 1].</summary>
public sealed class AudioClip : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    private readonly float[] m_data;

    private AudioClip(string name, int lengthSamples, int channels, int frequency, float[] data)
    {
        this.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        m_data = data;
    }

    /// <summary>A clip of <paramref name="lengthSamples"/> frames; <paramref name="data"/> holds frames × channels floats.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[] data)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's frequency is above zero.");
        if (data.Length != lengthSamples * channels)
            throw new ArgumentException($"Expected {lengthSamples * channels} samples for {lengthSamples} frames of {channels} channels, got {data.Length}.", nameof(data));
        return new AudioClip(name, lengthSamples, channels, frequency, data);
    }

    /// <summary>Frames (samples per channel).</summary>
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples; do not change them while the clip plays.</summary>
    public ReadOnlySpan<float> data => m_data;

}
