/*
 * Pins down the wire format and the call order of ServerConnection against a loopback HTTP server.
 * A call travels as the form field s, holding JSON that is XORed with the key and written as
 * Base64; a reply comes back the same way without the field name. The connection sends one queued
 * call at a time and takes the id and token of a successful reply for later calls. A test sends,
 * watches the future with a FutureProbe, pumps the engine until the outcome is no longer
 * "running", and then looks at the result and at what the server received.
 */
using System.Text;
using System.Text.Json.Nodes;
using Cragsmith.Tests.Async;
using Cragsmith.Tests.Services.Web;
using Veltro.Async;
using Veltro.Security.Crypt;
using Veltro.Server;

namespace Cragsmith.Tests.Services.Server;

public sealed class ServerConnectionTests
{
    private const string Key = "server-test-key";

    /// <summary>The body a call with this JSON text must have, built here independently of the connection.</summary>
    private static string ExpectedBody(string json) =>
        "s=" + Uri.EscapeDataString(Convert.ToBase64String(XorCrypt.Xor(Encoding.UTF8.GetBytes(json), Encoding.UTF8.GetBytes(Key))));

    /// <summary>The JSON text a call carried.</summary>
    private static string CallJson(Received call)
    {
        // Undoes the encoding from the outside in: cut off "s=", unescape, decode Base64, then XOR
        // with the same key, which gives back the original bytes.
        Assert.StartsWith("s=", call.BodyText);
        string base64 = Uri.UnescapeDataString(call.BodyText[2..]);
        return Encoding.UTF8.GetString(XorCrypt.Xor(Convert.FromBase64String(base64), Encoding.UTF8.GetBytes(Key)));
    }

    /// <summary>
    /// Unlike a request, the reply is bare Base64 and not URL-escaped, since it is not a form
    /// field.
    /// </summary>
    private static Answer Reply(string json) =>
        Answer.Text(200, Convert.ToBase64String(XorCrypt.Xor(Encoding.UTF8.GetBytes(json), Encoding.UTF8.GetBytes(Key))));

    private static string Method(Received call) => JsonNode.Parse(CallJson(call))!["method"]!.GetValue<string>();

    /// <summary>
    /// The future can only finish while the engine runs, so this pumps until it does. A failure
    /// ends the wait just as a value does, and the caller reads either from the probe.
    /// </summary>
    private static FutureProbe Call(HeadlessEngine engine, ServerConnection connection, string method, JsonNode? data = null)
    {
        FutureProbe probe = FutureProbe.Watch(connection.Send(method, data));
        Network.Pump(engine, () => probe.Outcome != "running");
        return probe;
    }

    [Fact]
    public void TheWire_ByteForByte_FirstWithoutASignIn_ThenWithTheIdAsAStringAndTheToken()
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(call => Method(call) == "authGooglePlay"
            ? Reply("{\"response\":{\"hash\":\"abc\"},\"id\":12,\"token\":\"tok-1\"}")
            : Reply("{\"response\":null}"));
        var connection = new ServerConnection(server.Url + "api", Key);

        // The quote inside the token checks that JSON escaping survives the whole way.
        FutureProbe auth = Call(engine, connection, "authGooglePlay", new JsonObject { ["token"] = "g\"1" });
        Call(engine, connection, "getUserData");
        Call(engine, connection, "setUserData", new JsonObject { ["gold"] = 150, ["data"] = "{}" });

        // Property order is part of the format: method, id, token, data. Id and token are missing
        // before the sign-in, and data is left out when the call has none. The id arrives as the
        // number 12 but is sent as the string "12".
        string[] sent =
        [
            "{\"method\":\"authGooglePlay\",\"data\":{\"token\":\"g\\\"1\"}}",
            "{\"method\":\"getUserData\",\"id\":\"12\",\"token\":\"tok-1\"}",
            "{\"method\":\"setUserData\",\"id\":\"12\",\"token\":\"tok-1\",\"data\":{\"gold\":150,\"data\":\"{}\"}}",
        ];
        Assert.Equal(sent.Select(ExpectedBody), server.Received.Select(r => r.BodyText));
        Assert.All(server.Received, r => Assert.Equal(("POST", "/api", "application/x-www-form-urlencoded"), (r.Method, r.PathAndQuery, r.ContentType)));
        Assert.Equal("{\"hash\":\"abc\"}", ((JsonNode)auth.Value!).ToJsonString());
        // The response is detached from the reply around it, so a caller can put it into another
        // JSON tree; a JsonNode that still has a parent would throw there.
        Assert.Null(((JsonNode)auth.Value!).Parent);
        Assert.True(connection.isAuthenticated);
        Assert.Equal(12, connection.userId);
    }

    [Fact]
    public void ThreeCallsSentAtOnce_ReachTheServerOneAfterAnother_AndCompleteInTheOrderSent()
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(call => Reply("{\"response\":\"" + Method(call) + "\"}"));
        var connection = new ServerConnection(server.Url, Key);
        var completed = new List<string>();

        // ToArray runs the three sends right here and once only. A lazy query would send again
        // each time it is enumerated.
        Future<JsonNode?>[] futures = new[] { "first", "second", "third" }.Select(m => connection.Send(m, null)).ToArray();
        foreach (Future<JsonNode?> future in futures) future.Then(node => completed.Add(node!.GetValue<string>()));
        Network.Pump(engine, () => completed.Count == 3);

        Assert.Equal(["first", "second", "third"], server.Received.Select(Method));
        // The order received does not by itself rule out overlapping requests; this does.
        Assert.Equal(1, server.MostAtOnce);
        Assert.Equal(["first", "second", "third"], completed);
    }

    /// <summary>
    /// The rows cover a bad status, an error object in the reply, and replies that break the
    /// format. An id of 3000000000 is refused because it is above 2147483647, and a repeated
    /// "response" key counts as not being JSON. The "Wrong token" row also carries a token and an
    /// id, which must not be taken over.
    /// </summary>
    [Theory]
    [InlineData(502, "", "BadResponseCode: 502")]
    [InlineData(404, "", "BadResponseCode: 404")]
    [InlineData(200, "{\"error\":{\"error_msg\":\"Wrong token\"},\"token\":\"stolen\",\"id\":5}", "LogicError: Wrong token")]
    [InlineData(200, "{\"error\":{\"code\":3}}", "LogicError: the reply's \"error\" has no \"error_msg\" text")]
    [InlineData(200, "{\"result\":1}", "HttpError: Malformed response: the reply has neither \"error\" nor \"response\"")]
    [InlineData(200, "{\"response\":1,\"id\":\"7\"}", "HttpError: Malformed response: the reply's \"id\" is not a 32-bit integer")]
    [InlineData(200, "{\"response\":1,\"id\":3000000000}", "HttpError: Malformed response: the reply's \"id\" is not a 32-bit integer")]
    [InlineData(200, "{\"response\":1,\"token\":7}", "HttpError: Malformed response: the reply's \"token\" is not a string")]
    [InlineData(200, "[1,2]", "HttpError: Malformed response: the reply is not a JSON object")]
    [InlineData(200, "{\"response\":1,\"response\":2}", "HttpError: Malformed response: the reply is not JSON")]
    [InlineData(200, "not json", "HttpError: Malformed response: the reply is not JSON")]
    public void AFailedCall_FailsWithItsKind_LeavesTheSignInAlone_AndTheNextCallStillGoes(int status, string reply, string message)
    {
        using var engine = HeadlessEngine.Start();
        int calls = 0;
        // Only the first call gets the row's answer: a bare status if the reply text is empty,
        // otherwise the text encoded as a normal reply. The second gets a good answer.
        using var server = new LoopbackServer(_ => ++calls == 1
            ? (reply.Length == 0 ? Answer.Text(status, "") : Reply(reply))
            : Reply("{\"response\":\"fine\"}"));
        var connection = new ServerConnection(server.Url, Key);

        FutureProbe failed = FutureProbe.Watch(connection.Send("first", null));
        FutureProbe next = FutureProbe.Watch(connection.Send("second", null));
        // Waiting for the second call is enough, since calls go out in order and the first has
        // finished by then.
        Network.Pump(engine, () => next.Outcome != "running");

        Assert.Equal(message, Assert.IsType<ServerConnectionException>(failed.Error).Message);
        // The good reply carries no id or token, so a sign-in could only have come from the failed
        // one.
        Assert.False(connection.isAuthenticated);
        Assert.Equal("\"fine\"", ((JsonNode)next.Value!).ToJsonString());
    }

    [Theory]
    [InlineData("not base64!", "HttpError: Malformed response: the body is not Base64 text")]
    public void ABodyThatIsNotBase64_Fails(string body, string message)
    {
        using var engine = HeadlessEngine.Start();
        // The body is sent as it stands, not through Reply, which would encode it.
        using var server = new LoopbackServer(_ => Answer.Text(200, body));

        FutureProbe probe = Call(engine, new ServerConnection(server.Url, Key), "m");

        Assert.Equal(message, probe.Error!.Message);
        Assert.Equal(ServerConnectionError.HttpError, ((ServerConnectionException)probe.Error).error);
    }

    [Fact]
    public void ANetworkFailure_FailsAsHttpError_WithTheRequestsErrorText()
    {
        using var engine = HeadlessEngine.Start();

        FutureProbe probe = Call(engine, new ServerConnection(LoopbackServer.ClosedUrl(), Key), "m");

        var error = Assert.IsType<ServerConnectionException>(probe.Error);
        // The message is the kind of error, a colon and then the web request's own text.
        Assert.Equal((ServerConnectionError.HttpError, "HttpError: Cannot connect to destination host"), (error.error, error.Message));
    }

    [Fact]
    public void AStalledCall_FailsAfterTheTimeOut_AndTheQueuedCallThenGoes()
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(call => Method(call) == "stalls" ? Answer.Stall : Reply("{\"response\":2}"));
        var connection = new ServerConnection(server.Url, Key);
        Assert.Equal(10f, connection.timeout);

        FutureProbe stalled = FutureProbe.Watch(connection.Send("stalls", null));
        FutureProbe queued = FutureProbe.Watch(connection.Send("queued", null));
        // Just short of the 10 second limit nothing may have failed yet; the 0.2 seconds added
        // below bring the total to 10.1.
        engine.Advance(9.9f);
        Assert.Equal(("running", "running"), (stalled.Outcome, queued.Outcome));

        engine.Advance(0.2f);
        Network.Pump(engine, () => queued.Outcome != "running");

        Assert.Equal("HttpError: Request timeout", stalled.Error!.Message);
        // Both calls were queued at the same moment, so if waiting in the queue used up the
        // timeout, this one would have failed too. Its time starts when it is sent.
        Assert.Equal("value:2", queued.Outcome);
    }

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float cannot hold, so an id that passed
    /// through a float would come out as 16777216. 2147483647 is the largest int, and -3 checks the
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(12, "12")]
    [InlineData(16777217, "16777217")]
    [InlineData(2147483647, "2147483647")]
    [InlineData(-3, "-3")]
    public void TheUserId_ArrivesExactly_AndTravelsAsItsDigits(int id, string digits)
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(_ => Reply("{\"response\":true,\"id\":" + digits + ",\"token\":\"t\"}"));
        var connection = new ServerConnection(server.Url, Key);

        Call(engine, connection, "auth");
        Call(engine, connection, "next");

        Assert.Equal(id, connection.userId);
        // Index 0 is the sign-in call, so index 1 is the first one to carry the id.
        Assert.Equal("{\"method\":\"next\",\"id\":\"" + digits + "\",\"token\":\"t\"}", CallJson(server.Received[1]));
    }

    [Fact]
    public void ANewTokenInAReply_ReplacesTheOldOne_ForCallsSentAfterIt()
    {
        using var engine = HeadlessEngine.Start();
        int calls = 0;
        // Reply number n carries token tn: auth brings t1, a brings t2, b brings t3.
        using var server = new LoopbackServer(_ => Reply("{\"response\":0,\"id\":4,\"token\":\"t" + Interlocked.Increment(ref calls) + "\"}"));
        var connection = new ServerConnection(server.Url, Key);

        Call(engine, connection, "auth");
        // Both envelopes are fixed now, with t1; the reply to the first brings t2 before the second is sent.
        FutureProbe first = FutureProbe.Watch(connection.Send("a", null));
        FutureProbe second = FutureProbe.Watch(connection.Send("b", null));
        Network.Pump(engine, () => second.Outcome != "running");
        Call(engine, connection, "c");

        // Skips the auth call, which had no token. The call c is made after b's reply, so it
        // carries t3.
        string[] tokens = server.Received.Skip(1).Select(r => JsonNode.Parse(CallJson(r))!["token"]!.GetValue<string>()).ToArray();
        Assert.Equal(["t1", "t1", "t3"], tokens);
    }

    [Fact]
    public void WithoutASignIn_UserIdFails_AndAfterResetAReplyToAnEarlierCallDoesNotSignIn()
    {
        using var engine = HeadlessEngine.Start();
        using var server = new LoopbackServer(_ => Reply("{\"response\":0,\"id\":9,\"token\":\"late\"}"));
        var connection = new ServerConnection(server.Url, Key);
        Assert.Equal("Not authenticated", Assert.Throws<InvalidOperationException>(() => connection.userId).Message);

        FutureProbe signIn = FutureProbe.Watch(connection.Send("auth", null));
        // The call is already under way when the reset comes. Its future still gets its value, but
        // the id and token in the reply are dropped.
        connection.Reset();
        Network.Pump(engine, () => signIn.Outcome != "running");

        Assert.Equal("value:0", signIn.Outcome);
        Assert.False(connection.isAuthenticated);
        // A reset shuts out only replies to calls made before it; a call sent afterwards can sign
        // in as usual.
        Call(engine, connection, "auth");
        Assert.Equal(9, connection.userId);
        connection.Reset();
        Assert.False(connection.isAuthenticated);
        Assert.Equal("Not authenticated", Assert.Throws<InvalidOperationException>(() => connection.userId).Message);
    }

    /// <summary>
    /// Plain HTTP to another host, another scheme and an address with no scheme are all refused in
    /// the constructor, before a call can be sent. The message repeats the address so the wrong
    /// setting can be found.
    /// </summary>
    [Theory]
    [InlineData("http://game.example.com/api")]
    [InlineData("http://10.0.0.5/api")]
    [InlineData("ftp://game.example.com/api")]
    [InlineData("api")]
    public void AnApiAddressThatIsNotHttps_IsRefused(string url)
    {
        var error = Assert.Throws<ArgumentException>(() => new ServerConnection(url, Key));
        Assert.Contains(url, error.Message);
    }

    /// <summary>
    /// Plain HTTP is allowed only for the local machine, given as an IPv4 address, a name or an
    /// IPv6 address. The test passes if the constructor does not throw; nothing is sent.
    /// </summary>
    [Theory]
    [InlineData("https://game.example.com/api")]
    [InlineData("http://127.0.0.1:8080/api")]
    [InlineData("http://localhost/api")]
    [InlineData("http://[::1]/api")]
    public void HttpsAddresses_AndPlainHttpToThisMachine_AreAccepted(string url) => _ = new ServerConnection(url, Key);

    /// <summary>
    /// An empty address or key gets through the constructor, unlike a malformed address, and shows
    /// up as a failed future on Send.
    /// </summary>
    [Theory]
    [InlineData("", Key)]
    [InlineData("https://game.example.com/api", "")]
    public void WithoutAnAddressOrKey_EveryCallFails_WithoutSending(string url, string key)
    {
        using var engine = HeadlessEngine.Start();

        FutureProbe probe = FutureProbe.Watch(new ServerConnection(url, key).Send("m", null));
        // A couple of frames will do instead of a network pump, because no request goes out.
        engine.Frames(2);

        Assert.Equal("HttpError: no game server is configured (the API address or the key is empty)", probe.Error!.Message);
    }
}
