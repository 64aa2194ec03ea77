using System.Globalization;
using System.Text.Json.Nodes;
using Assets.game.logic.atoms;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Runtime;
using Veltro.Server;
using Veltro.Storage;
using Veltro.Storage.Json;

namespace Assets.game.logic.server;

/// <summary>
/// The cloud-save client over the game server: sign-in with a Google Play or Game Center token, a linked VK account,
/// the progress storage downloaded from and uploaded to the server, and an upload after every write of the progress
/// file while signed in and in step with the server.
/// </summary>
/// <remarks>
/// <para>In step means: the hash the server reported equals the hash of what this device last downloaded or
/// uploaded (<see cref="localDataHash"/>, kept per user in the preferences with the last user id). After a download
/// or an upload the hash the server returns is both sides' hash, so later saves keep uploading.</para>
/// <para>Every operation has a time-out (<c>timeout</c> seconds of unscaled time): it then fails with
/// <see cref="ServerErrorCode.Timeout"/>, and a reply that still comes later is dropped, never applied (a sign-in's
/// session is forgotten). A failed operation leaves the client as it was. Downloaded data is checked
/// (<see cref="UserDataCheck"/>) before it replaces the storage; the storage's atoms are brought up to date after.</para>
/// <para>The session token lives in memory only, so after a restart the client is signed out. Tokens are never
/// logged. Main thread only.</para>
/// </remarks>
public class OfflineServer : IServer
{
    public static readonly IReadOnlyList<string> ROOT_FIELDS = ["best", "gold", "tickets"];

    private const string UserIdKey = "Server.userId";
    private const string UserDataHashKey = "Server.userDataHash";

    private readonly JsonFileStorage m_storage;
    private readonly ServerConnection m_connection;
    private readonly int m_timeout;
    private readonly ILog m_log = LogManager.GetLogger(typeof(OfflineServer));
    private string? m_serverDataHash;

    /// <summary>A client over the progress storage (the unnamed <see cref="IStorage"/> of the locator).</summary>
    /// <param name="apiUrl">The game server's API address.</param>
    /// <param name="cryptKey">The game server's connection key.</param>
    /// <param name="timeout">Seconds an operation may take; above 0.</param>
    /// <exception cref="InvalidCastException">The progress storage is not the JSON file storage.</exception>
    /// <exception cref="InvalidOperationException">No progress storage is registered.</exception>
    public OfflineServer(string apiUrl, string cryptKey, int timeout)
        : this((JsonFileStorage)Locator.Resolve<IStorage>(), new ServerConnection(apiUrl, cryptKey), timeout) { }

    private OfflineServer(JsonFileStorage storage, ServerConnection connection, int timeout)
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(connection);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeout);
        m_storage = storage;
        m_connection = connection;
        m_timeout = timeout;
        m_storage.dataSaved += OnDataSaved;
    }

    public bool isAuthenticated => m_connection.isAuthenticated;

    public bool isUserDataChangedOnServer => m_serverDataHash is not null && m_serverDataHash != localDataHash;

    /// <summary>The server's hash of its copy, as the last sign-in, download or upload reported it; none while signed out.</summary>
    public string? serverDataHash => m_serverDataHash;

    /// <summary>The server user id of the last sign-in; -1 after <see cref="Logout"/> and before any sign-in.</summary>
    public int userId
    {
        get => PlayerPrefs.GetInt(UserIdKey, -1);
        private set
        {
            PlayerPrefs.SetInt(UserIdKey, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>The hash of the user data this device last downloaded or uploaded for <see cref="userId"/>; none before.</summary>
    public string? localDataHash
    {
        get
        {
            string key = LocalHashKey();
            return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : null;
        }
        private set
        {
            string key = LocalHashKey();
            if (value is null) PlayerPrefs.DeleteKey(key);
            else PlayerPrefs.SetString(key, value);
            PlayerPrefs.Save();
        }
    }

    public Future AuthGooglePlay(string token) => SignIn("AuthGooglePlay", "authGooglePlay", token);

    public Future AuthGameCenter(string token) => SignIn("AuthGameCenter", "authGameCenter", token);

    public Future LinkVK(string token) => Future.Run(() =>
    {
        RequireSignIn();
        m_log.Debug("LinkVK");
        return Call("LinkVK", "linkVK", TokenData(token), _ => m_log.Debug("LinkVK success"));
    });

    public Future DownloadUserData() => Future.Run(() =>
    {
        RequireSignIn();
        m_log.Debug("DownloadUserData");
        return Call("DownloadUserData", "getUserData", null, ApplyDownload);
    });

    public Future UploadUserData() => Future.Run(() =>
    {
        if (!isAuthenticated) return Future.Value();
        JsonObject data = m_storage.GetData();
        string hash = MD5.Calculate(ProgressJson.Write(data));
        if (hash == localDataHash) return Future.Value();
        m_log.DebugFormat("UploadUserData: hash={0}", hash);
        return Call("UploadUserData", "setUserData", UploadRequest(data, hash), response =>
        {
            string newHash = RequiredText(response, "hash");
            localDataHash = newHash;
            m_serverDataHash = newHash;
            m_log.DebugFormat("UploadUserData success: hash={0}", newHash);
        });
    });

    public Future Logout() => Future.Run(() =>
    {
        m_log.Debug("Logout");
        userId = -1;
        m_serverDataHash = null;
        m_connection.Reset();
    });

    /// <summary>The request of an upload: the root fields at the top, every other field as the JSON text "data", then "hash".</summary>
    private static JsonObject UploadRequest(JsonObject data, string hash)
    {
        var request = new JsonObject();
        var rest = new JsonObject();
        foreach ((string key, JsonNode? value) in data)
        {
            JsonObject target = IsRootField(key) ? request : rest;
            target[key] = value?.DeepClone();
        }
        request["data"] = ProgressJson.Write(rest);
        request["hash"] = hash;
        return request;
    }

    private static bool IsRootField(string key)
    {
        for (int i = 0; i < ROOT_FIELDS.Count; i++)
            if (ROOT_FIELDS[i] == key) return true;
        return false;
    }

    private string LocalHashKey() => UserDataHashKey + userId.ToString(CultureInfo.InvariantCulture);

    private Future SignIn(string name, string method, string token) => Future.Run(() =>
    {
        if (isAuthenticated) throw new ServerException(ServerErrorCode.AlreadyAuthenticated);
        m_log.Debug(name);
        return Call(name, method, TokenData(token), response =>
        {
            try
            {
                string hash = RequiredText(response, "hash");
                int id = m_connection.userId;
                userId = id;
                m_serverDataHash = hash;
                m_log.DebugFormat(name + " success: userId={0}, hash={1}", id, hash);
            }
            catch
            {
                // A sign-in that fails here must not leave the connection holding the reply's session.
                m_connection.Reset();
                throw;
            }
        }, onTimeout: m_connection.Reset);
    });

    private void ApplyDownload(JsonNode? response)
    {
        string hash = RequiredText(response, "hash");
        JsonObject data = ParseUserData(RequiredText(response, "data"));
        foreach (string field in ROOT_FIELDS)
        {
            if (response is JsonObject reply && reply.TryGetPropertyValue(field, out JsonNode? value))
                data[field] = value is JsonValue number && !number.TryGetValue(out string? _) && !number.TryGetValue(out bool _)
                    ? JsonValue.Create(ProgressJson.NumberOf(number))
                    : value?.DeepClone();
        }
        if (UserDataCheck.Problem(data) is string problem) throw new ServerException("The server's user data cannot be used: " + problem + ".");
        m_log.DebugFormat("DownloadUserData success: hash={0}", hash);
        m_storage.SetData(data);
        localDataHash = hash;
        m_serverDataHash = hash;
        AtomStorage.Refresh(m_storage);
    }

    private static JsonObject ParseUserData(string text)
    {
        try
        {
            return ProgressJson.Parse(text) as JsonObject ?? throw new FormatException("not an object");
        }
        catch (FormatException e)
        {
            throw new ServerException("The server's user data is not a JSON object: " + e.Message);
        }
    }

    /// <summary>
    /// Sends <paramref name="method"/>; the reply, unless it came after the time-out, goes to <paramref name="onReply"/>.
    /// Connection failures become <see cref="ServerException"/>s with the connection's message.
    /// </summary>
    private Future Call(string name, string method, JsonObject? data, Action<JsonNode?> onReply, Action? onTimeout = null)
    {
        bool timedOut = false;
        Future replied = m_connection.Send(method, data).Then(response =>
        {
            if (timedOut)
            {
                m_log.WarnFormat("{0}: the reply came after the time-out and was dropped", name);
                return;
            }
            onReply(response);
        });
        return replied
            .Timeout(m_timeout, () =>
            {
                timedOut = true;
                m_log.WarnFormat("{0} failed: timeout exceed", name);
                onTimeout?.Invoke();
                throw new ServerException(ServerErrorCode.Timeout);
            })
            .Catch((Action<ServerConnectionException>)(e => throw new ServerException(e.Message)));
    }

    private void OnDataSaved()
    {
        if (!isAuthenticated) return;
        if (isUserDataChangedOnServer)
        {
            m_log.Warn("Autosave canceled due to user data changed on server");
            return;
        }
        UploadUserData().Catch(e => m_log.WarnFormat("Autosave failed: {0}", e.Message));
    }

    private void RequireSignIn()
    {
        if (!isAuthenticated) throw new ServerException(ServerErrorCode.NotAuthenticated);
    }

    private static JsonObject TokenData(string token) => new() { ["token"] = token };

    private static string RequiredText(JsonNode? response, string member) =>
        response is JsonObject reply && reply[member] is JsonValue value && value.TryGetValue(out string? text)
            ? text
            : throw new ServerException("The server's reply has no \"" + member + "\" text.");
}
