using CsCheck;

namespace PropertyChecks;

/// <summary>Random and mutated texts and bytes for the readers of files and peers' data.</summary>
internal static class Texts
{
    // What matters to the readers: structure, escapes, digits and signs, words, blanks, control characters, letters
    // beyond ASCII and a lone surrogate.
    private const string Alphabet = "{}[]\",:\\/ \t\n\r0123456789.-+eEtrufalsnNIy#xu\u0000\u001f\u00a0\u00e9Ё\ud800";

    public static readonly Gen<char> Char = Gen.Frequency((6, Gen.Char[Alphabet]), (1, Gen.Char));

    /// <summary>Floats with NaN, the infinities, the extremes and the smallest ones among them.</summary>
    public static readonly Gen<float> Float = Gen.Frequency((6, Gen.Float),
        (1, Gen.Int[0, 6].Select(i => new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.MinValue, float.Epsilon, -0f }[i])));

    /// <summary>Texts of up to 160 characters, mostly from the characters that matter to a reader.</summary>
    public static readonly Gen<string> Random = Char.Array[0, 160].Select(chars => new string(chars));

    /// <summary>Brackets or braces nested up to 100,000 deep, closed or not.</summary>
    public static readonly Gen<string> Deep = Gen.Select(Gen.Int[1, 100_000], Gen.Bool, Gen.Bool, (depth, braces, closed) =>
    {
        string open = braces ? string.Concat(Enumerable.Repeat("{\"a\":", depth)) : new string('[', depth);
        return closed ? open + "1" + new string(braces ? '}' : ']', depth) : open;
    });

    private readonly record struct Edit(int kind, double at, double length, char c);

    private static readonly Gen<Edit> AnEdit = Gen.Select(Gen.Int[0, 5], Gen.Double[0, 1], Gen.Double[0, 1], Char, (k, a, l, c) => new Edit(k, a, l, c));

    /// <summary>One of <paramref name="seeds"/> with one to eight edits: characters deleted, inserted, replaced, spans repeated, the end cut off.</summary>
    public static Gen<string> Mutated(IReadOnlyList<string> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], AnEdit.Array[1, 8], (i, edits) => Apply(seeds[i], edits));

    /// <summary>Random, mutated and deep texts in one stream.</summary>
    public static Gen<string> Any(IReadOnlyList<string> seeds) => Gen.Frequency((2, Random), (6, Mutated(seeds)), (1, Deep));

    /// <summary>One of <paramref name="seeds"/> with one to eight bytes changed, inserted or deleted, or cut short.</summary>
    public static Gen<byte[]> MutatedBytes(IReadOnlyList<byte[]> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.Byte).Array[1, 8], (i, edits) =>
        {
            var bytes = new List<byte>(seeds[i]);
            foreach ((int kind, double at, byte b) in edits)
            {
                int p = Math.Min((int)(at * bytes.Count), Math.Max(0, bytes.Count - 1));
                switch (kind)
                {
                    case 0 when bytes.Count > 0: bytes[p] = b; break;
                    case 1: bytes.Insert(p, b); break;
                    case 2 when bytes.Count > 0: bytes.RemoveAt(p); break;
                    case 3: bytes.RemoveRange(p, bytes.Count - p); break;
                }
            }
            return bytes.ToArray();
        });

    private static string Apply(string text, Edit[] edits)
    {
        var s = new System.Text.StringBuilder(text);
        foreach (Edit e in edits)
        {
            int at = (int)(e.at * s.Length);
            int length = Math.Min((int)(e.length * 12), s.Length - at);
            switch (e.kind)
            {
                case 0: s.Remove(at, length); break;
                case 1: s.Insert(at, e.c); break;
                case 2 when at < s.Length: s[at] = e.c; break;
                case 3: s.Insert(at, s.ToString(at, length)); break;
                case 4: s.Length = at; break;
                default: s.Insert(at, e.c).Insert(at, e.c); break;
            }
        }
        return s.ToString();
    }
}
