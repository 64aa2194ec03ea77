namespace ContentGen;

/// <summary>
/// A tiny additive synthesizer over a sample buffer: notes with an attack-decay envelope, noise sweeps and thumps.
/// Everything is deterministic (the noise has a fixed seed), so the files come out the same on every run.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] m_buffer;
    private readonly bool m_loop;
    private uint m_noise = 0x9E3779B9u;

    /// <param name="loop">Sound running past the end wraps to the start, so that the clip loops without a click.</param>
    public Synth(float seconds, bool loop = false)
    {
        m_buffer = new float[(int)(seconds * SampleRate)];
        m_loop = loop;
    }

    public float[] samples => m_buffer;

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A note: a sine with a touch of its octave and fifth, rising in <paramref name="attack"/> s and dying exponentially.</summary>
    public Synth Note(float start, float length, int midiNote, float gain, float attack = 0.01f, float brightness = 0.3f)
    {
        float f = Frequency(midiNote);
        ForEach(start, length, (t, i) =>
        {
            float env = Envelope(t, length, attack);
            double phase = 2 * Math.PI * f * t;
            float tone = (float)(Math.Sin(phase) + brightness * Math.Sin(2 * phase) + brightness * 0.5 * Math.Sin(3 * phase));
            return gain * env * tone / (1f + 1.5f * brightness);
        });
        return this;
    }

    /// <summary>Filtered noise whose brightness moves from <paramref name="fromCutoff"/> to <paramref name="toCutoff"/> (0..1): a whoosh.</summary>
    public Synth Sweep(float start, float length, float fromCutoff, float toCutoff, float gain)
    {
        float low = 0f;
        ForEach(start, length, (t, i) =>
        {
            float cutoff = fromCutoff + (toCutoff - fromCutoff) * (t / length);
            low += cutoff * (NextNoise() - low);
            float env = MathF.Sin(MathF.PI * t / length);
            return gain * env * low * 2.5f;
        });
        return this;
    }

    /// <summary>A falling sine: a thump on the ground.</summary>
    public Synth Thump(float start, float length, float fromHz, float toHz, float gain)
    {
        double phase = 0;
        ForEach(start, length, (t, i) =>
        {
            float f = fromHz + (toHz - fromHz) * (t / length);
            phase += 2 * Math.PI * f / SampleRate;
            return gain * Envelope(t, length, 0.003f) * (float)Math.Sin(phase);
        });
        return this;
    }

    /// <summary>Scales the whole buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (float s in m_buffer) max = Math.Max(max, Math.Abs(s));
        for (int i = 0; i < m_buffer.Length; i++) m_buffer[i] *= peak / max;
        return this;
    }

    private static float Envelope(float t, float length, float attack)
    {
        float rise = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        float decay = MathF.Exp(-4f * t / length);
        float release = Math.Min(1f, (length - t) / 0.005f);
        return rise * decay * Math.Max(0f, release);
    }

    private void ForEach(float start, float length, Func<float, int, float> sample)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (index >= m_buffer.Length)
            {
                if (!m_loop) break;
                index %= m_buffer.Length;
            }
            m_buffer[index] += sample((float)i / SampleRate, i);
        }
    }

    private float NextNoise()
    {
        m_noise ^= m_noise << 13;
        m_noise ^= m_noise >> 17;
        m_noise ^= m_noise << 5;
        return m_noise / (float)uint.MaxValue * 2f - 1f;
    }
}
