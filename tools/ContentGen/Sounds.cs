/*
 * Synthesizes the named clips and writes each as a .wav into one folder. WriteAll fills a table of
 * Synth buffers, using Theme for loops, Jingle for runs of notes and chained Synth calls for
 * effects, then saves them. Layers simply add up in a buffer, so each chain ends in Normalize,
 * which sets the final loudness.
 */
namespace ContentGen;

/// <summary>The placeholder sounds of the audio events: looping themes, a jingle and short effects.</summary>
internal static class Sounds
{
    public static int WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        // Keys become file names. The whole table is rendered before the first write, so a failure
        // in synthesis leaves existing clips as they were.
        var all = new Dictionary<string, Synth>
        {
            ["MenuTheme"] = Theme(root: 60, bpm: 120, pattern: [0, 4, 7, 12, 7, 4, 0, 7], bass: [0, 0, 5, 7]),
            ["RouletteTheme"] = Theme(root: 65, bpm: 150, pattern: [0, 7, 12, 7, 14, 12, 7, 4], bass: [0, 5, 0, 7]),
            ["LevelTutorial"] = Theme(root: 62, bpm: 100, pattern: [0, 2, 4, 7, 9, 7, 4, 2], bass: [0, 0, 7, 5]),
            ["LevelTown"] = Theme(root: 57, bpm: 112, pattern: [0, 3, 7, 10, 7, 3, 0, 3], bass: [0, 8, 3, 10]),
            ["LevelPirate"] = Theme(root: 55, bpm: 132, pattern: [0, 3, 5, 7, 10, 7, 5, 3], bass: [0, 5, 3, 7]),
            ["StoreGrab"] = Jingle([72, 76, 79, 84], 0.12f),
            ["KnifeFlySlow"] = new Synth(0.45f).Sweep(0f, 0.45f, 0.05f, 0.15f, 0.9f).Normalize(0.6f),
            ["KnifeFlyNormal"] = new Synth(0.35f).Sweep(0f, 0.35f, 0.08f, 0.25f, 0.9f).Normalize(0.6f),
            ["KnifeFlyFast"] = new Synth(0.25f).Sweep(0f, 0.25f, 0.12f, 0.4f, 0.9f).Normalize(0.65f),
            ["KnifeFlyVeryFast"] = new Synth(0.18f).Sweep(0f, 0.18f, 0.2f, 0.6f, 0.9f).Normalize(0.7f),
            ["KnifeSuccessGround"] = new Synth(0.3f).Thump(0f, 0.12f, 180f, 60f, 1f).Note(0.02f, 0.28f, 84, 0.4f, 0.002f, 0.1f).Normalize(),
            ["KnifeFailGround"] = new Synth(0.35f).Thump(0f, 0.3f, 120f, 40f, 1f).Sweep(0f, 0.15f, 0.3f, 0.05f, 0.5f).Normalize(),
            ["KnifeThrow"] = new Synth(0.2f).Sweep(0f, 0.2f, 0.4f, 0.1f, 1f).Normalize(0.7f),
            ["PerfectFlip"] = Jingle([84, 88, 91, 96], 0.07f, tail: 0.35f),
            ["RouletteTick"] = new Synth(0.06f).Note(0f, 0.05f, 96, 0.6f, 0.001f, 0.6f).Thump(0f, 0.03f, 900f, 500f, 0.4f).Normalize(0.45f),
            ["RouletteWin"] = Jingle([76, 79, 83, 88, 91], 0.08f, tail: 0.5f),
            ["Currency"] = new Synth(0.35f).Note(0f, 0.12f, 88, 0.7f, 0.002f, 0.2f).Note(0.08f, 0.27f, 95, 0.7f, 0.002f, 0.2f).Normalize(0.7f),
        };
        foreach ((string name, Synth synth) in all) Wav.Write(Path.Combine(folder, name + ".wav"), synth.samples, Synth.SampleRate);
        return all.Count;
    }

    /// <summary>Two bars of an arpeggio over a bass line, exactly two bars long so that it loops without a seam.</summary>
    private static Synth Theme(int root, float bpm, int[] pattern, int[] bass)
    {
        float beat = 60f / bpm;
        // Steps are half beats: at 120 bpm a step is 0.25 s, and an eight-note pattern played
        // twice fills 4 s.
        float step = beat / 2f;
        int steps = pattern.Length * 2;
        // Notes outlast their step, so looping carries the final one over: in MenuTheme it starts
        // at 3.75 s, lasts 0.4 s, and its last 0.15 s is mixed into the start.
        var synth = new Synth(steps * step, loop: true);
        for (int i = 0; i < steps; i++)
        {
            int bar = i / pattern.Length;
            // The second bar lifts every fourth step by an octave, steps 11 and 15 with eight
            // notes, so the repeat differs from the first bar.
            synth.Note(i * step, step * 1.6f, root + pattern[i % pattern.Length] + (bar == 1 && i % 4 == 3 ? 12 : 0), 0.35f);
        }
        for (int i = 0; i < bass.Length; i++)
        {
            // Bass notes share the clip evenly whatever their number: four over 4 s last 1 s each.
            float length = steps * step / bass.Length;
            synth.Note(i * length, length, root - 24 + bass[i], 0.45f, 0.02f, 0.6f);
        }
        return synth.Normalize(0.7f);
    }

    private static Synth Jingle(int[] notes, float step, float tail = 0.6f)
    {
        // The last note gets the tail and ends exactly with the buffer: StoreGrab lasts 4 * 0.12 +
        // 0.6 = 1.08 s, its last note running from 0.36 s for 0.72 s. Earlier notes last two
        // steps, overlapping the next.
        var synth = new Synth(notes.Length * step + tail);
        for (int i = 0; i < notes.Length; i++) synth.Note(i * step, step + (i == notes.Length - 1 ? tail : step), notes[i], 0.5f, 0.004f);
        return synth.Normalize(0.75f);
    }
}
