/*
 * Feeds random and mutated script text to the reader and accepts two outcomes: a FormatException
 * that starts with the file name, or a script whose entries keep the rules below and survive being
 * written and read again.
 */
using CsCheck;
using PropertyChecks;

namespace Anvil.Tests.Input;

/// <summary>The input-script reader over random and mutated text: a script or a clear error naming the line.</summary>
public sealed class InputScriptProperties
{
    /// <summary>
    /// Starting texts for the mutations: the first uses every kind of event, the second has long
    /// fractions, exponents and the largest float.
    /// </summary>
    private static readonly string[] Seeds =
    [
        """
        # a drag, a key tap, the other buttons
        0.050 down 0 100 200
        0.100 move 0 150.25 220
        0.150 up 0 150 220
        0.200 key Space down
        0.200 key Space up
        0.25 mouse 1 down
        0.3 mouse 1 up
        0.35 pointer 10 -20
        0.4 scroll 0 -1
        0.45 cancel 2 3 4
        """,
        "0.016666666666666666 down 0 270 480\n1.2345678901234567 up 0 1E-05 3.4028235E+38\n",
    ];

    [Fact]
    public void AnyText_GivesAScriptOrAnErrorNamingTheLine_AndAScriptWritesBackTheSame()
    {
        Property.ForAll(Texts.Any(Seeds), text =>
        {
            InputScript script;
            try
            {
                script = InputScript.Parse(text, "play.input");
            }
            catch (FormatException e)
            {
                Assert.StartsWith("play.input:", e.Message);
                return;
            }
            // Starting from 0 also rules out negative times; equal times are allowed.
            double last = 0;
            foreach ((double time, InputEvent input) in script.Entries)
            {
                Assert.True(double.IsFinite(time) && time >= last, $"time {time} after {last}");
                Assert.True(float.IsFinite(input.position.X) && float.IsFinite(input.position.Y));
                Assert.True(input.id >= 0);
                last = time;
            }
            string written = script.Write();
            // Written text is compared with written text, since comments and number spelling in
            // the input need not come back.
            Assert.Equal(written, InputScript.Parse(written).Write());
        }, cases: 4_000);
    }
}
