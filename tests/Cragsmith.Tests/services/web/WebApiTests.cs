/*
 * Exercises WebApi.GetString against a real loopback HTTP server and pins how each kind of result
 * ends the returned future. A test starts a HeadlessEngine, wraps the future in a FutureProbe and
 * then drives the engine until the probe leaves "running". Where a live answer or a refused
 * connection is awaited, Network.Pump does the driving; the address and time-out tests step frames
 * or seconds themselves. Failures arrive as typed exceptions in the future, HttpWebException for a
 * status and NetworkWebException for the rest, and are not thrown by the call.
 */
using Cragsmith.Tests.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.Services.Web;

public sealed class WebApiTests
{
    [Theory]
    [InlineData(200, "1.0.7;3")]
    [InlineData(200, "")]
    [InlineData(201, "Скалолаз")]
    public void ASuccessfulAnswer_CompletesWithItsBodyAsText(int status, string body)
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(_ => Answer.Text(status, body));

        FutureProbe probe = FutureProbe.Watch(WebApi.GetString(server.Url + "version.txt"));
        Network.Pump(engine, () => probe.Outcome != "running");

        // Five characters are compared because the outcome may carry more text after "value"; the
        // exact body, including the empty and the Cyrillic one, is checked through probe.Value.
        Assert.Equal("value", probe.Outcome[..5]);
        Assert.Equal(body, probe.Value);
        Received request = Assert.Single(server.Received);
        Assert.Equal(("GET", "/version.txt"), (request.Method, request.PathAndQuery));
    }

    [Theory]
    [InlineData(400)]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(503)]
    public void AnErrorStatus_FailsWithHttpWebException(int status)
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(_ => Answer.Text(status, "nope"));
        string url = server.Url + "missing";

        FutureProbe probe = FutureProbe.Watch(WebApi.GetString(url));
        Network.Pump(engine, () => probe.Outcome != "running");

        var error = Assert.IsType<HttpWebException>(probe.Error);
        Assert.Equal((long)status, error.ResponseCode);
        Assert.Equal(url, error.Url);
        Assert.Equal("HttpError: responseCode = " + status, error.Message);
    }

    [Fact]
    public void AnUnreachableHost_FailsWithNetworkWebException()
    {
        using var engine = HeadlessEngine.Start();
        string url = LoopbackServer.ClosedUrl() + "version.txt";

        FutureProbe probe = FutureProbe.Watch(WebApi.GetString(url));
        Network.Pump(engine, () => probe.Outcome != "running");

        var error = Assert.IsType<NetworkWebException>(probe.Error);
        Assert.Equal("Cannot connect to destination host", error.Message);
        Assert.Equal(url, error.Url);
    }

    [Theory]
    [InlineData("")]
    [InlineData("version.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/version.txt")]
    public void AnAddressThatIsNotHttp_FailsAsANetworkError_WithoutReadingAnything(string url)
    {
        using var engine = HeadlessEngine.Start();

        FutureProbe probe = FutureProbe.Watch(WebApi.GetString(url));
        // No server runs and nothing is pumped, so the rejection has to come from the address
        // alone within three frames.
        engine.Frames(3);

        var error = Assert.IsType<NetworkWebException>(probe.Error);
        Assert.Equal(("Malformed URL", url), (error.Message, error.Url));
    }

    [Fact]
    public void AStalledServer_FailsTheFetchAfterTheTimeOut_OnTheEnginesClock()
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(_ => Answer.Stall);
        // Pins the default that the steps below rely on: 9.9 seconds stays under 10, and 9.9 + 0.2
        // = 10.1 passes it.
        Assert.Equal(10f, WebApi.timeout);

        FutureProbe probe = FutureProbe.Watch(WebApi.GetString(server.Url));
        engine.Advance(9.9f);
        Assert.Equal("running", probe.Outcome);

        engine.Advance(0.2f);
        var error = Assert.IsType<NetworkWebException>(probe.Error);
        Assert.Equal("Request timeout", error.Message);
    }

    [Fact]
    public void TheTimeOut_IsASetting()
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(_ => Answer.Stall);
        // Set before GetString, so that the 2.1 second step is just past the limit. The setting is
        // static, so the test that expects 10 depends on this value not outliving the test.
        WebApi.timeout = 2f;

        FutureProbe probe = FutureProbe.Watch(WebApi.GetString(server.Url));
        engine.Advance(2.1f);

        Assert.Equal("Request timeout", Assert.IsType<NetworkWebException>(probe.Error).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => WebApi.timeout = 0f);
    }
}
