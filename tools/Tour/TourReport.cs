/*
 * Turns one finished TourResult into text and an exit code. What the run reached goes to the
 * output writer, and what fails it goes to the error writer; a single failure makes the code 1.
 * The result is checked against the screens in ScreenList.Toured, so a screen outside that list is
 * printed but not judged. Errors the game logged and the tour's notes are printed without failing
 * the run.
 */
namespace Cragsmith.Tour;

/// <summary>The tour's report: what each language's run reached and pictured, what it should have reached and did not, and the exit code.</summary>
internal static class TourReport
{
    public static int Write(TourResult result, TextWriter output, TextWriter error)
    {
        bool failed = false;
        {
            output.WriteLine($"'{result.locale}': {result.reached.Count} screens in front, {result.seen.Count} templates shown, {result.pictures.Count} pictures, {result.frames} frames.");
            foreach ((string screen, string route) in result.reached.OrderBy(r => r.Key, StringComparer.Ordinal))
                output.WriteLine($"  {screen}: {(route.Length == 0 ? "(the first screen)" : route)}");
            // Only templates that were never in front are listed here, since the loop above has
            // already printed the others.
            foreach ((string template, string route) in result.seen.Where(s => !result.reached.ContainsKey(s.Key)).OrderBy(s => s.Key, StringComparer.Ordinal))
                output.WriteLine($"  {template} showed: {(route.Length == 0 ? "from the start" : route)}");
            foreach (string logged in result.logged) output.WriteLine($"  the game logged: {logged}");
            foreach (string problem in result.problems)
            {
                error.WriteLine($"'{result.locale}': {problem}");
                failed = true;
            }
            foreach (string screen in ScreenList.Toured)
            {
                // Showing without being in front is enough: a template found only in seen counts
                // as reached.
                bool reached = result.reached.ContainsKey(screen) || result.seen.ContainsKey(screen);
                bool toCome = ScreenList.NotLanded.Contains(screen) || ScreenList.NotReachedYet.Contains(screen);
                // Keeps the lists of awaited screens current: once a press reaches a listed
                // screen, the run fails until its entry is removed.
                if (reached && toCome)
                {
                    error.WriteLine($"'{result.locale}': {screen} was reached: take it out of ScreenList.NotLanded or NotReachedYet");
                    failed = true;
                }
                else if (!reached && toCome) output.WriteLine($"  still to come: {screen}");
                else if (!reached)
                {
                    error.WriteLine($"'{result.locale}': no press reached {screen}");
                    failed = true;
                }
            }
        }
        foreach (string note in result.notes) output.WriteLine($"  note: {note}");
        output.WriteLine(failed ? $"The tour in '{result.locale}' failed." : $"The tour in '{result.locale}' reached every screen there is.");
        return failed ? 1 : 0;
    }
}
