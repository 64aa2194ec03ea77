/*
 * Checks that ContentTypes.Find resolves short and full type names, and that asking again gives
 * the same type or the same error. The nested classes One and Two supply the names: Only exists
 * once, while Twin exists in both and is ambiguous by its short name.
 */
namespace Anvil.Tests.Content;

public sealed class ContentTypesTests
{
    [Theory]
    [InlineData("Only")]
    [InlineData("Anvil.Tests.Content.ContentTypesTests+One+Only")]
    [InlineData("Anvil.Tests.Content.ContentTypesTests.One.Only")]
    public void Find_GivesTheSameTypeEveryTime(string name)
    {
        Type? first = ContentTypes.Find(name, out string error);
        Type? again = ContentTypes.Find(name, out string errorAgain);

        Assert.Equal(typeof(One.Only), first);
        Assert.Same(first, again);
        Assert.Equal("", error);
        Assert.Equal("", errorAgain);
    }

    [Fact]
    public void Find_NamesTheAmbiguityEveryTime()
    {
        // The second pass asks for a name that has already failed, which must still explain the
        // ambiguity and not just give null.
        for (int i = 0; i < 2; i++)
        {
            Assert.Null(ContentTypes.Find("Twin", out string error));
            Assert.Contains("ambiguous", error);
        }
        Assert.Equal(typeof(One.Twin), ContentTypes.Find("Anvil.Tests.Content.ContentTypesTests+One+Twin", out _));
    }

    [Fact]
    public void Find_KeepsNoErrorOfAnEarlierCall()
    {
        Assert.Null(ContentTypes.Find("NoSuchContentTypeAnywhere", out string error));
        Assert.Equal("unknown type 'NoSuchContentTypeAnywhere'", error);
        // Reuses the variable that holds the previous message, so a successful call has to
        // overwrite it with an empty text.
        Assert.Equal(typeof(One.Only), ContentTypes.Find("Only", out error));
        Assert.Equal("", error);
    }

    private static class One
    {
        public sealed class Only;
        public sealed class Twin;
    }

    private static class Two
    {
        public sealed class Twin;
    }
}
