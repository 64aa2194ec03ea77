/*
 * Checks that absolute paths inside a text shrink to their file names, so that reports do not
 * carry the folders of the machine they come from, while the text around them stays as it is.
 */
using Veltro.HockeyApp;

namespace Cragsmith.Tests.Services.HockeyApp;

public sealed class LocalPathsTests
{
    /// <summary>
    /// Covers Unix, Windows and home-relative paths, with a quote or a line number ending the name.
    /// Web addresses, fractions, relative pairs such as a/b and a single segment such as /etc must
    /// stay unchanged.
    /// </summary>
    [Theory]
    [InlineData("Hammer.Swing() in /home/ana/src/Cragsmith/Hammer.cs:line 42", "Hammer.Swing() in Hammer.cs:line 42")]
    [InlineData("Could not find file '/home/ana/.local/share/Cragsmith/UserLocalData.dat'.", "Could not find file 'UserLocalData.dat'.")]
    [InlineData("at Foo() in C:\\Users\\ana\\src\\Foo.cs:line 7", "at Foo() in Foo.cs:line 7")]
    [InlineData("see ~/games/cragsmith/log.txt", "see log.txt")]
    [InlineData("fetch https://api.example.com/v1/users failed", "fetch https://api.example.com/v1/users failed")]
    [InlineData("ratio 3/4 and a/b stay", "ratio 3/4 and a/b stay")]
    [InlineData("no paths here", "no paths here")]
    [InlineData("/etc alone stays", "/etc alone stays")]
    public void AbsolutePaths_BecomeTheirFileNames_AndNothingElseChanges(string text, string stripped) =>
        Assert.Equal(stripped, LocalPaths.StripToFileNames(text));
}
