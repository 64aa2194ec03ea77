namespace Cragsmith.Tests;

/// <summary>The same check as the program's --check-content, with the game's types known: broken content fails CI.</summary>
public sealed class ContentCheckTests
{
    [Fact]
    public void EveryContentFile_LoadsAndInstantiates_WithoutErrors()
    {
        List<string> problems = ContentCheck.Run(Application.contentPath);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
