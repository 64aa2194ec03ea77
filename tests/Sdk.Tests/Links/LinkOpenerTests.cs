/*
 * Checks that opening a link under the headless engine records and logs the address without
 * passing it on, with each test reading LinkOpener's static list of opened addresses after one
 * call.
 */
using Sdk.Links;

namespace Sdk.Tests.Links;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://store.example.com/app")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void EveryAddress_IsRecordedAndLogged_AndAHeadlessRunOpensNone(string url)
    {
        using var engine = HeadlessEngine.Start();
        var reachedOpener = new List<string>();
        // An address passed on to the engine would land in this list, so its staying empty shows
        // that nothing was opened.
        Application.urlOpener = reachedOpener.Add;

        LinkOpener.Open(url);

        Assert.False(LinkOpener.opensForReal);
        Assert.Equal(new[] { url }, LinkOpener.opened);
        Assert.Empty(reachedOpener);
        Assert.Contains(engine.Log, e => e.message.StartsWith("Open URL: " + url, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingAddress_IsRecordedAsEmpty_NeverThrown()
    {
        using var engine = HeadlessEngine.Start();
        LinkOpener.Open(null);
        Assert.Equal(new[] { "" }, LinkOpener.opened);
    }
}
