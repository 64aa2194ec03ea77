using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

namespace Veltro.Server;

/// <summary>
/// The transport of the game server protocol: one call at a time, posted to the API address as the form field
/// <c>s</c> holding the Base64 text of the XOR-enciphered JSON of the call; keeps the user id and token of the
/// sign-in the server hands out. Main thread only.
/// </summary>
/// <remarks>
/// <para>A call's JSON is, in this order: "method"; "id" (the user id as a decimal string) and "token" while a token
/// is held; "data" when given. It is written by the progress file's writer, and fixed when <see cref="Send"/> is
/// called. A reply must have status 200 and decipher to an object with "error" (whose "error_msg" is the failure's
/// text) or "response" (the call's result), with an optional "id" (an integer) and "token" (a string) that replace the
/// sign-in's. A reply to a call sent before the last <see cref="Reset"/> never restores a sign-in.</para>
/// <para>Each call has a time-out (<see cref="timeout"/>, default 10 s of unscaled time) after which it fails as an
/// <see cref="ServerConnectionError.HttpError"/> and the next call starts, so a stalled server never holds the queue.
/// A reply that cannot be read fails the call; the queue goes on after every outcome.</para>
/// <para>The key and token are never logged. The API address must be https (http only for loopback addresses); with
/// an empty address or key (no server configured) every call fails at the next tick without sending anything.</para>
/// </remarks>
public class ServerConnection
{
    private static readonly JsonDocumentOptions s_strict = new() { AllowDuplicateProperties = false };

    private readonly string m_apiUrl;
    private readonly ICrypt? m_crypt;
    private readonly Queue<Request> m_requests = new();
    private bool m_loading;
    private int m_id;
    private string? m_token;
    private int m_session;
    private float m_timeout = HttpRequest.DefaultTimeout;

    /// <param name="apiUrl">The server's API address (https, or http to a loopback address); empty when there is no server.</param>
    /// <param name="cryptKey">The server key of the app settings; empty when there is no server.</param>
    /// <exception cref="ArgumentException">A non-empty address that is not https, or http to another machine.</exception>
    public ServerConnection(string apiUrl, string cryptKey)
    {
        ArgumentNullException.ThrowIfNull(apiUrl);
        ArgumentNullException.ThrowIfNull(cryptKey);
        m_apiUrl = apiUrl;
        if (apiUrl.Length > 0) WebAddress.RequireHttps(apiUrl, "The game server's API address");
        if (apiUrl.Length > 0 && cryptKey.Length > 0) m_crypt = new XorCrypt(cryptKey);
    }

    /// <summary>A token is held.</summary>
    public bool isAuthenticated => m_token is not null;

    /// <summary>The signed-in user's id, exactly as the server sent it.</summary>
    /// <exception cref="InvalidOperationException">"Not authenticated": no token is held.</exception>
    public int userId => m_token is null ? throw new InvalidOperationException("Not authenticated") : m_id;

    /// <summary>Seconds of unscaled time a call may take before it fails; default 10, above 0. Applies to calls sent later.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not above 0.</exception>
    public float timeout
    {
        get => m_timeout;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(timeout), value, "The server time-out must be above 0 seconds.");
            m_timeout = value;
        }
    }

    /// <summary>Forgets the sign-in: the user id becomes -1 and the token none; replies to earlier calls no longer sign in.</summary>
    public void Reset()
    {
        m_id = -1;
        m_token = null;
        m_session++;
    }

    /// <summary>
    /// Queues a call of <paramref name="method"/> with <paramref name="data"/> (none when null) and returns its future:
    /// the reply's "response" (null for a JSON null), or a <see cref="ServerConnectionException"/>.
    /// </summary>
    public Future<JsonNode?> Send(string method, JsonNode? data)
    {
        ArgumentNullException.ThrowIfNull(method);
        var completer = new Completer<JsonNode?>();
        if (m_crypt is null)
        {
            completer.CompleteException(new ServerConnectionException(ServerConnectionError.HttpError, "no game server is configured (the API address or the key is empty)"));
            return completer.future;
        }
        string text = Convert.ToBase64String(m_crypt.Encrypt(RequestJson(method, data)));
        HttpRequest post = HttpRequest.PostForm(m_apiUrl, new KeyValuePair<string, string>("s", text));
        post.timeout = m_timeout;
        m_requests.Enqueue(new Request(post, completer, m_session));
        SendRequest();
        return completer.future;
    }

    /// <summary>The JSON text of a call as it would be sent now.</summary>
    internal string RequestJson(string method, JsonNode? data)
    {
        var text = new StringBuilder("{\"method\":").Append(ProgressJson.Write(JsonValue.Create(method)));
        if (m_token is not null)
        {
            text.Append(",\"id\":").Append(ProgressJson.Write(JsonValue.Create(m_id.ToString(CultureInfo.InvariantCulture))));
            text.Append(",\"token\":").Append(ProgressJson.Write(JsonValue.Create(m_token)));
        }
        if (data is not null) text.Append(",\"data\":").Append(ProgressJson.Write(data));
        return text.Append('}').ToString();
    }

    private void SendRequest()
    {
        if (m_loading || m_requests.Count == 0) return;
        m_loading = true;
        Engine.StartCoroutine(ProcessRequest(m_requests.Dequeue()));
    }

    private IEnumerator ProcessRequest(Request request)
    {
        yield return request.webRequest.Send();
        try
        {
            Conclude(request);
        }
        finally
        {
            request.webRequest.Dispose();
            m_loading = false;
            SendRequest();
        }
    }

    private void Conclude(Request request)
    {
        HttpRequest post = request.webRequest;
        Completer<JsonNode?> completer = request.completer;
        if (post.isNetworkError)
        {
            completer.CompleteException(new ServerConnectionException(ServerConnectionError.HttpError, post.error ?? ""));
            return;
        }
        if (post.responseCode != 200)
        {
            completer.CompleteException(new ServerConnectionException(ServerConnectionError.BadResponseCode, post.responseCode.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        Reply reply;
        try
        {
            reply = ReadReply(post.text);
        }
        catch (FormatException e)
        {
            completer.CompleteException(new ServerConnectionException(ServerConnectionError.HttpError, "Malformed response: " + e.Message));
            return;
        }
        if (reply.errorMessage is not null)
        {
            completer.CompleteException(new ServerConnectionException(ServerConnectionError.LogicError, reply.errorMessage));
            return;
        }
        UpdateSystemData(request, reply);
        completer.Complete(reply.response);
    }

    /// <summary>Takes "id" and "token" from a reply, unless the sign-in was reset after its call was sent.</summary>
    private void UpdateSystemData(Request request, Reply reply)
    {
        if (request.session != m_session) return;
        if (reply.id is { } id) m_id = id;
        if (reply.token is not null) m_token = reply.token;
    }

    /// <summary>Decodes, deciphers and checks a reply body; every fault is a <see cref="FormatException"/>.</summary>
    private Reply ReadReply(string body)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(body);
        }
        catch (FormatException)
        {
            throw new FormatException("the body is not Base64 text");
        }
        JsonObject reply;
        try
        {
            reply = JsonNode.Parse(m_crypt!.Decrypt(bytes), null, s_strict) as JsonObject ?? throw new FormatException("the reply is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            throw new FormatException("the reply is not JSON");
        }
        if (reply.TryGetPropertyValue("error", out JsonNode? error))
        {
            string message = error is JsonObject errorObject && errorObject["error_msg"] is JsonValue text && text.TryGetValue(out string? m)
                ? m
                : "the reply's \"error\" has no \"error_msg\" text";
            return new Reply(message, null, null, null);
        }
        if (!reply.TryGetPropertyValue("response", out JsonNode? response))
            throw new FormatException("the reply has neither \"error\" nor \"response\"");
        int? id = null;
        if (reply.TryGetPropertyValue("id", out JsonNode? idNode))
            id = ExactInt(idNode) ?? throw new FormatException("the reply's \"id\" is not a 32-bit integer");
        string? token = null;
        if (reply.TryGetPropertyValue("token", out JsonNode? tokenNode))
        {
            if (tokenNode is not JsonValue tokenValue || !tokenValue.TryGetValue(out token))
                throw new FormatException("the reply's \"token\" is not a string");
        }
        // The result leaves the reply, so the caller may put it into trees of its own.
        reply.Remove("response");
        return new Reply(null, response, id, token);
    }

    private static int? ExactInt(JsonNode? node)
    {
        if (node is not JsonValue value || !value.TryGetValue(out JsonElement element) || element.ValueKind != JsonValueKind.Number) return null;
        if (!element.TryGetDecimal(out decimal number) || number != decimal.Truncate(number) || number < int.MinValue || number > int.MaxValue) return null;
        return (int)number;
    }

    private readonly record struct Reply(string? errorMessage, JsonNode? response, int? id, string? token);

    /// <summary>A queued call: its prepared post, the completer of its future and the sign-in it was sent in.</summary>
    private sealed class Request(HttpRequest webRequest, Completer<JsonNode?> completer, int session)
    {
        public readonly HttpRequest webRequest = webRequest;
        public readonly Completer<JsonNode?> completer = completer;
        public readonly int session = session;
    }
}
