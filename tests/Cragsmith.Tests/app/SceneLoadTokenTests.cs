/*
 * Runs a SceneLoadToken through short scripts of allow, deny and cancel steps and compares one
 * string that joins the actions run, the answers to the cancels and the final flag. The last test
 * passes null for the three actions and expects the same answers.
 */
using Assets.game;

namespace Cragsmith.Tests.App;

public sealed class SceneLoadTokenTests
{
    /// <summary>
    /// Runs the steps ("allow", "deny", "cancel") on a fresh token; gives what the actions ran and each cancel's
    /// answer, in order, then whether a cancel was requested.
    /// </summary>
    private static string Run(string steps)
    {
        var seen = new List<string>();
        // The actions write into the same list as the cancel answers, so "requested true" shows
        // that the action ran before SetCancelled returned.
        var token = new SceneLoadToken(() => seen.Add("requested"), () => seen.Add("allowed"), () => seen.Add("denied"));
        foreach (string step in steps.Split(' '))
        {
            if (step == "allow") token.AllowCancellation();
            else if (step == "deny") token.DenyCancellation();
            else seen.Add(token.SetCancelled() ? "true" : "false");
        }
        return string.Join(" ", seen) + " | " + (token.isCancellationRequested ? "requested" : "not requested");
    }

    /// <summary>
    /// In "allow cancel deny cancel" the second cancel answers false because of the deny, yet the
    /// flag stays requested.
    /// </summary>
    [Theory]
    [InlineData("cancel", "false | not requested")]
    [InlineData("cancel cancel", "false false | not requested")]
    [InlineData("allow allow", "allowed | not requested")]
    [InlineData("deny", " | not requested")]
    [InlineData("allow cancel cancel", "allowed requested true true | requested")]
    [InlineData("allow deny cancel", "allowed denied false | not requested")]
    [InlineData("allow deny deny allow", "allowed denied allowed | not requested")]
    [InlineData("allow cancel deny cancel", "allowed requested true denied false | requested")]
    public void TheTokenAcceptsACancelOnlyWhileAllowed_AndOnlyOnce(string steps, string expected) =>
        Assert.Equal(expected, Run(steps));

    [Fact]
    public void ATokenWithoutActions_WorksTheSame()
    {
        var token = new SceneLoadToken(null, null, null);
        token.AllowCancellation();
        Assert.True(token.SetCancelled());
        token.DenyCancellation();
        Assert.False(token.SetCancelled());
    }
}
