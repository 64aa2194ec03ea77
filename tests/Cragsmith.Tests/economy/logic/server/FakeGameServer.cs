using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Cragsmith.Tests.Services.Web;
using Veltro.Security.Crypt;

namespace Cragsmith.Tests.Economy.Logic.Server;

/// <summary>
/// A game server for the cloud-save tests, on a loopback HTTP listener and speaking the connection's wire format: it
/// signs in users by platform token (a new id for each new token), keeps one saved copy per user with the hash the
/// upload gave, and answers the five cloud-save methods. Replies can be held back until <see cref="Release"/>.
/// </summary>
internal sealed class FakeGameServer : IDisposable
{
    public const string Key = "cloud-test-key";

    private readonly LoopbackServer m_http;
    private readonly ConcurrentQueue<string> m_calls = new();
    private readonly ConcurrentDictionary<string, int> m_users = new();
    private readonly ManualResetEventSlim m_open = new(true);
    private readonly object m_lock = new();
    private int m_nextId = 7;

    public FakeGameServer() => m_http = new LoopbackServer(Serve);

    public string Url => m_http.Url + "api";

    /// <summary>The JSON texts of the calls received, in order.</summary>
    public string[] Calls => m_calls.ToArray();

    /// <summary>The methods of the calls received, in order.</summary>
    public string[] Methods => Calls.Select(c => JsonNode.Parse(c)!["method"]!.GetValue<string>()).ToArray();

    /// <summary>Each user's copy: the upload's root fields and "data" text, and its hash.</summary>
    public Dictionary<int, (JsonObject copy, string hash)> Saved { get; } = new();

    /// <summary>Makes the user of a platform token known with a saved copy (root fields and the rest as JSON text).</summary>
    public int AddUser(string platformToken, JsonObject copy, string hash)
    {
        int id = m_users.GetOrAdd(platformToken, _ => Interlocked.Increment(ref m_nextId));
        lock (m_lock) Saved[id] = (copy, hash);
        return id;
    }

    /// <summary>Holds every reply from now on until <see cref="Release"/>.</summary>
    public void Hold() => m_open.Reset();

    public void Release() => m_open.Set();

    /// <summary>Waits (real time) until <paramref name="count"/> calls have arrived.</summary>
    public void WaitForCalls(int count) =>
        Assert.True(SpinWait.SpinUntil(() => m_calls.Count >= count, TimeSpan.FromSeconds(10)), "the call did not reach the server");

    private Answer Serve(Received received)
    {
        string base64 = Uri.UnescapeDataString(received.BodyText["s=".Length..]);
        string json = Encoding.UTF8.GetString(XorCrypt.Xor(Convert.FromBase64String(base64), Encoding.UTF8.GetBytes(Key)));
        m_calls.Enqueue(json);
        m_open.Wait(TimeSpan.FromSeconds(30));
        JsonObject call = JsonNode.Parse(json)!.AsObject();
        string method = call["method"]!.GetValue<string>();
        JsonObject? data = call["data"] as JsonObject;
        int? session = SessionUser(call);
        lock (m_lock)
        {
            switch (method)
            {
                case "authGooglePlay":
                case "authGameCenter":
                {
                    int id = m_users.GetOrAdd(data!["token"]!.GetValue<string>(), _ => Interlocked.Increment(ref m_nextId));
                    string hash = Saved.TryGetValue(id, out var saved) ? saved.hash : "";
                    return Reply(new JsonObject { ["response"] = new JsonObject { ["hash"] = hash }, ["id"] = id, ["token"] = "tok-" + id });
                }
                case "getUserData":
                {
                    if (session is not int id) return Error("Not signed in");
                    (JsonObject copy, string hash) = Saved.TryGetValue(id, out var saved) ? saved : (new JsonObject { ["data"] = "{}" }, "");
                    var response = new JsonObject { ["hash"] = hash };
                    foreach ((string key, JsonNode? value) in copy) response[key] = value?.DeepClone();
                    return Reply(new JsonObject { ["response"] = response });
                }
                case "setUserData":
                {
                    if (session is not int id) return Error("Not signed in");
                    var copy = new JsonObject();
                    foreach ((string key, JsonNode? value) in data!)
                        if (key != "hash") copy[key] = value?.DeepClone();
                    string hash = data["hash"]!.GetValue<string>();
                    Saved[id] = (copy, hash);
                    return Reply(new JsonObject { ["response"] = new JsonObject { ["hash"] = hash } });
                }
                case "linkVK":
                    return session is null ? Error("Not signed in") : Reply(new JsonObject { ["response"] = new JsonObject() });
                default:
                    return Error("Unknown method " + method);
            }
        }
    }

    private static int? SessionUser(JsonObject call) =>
        call["id"] is JsonNode id && call["token"]?.GetValue<string>() == "tok-" + id.GetValue<string>()
            ? int.Parse(id.GetValue<string>(), CultureInfo.InvariantCulture)
            : null;

    private static Answer Error(string message) => Reply(new JsonObject { ["error"] = new JsonObject { ["error_msg"] = message } });

    private static Answer Reply(JsonObject reply) =>
        Answer.Text(200, Convert.ToBase64String(XorCrypt.Xor(Encoding.UTF8.GetBytes(reply.ToJsonString()), Encoding.UTF8.GetBytes(Key))));

    public void Dispose()
    {
        m_open.Set();
        m_http.Dispose();
        m_open.Dispose();
    }
}
