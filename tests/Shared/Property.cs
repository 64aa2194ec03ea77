using CsCheck;

namespace PropertyChecks;

/// <summary>
/// Runs a property over a fixed stream of generated cases, so every run checks the same inputs. A failing case is
/// handed to CsCheck, which shrinks it and reports the smallest failing input with a seed that replays it.
/// </summary>
internal static class Property
{
    public static void ForAll<T>(Gen<T> gen, Action<T> property, int cases, ulong seed = 1, Func<T, string>? print = null)
    {
        for (int i = 0; i < cases; i++)
        {
            string caseSeed = new PCG(11, seed * 1_000_003UL + (ulong)i).ToString();
            T value = gen.Generate(PCG.Parse(caseSeed), null, out _);
            try
            {
                property(value);
            }
            catch (Exception)
            {
                gen.Sample(property, seed: caseSeed, time: 15, threads: 1, print: print);
                throw;
            }
        }
    }
}
