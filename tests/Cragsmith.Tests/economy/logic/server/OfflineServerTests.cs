/*
 * Runs the game's server client against a fake game server, with an encrypted JSON progress file
 * and a headless engine whose frames the tests move by hand. Rig builds that set-up for one test:
 * Run starts an operation and pumps frames until its future ends, while Settle gives time to work
 * that no future reports, such as the upload a save sets off. Assertions then compare the client's
 * two hashes, the requests the server recorded, the log and the decrypted file. Storage and
 * preferences are reached through statics, so the engine is started before either is set up.
 */
using System.Text.Json.Nodes;
using Assets.game.logic.account;
using Assets.game.logic.server;
using Cragsmith.Tests.Async;
using Cragsmith.Tests.Services.Web;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Runtime;
using Veltro.Security.Crypt;
using Veltro.Storage;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Economy.Logic.Server;

public sealed class OfflineServerTests
{
    /// <summary>
    /// The storage encrypts with this key and FileText decrypts with it, so both must use the same
    /// one.
    /// </summary>
    private const string ProgressKey = "test-progress-key";

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine already has its data
        /// path when the storage below asks for it.
        /// </summary>
        public readonly HeadlessEngine engine = HeadlessEngine.Start();
        public readonly FakeGameServer server = new();
        public readonly JsonFileStorage storage;
        public readonly OfflineServer client;

        public Rig()
        {
            LogManager.factory = new Veltro.Logging.Runtime.RuntimeLoggerFactory();
            storage = new JsonFileStorage(ProgressPath, new XorCrypt(ProgressKey));
            // Registration has to come before the client is built, because the client's
            // constructor takes its storage from the Locator.
            Locator.Register<IStorage>(storage);
            // The last argument is the time-out in seconds; the late-reply tests step to either
            // side of 5.
            client = new OfflineServer(server.Url, FakeGameServer.Key, 5);
        }

        public string ProgressPath => JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");

        /// <summary>
        /// Reads what is on disk, not what the storage holds in memory. Throws if nothing has been
        /// saved yet, so a test must save or download first.
        /// </summary>
        public string FileText => new XorCrypt(ProgressKey).Decrypt(File.ReadAllBytes(ProgressPath));

        /// <summary>Runs the operation to its end, frames moving while the network answers.</summary>
        public FutureProbe Run(Func<IServer, Future> operation)
        {
            FutureProbe probe = FutureProbe.Watch(operation(client));
            // A failure ends the pumping just as a value does, so the caller still has to check
            // Outcome or pass the probe to Failure.
            Network.Pump(engine, () => probe.Outcome != "running");
            return probe;
        }

        /// <summary>
        /// For autosaves and late replies, where the test holds no future to wait on. It is also
        /// what gives an unwanted request time to show up before a test asserts that none was sent.
        /// </summary>
        public void Settle() => Network.Settle(engine, 3);

        public string[] Warnings => engine.Log.Where(e => e.type == LogType.Warning).Select(e => e.message).ToArray();

        public void Dispose()
        {
            server.Dispose();
            engine.Dispose();
        }
    }

    /// <summary>
    /// A null argument leaves its field out instead of writing a JSON null. The data argument is
    /// itself JSON kept as text, so Copy("{}") gives {"best":1,"gold":500,"tickets":4,"data":"{}"}.
    /// </summary>
    private static JsonObject Copy(string data, int? best = 1, int? gold = 500, int? tickets = 4)
    {
        var copy = new JsonObject();
        if (best is int b) copy["best"] = b;
        if (gold is int g) copy["gold"] = g;
        if (tickets is int t) copy["tickets"] = t;
        copy["data"] = data;
        return copy;
    }

    /// <summary>
    /// IsType fails on null and on any other exception type, so calling this also proves that the
    /// operation failed.
    /// </summary>
    private static ServerException Failure(FutureProbe probe) => Assert.IsType<ServerException>(probe.Error);

    /// <summary>
    /// Signed out, an upload counts as done while a download or link is an error. The gold value
    /// set first makes the storage dirty, so Save returns true and an autosave has a reason to
    /// start; the empty call list shows that it sent nothing.
    /// </summary>
    [Fact]
    public void WithoutASignIn_AnUploadSucceedsWithoutSending_DownloadAndLinkFail_AndSavesSendNothing()
    {
        using var rig = new Rig();
        rig.storage.SetInt("gold", 10);

        Assert.Equal("value", rig.Run(c => c.UploadUserData()).Outcome);
        Assert.Equal(ServerErrorCode.NotAuthenticated, Failure(rig.Run(c => c.DownloadUserData())).errorCode);
        ServerException link = Failure(rig.Run(c => c.LinkVK("vk")));
        Assert.Equal((ServerErrorCode.NotAuthenticated, "NotAuthenticated"), (link.errorCode, link.Message));
        Assert.True(rig.storage.Save());
        rig.Settle();

        Assert.Empty(rig.server.Calls);
        Assert.False(rig.client.isAuthenticated);
        Assert.False(rig.client.isUserDataChangedOnServer);
    }

    [Fact]
    public void ASignIn_KeepsTheUserIdInThePreferences_AndTheServersHash_WithoutLoggingTheToken()
    {
        using var rig = new Rig();
        int id = rig.server.AddUser("g-secret-token", Copy("{}"), "h-server");

        Assert.Equal("value", rig.Run(c => c.AuthGooglePlay("g-secret-token")).Outcome);

        Assert.True(rig.client.isAuthenticated);
        Assert.Equal((id, "h-server"), (rig.client.userId, rig.client.serverDataHash));
        Assert.Equal(id, PlayerPrefs.GetInt("Server.userId", -1));
        // Assert.Single returns the lone element, so this checks both the number of requests and
        // the exact text of the one sent.
        Assert.Equal("{\"method\":\"authGooglePlay\",\"data\":{\"token\":\"g-secret-token\"}}", Assert.Single(rig.server.Calls));
        Assert.Contains(rig.engine.Log, e => e.message == "OfflineServer: AuthGooglePlay success: userId=" + id + ", hash=h-server");
        // Session tokens from the fake server start with "tok-", so this covers the token received
        // as well as the one sent.
        Assert.DoesNotContain(rig.engine.Log, e => e.message.Contains("g-secret-token") || e.message.Contains("tok-"));
        // No copy of this user was ever on this device.
        Assert.Null(rig.client.localDataHash);
        // A missing local hash counts as different from "h-server", so the user must download
        // before autosaves can resume.
        Assert.True(rig.client.isUserDataChangedOnServer);
    }

    /// <summary>
    /// The four rows pair each service with itself and with the other. The refusal comes from the
    /// client: the server has still seen one call, and the first user's id stays in place.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ASecondSignIn_WhileSignedIn_FailsAsAlreadyAuthenticated_WhicheverServiceEachUsed(bool firstGameCenter, bool secondGameCenter)
    {
        using var rig = new Rig();
        Func<IServer, Future> first = firstGameCenter ? c => c.AuthGameCenter("a") : c => c.AuthGooglePlay("a");
        Func<IServer, Future> second = secondGameCenter ? c => c.AuthGameCenter("b") : c => c.AuthGooglePlay("b");
        rig.Run(first);
        int id = rig.client.userId;

        ServerException error = Failure(rig.Run(second));

        Assert.Equal((ServerErrorCode.AlreadyAuthenticated, "AlreadyAuthenticated"), (error.errorCode, error.Message));
        Assert.Single(rig.server.Calls);
        Assert.Equal(id, rig.client.userId);
    }

    /// <summary>
    /// Here best, gold and tickets are the root fields; uname and k go into the nested data text.
    /// The keys are set interleaved so that the test can tell a kept order from a sorted or grouped
    /// one.
    /// </summary>
    [Fact]
    public void AnUpload_PutsTheRootFieldsAtTheTop_AndEveryOtherFieldInTheDataText_InTheStoragesOrder_ThenTheHash()
    {
        using var rig = new Rig();
        rig.Run(c => c.AuthGooglePlay("g"));
        rig.storage.SetString("uname", "Ann");
        rig.storage.SetInt("best", 3);
        rig.storage.SetString("k", "basic|axe");
        rig.storage.SetInt("gold", 150);
        rig.storage.SetInt("tickets", 2);
        // The hash covers the storage as one flat object in the order the keys were set, not the
        // split form that is sent. Changing the key order or the number format would change the
        // hash for the same progress.
        string hash = MD5.Calculate("{\"uname\":\"Ann\",\"best\":3,\"k\":\"basic|axe\",\"gold\":150,\"tickets\":2}");

        Assert.Equal("value", rig.Run(c => c.UploadUserData()).Outcome);

        int id = rig.client.userId;
        // The inner data is JSON text inside JSON, so its quotes are escaped once for the request
        // and again for the C# literal.
        Assert.Equal("{\"method\":\"setUserData\",\"id\":\"" + id + "\",\"token\":\"tok-" + id + "\",\"data\":"
            + "{\"best\":3,\"gold\":150,\"tickets\":2,\"data\":\"{\\\"uname\\\":\\\"Ann\\\",\\\"k\\\":\\\"basic|axe\\\"}\",\"hash\":\"" + hash + "\"}}",
            rig.server.Calls[^1]);
        // A successful upload brings both hashes to the same value, which is what lets later saves
        // upload.
        Assert.Equal((hash, hash), (rig.client.localDataHash, rig.client.serverDataHash));
        Assert.Contains(rig.engine.Log, e => e.message == "OfflineServer: UploadUserData success: hash=" + hash);
    }

    /// <summary>
    /// An upload with nothing new still ends in success but sends no request. Writing 150 over 150
    /// leaves the data the same, so the third upload is skipped like the second.
    /// </summary>
    [Fact]
    public void UnchangedData_IsNotSentAgain()
    {
        using var rig = new Rig();
        rig.Run(c => c.AuthGooglePlay("g"));
        rig.storage.SetInt("gold", 150);
        rig.Run(c => c.UploadUserData());

        Assert.Equal("value", rig.Run(c => c.UploadUserData()).Outcome);
        rig.storage.SetInt("gold", 150);
        Assert.Equal("value", rig.Run(c => c.UploadUserData()).Outcome);

        Assert.Equal(["authGooglePlay", "setUserData"], rig.server.Methods);
    }

    [Fact]
    public void EverySaveOfTheProgressFile_Uploads_AndKeepsUploadingAfterTheFirstUpload()
    {
        using var rig = new Rig();
        int id = rig.server.AddUser("g", Copy("{}"), "h-0");
        // Seeds the preferences as if this user had played here before. The local hash is kept per
        // user under "Server.userDataHash" plus the id, and matching the server's "h-0" makes the
        // client treat the copies as equal.
        PlayerPrefs.SetInt("Server.userId", id);
        PlayerPrefs.SetString("Server.userDataHash" + id, "h-0");
        rig.Run(c => c.AuthGooglePlay("g"));
        Assert.False(rig.client.isUserDataChangedOnServer);

        for (int gold = 1; gold <= 3; gold++)
        {
            rig.storage.SetInt("gold", gold);
            Assert.True(rig.storage.Save());
            // Lets each upload finish before the next save, so three saves show up as three
            // separate requests.
            rig.Settle();
        }
        // Nothing has changed since the last save, so Save returns false and no fourth upload
        // follows.
        Assert.False(rig.storage.Save());
        rig.Settle();

        Assert.Equal(["authGooglePlay", "setUserData", "setUserData", "setUserData"], rig.server.Methods);
        Assert.False(rig.client.isUserDataChangedOnServer);
        // Gold is a root field, so it stands at the top and the nested data text stays an empty
        // object.
        Assert.Equal("{\"gold\":3,\"data\":\"{}\"}", rig.server.Saved[id].copy.ToJsonString());
    }

    /// <summary>
    /// The remembered hash differs from the server's, as after play on another device. An autosave
    /// here would overwrite that device's progress, so the client refuses it, logs a warning and
    /// sends nothing beyond the sign-in.
    /// </summary>
    [Fact]
    public void WhileTheServersCopyChanged_EverySaveIsCanceledWithAWarning_AndNothingIsUploaded()
    {
        using var rig = new Rig();
        int id = rig.server.AddUser("g", Copy("{}"), "h-other-device");
        PlayerPrefs.SetInt("Server.userId", id);
        PlayerPrefs.SetString("Server.userDataHash" + id, "h-this-device");
        rig.Run(c => c.AuthGooglePlay("g"));

        rig.storage.SetInt("gold", 1);
        rig.storage.Save();
        rig.Settle();

        Assert.True(rig.client.isUserDataChangedOnServer);
        Assert.Equal(["authGooglePlay"], rig.server.Methods);
        Assert.Contains("OfflineServer: Autosave canceled due to user data changed on server", rig.Warnings);
    }

    /// <summary>
    /// Follows a download through storage, file, hashes and a live account. The account and its
    /// observer exist before the download, so the test shows that values already read are refreshed
    /// too.
    /// </summary>
    [Fact]
    public void ADownload_ReplacesTheStorageAndWritesTheFile_WithoutAnAutosave_AndRefreshesTheAccount()
    {
        using var rig = new Rig();
        int id = rig.server.AddUser("g", Copy("{\"uname\":\"Bo\",\"k\":\"basic|axe\",\"lvldtcrag01\":\"3:42\"}", best: 9, gold: 777, tickets: null), "h-server");
        var account = new LocalAccount(TestAccounts.FixtureSettings());
        var seen = new List<int>();
        ReactionAtom view = Atom.Reaction(() => seen.Add(account.gold.value));
        // The forced first update records 250, the gold the account shows on an empty storage. The
        // download must then add exactly one entry, 777, with no value in between.
        view.Update(true);
        Assert.Null(account.GetDataForLevel("crag01"));
        rig.Run(c => c.AuthGooglePlay("g"));

        Assert.Equal("value", rig.Run(c => c.DownloadUserData()).Outcome);
        rig.Settle();

        // The fields of the nested text come first and the root fields after them. Tickets was
        // left out of the server's copy, so it is absent here as well.
        Assert.Equal("{\"uname\":\"Bo\",\"k\":\"basic|axe\",\"lvldtcrag01\":\"3:42\",\"best\":9,\"gold\":777}", rig.FileText);
        Assert.False(rig.storage.GetData().ContainsKey("tickets"));
        Assert.Equal(("h-server", "h-server", false), (rig.client.localDataHash, rig.client.serverDataHash, rig.client.isUserDataChangedOnServer));
        // The download writes the file itself, and no setUserData follows: that write must not
        // count as a save to upload.
        Assert.Equal(["authGooglePlay", "getUserData"], rig.server.Methods);
        Assert.Equal([250, 777], seen);
        // The level text is stars:seconds, so "3:42" reads back as 3 stars.
        Assert.Equal((9, "Bo", 3), (account.bestScore.value, account.userName.value, account.GetDataForLevel("crag01")!.stars));
        Assert.Equal(["basic", "axe"], account.knives.value);

        // The account stays usable after the refresh: 777 - 7 = 770.
        account.DecrementGold(7);
        Assert.Equal(770, account.gold.value);
        view.Unlink();
    }

    /// <summary>
    /// Each row has one key whose value the account could not read. The last is a number, but 1E+10
    /// is above the 32-bit limit of 2,147,483,647, so the range is checked as well as the kind.
    /// </summary>
    [Theory]
    [InlineData("{\"uname\":5}", "\"uname\" holds the number 5 where the account reads a text")]
    [InlineData("{\"lvldtcrag01\":\"three\"}", "\"lvldtcrag01\" holds a text where the account reads a level result (stars:seconds)")]
    [InlineData("{\"sg\":\"1\"}", "\"sg\" holds a text where the account reads a number of 32 bits")]
    [InlineData("{\"k\":[\"axe\"]}", "\"k\" holds a list where the account reads a text")]
    [InlineData("{\"urating\":1E+10}", "\"urating\" holds the number 1E+10 where the account reads a number of 32 bits")]
    public void DownloadedDataTheAccountCannotRead_FailsTheDownload_AndChangesNothing(string data, string problem)
    {
        using var rig = new Rig();
        rig.server.AddUser("g", Copy(data), "h-server");
        rig.storage.SetInt("gold", 5);
        // Saved before sign-in, so there is a file to compare with and no upload is set off.
        rig.storage.Save();
        string before = rig.FileText;
        rig.Run(c => c.AuthGooglePlay("g"));

        ServerException error = Failure(rig.Run(c => c.DownloadUserData()));

        Assert.Equal((ServerErrorCode.Error, "The server's user data cannot be used: " + problem + "."), (error.errorCode, error.Message));
        // The check has to finish before anything is replaced: file, memory and local hash must
        // all be as they were.
        Assert.Equal(before, rig.FileText);
        Assert.Equal(5, rig.storage.GetInt("gold", 0));
        Assert.Null(rig.client.localDataHash);
    }

    /// <summary>
    /// The first text does not parse, and the parser's own words follow the prefix, hence
    /// StartsWith. The second is valid JSON but a list. The storage stays empty in both cases.
    /// </summary>
    [Theory]
    [InlineData("not json", "The server's user data is not a JSON object: ")]
    [InlineData("[1]", "The server's user data is not a JSON object: not an object")]
    public void DownloadedDataThatIsNoObject_FailsTheDownload(string data, string message)
    {
        using var rig = new Rig();
        rig.server.AddUser("g", Copy(data), "h-server");
        rig.Run(c => c.AuthGooglePlay("g"));

        Assert.StartsWith(message, Failure(rig.Run(c => c.DownloadUserData())).Message);
        Assert.Empty(rig.storage.GetData());
    }

    /// <summary>
    /// Root fields get the same kind check as the nested data. Copy takes numbers only, so the text
    /// is put over its gold field afterwards.
    /// </summary>
    [Fact]
    public void ADownloadedRootFieldOfTheWrongKind_FailsTheDownload()
    {
        using var rig = new Rig();
        JsonObject copy = Copy("{}");
        copy["gold"] = "lots";
        rig.server.AddUser("g", copy, "h-server");
        rig.Run(c => c.AuthGooglePlay("g"));

        Assert.Contains("\"gold\" holds a text", Failure(rig.Run(c => c.DownloadUserData())).Message);
    }

    [Fact]
    public void ALateDownloadReply_FailsTheOperationAtTheTimeOut_AndIsDroppedWhenItComes()
    {
        using var rig = new Rig();
        rig.server.AddUser("g", Copy("{\"uname\":\"Late\"}"), "h-server");
        rig.storage.SetString("uname", "Mine");
        rig.Run(c => c.AuthGooglePlay("g"));
        // From here replies are kept back while requests still arrive, which makes the order of
        // time-out and reply certain.
        rig.server.Hold();

        // Run would pump frames until the operation ended, so the future is watched directly and
        // time is moved by hand.
        FutureProbe download = FutureProbe.Watch(rig.client.DownloadUserData());
        rig.engine.Frame();
        // The sign-in was call 1, so waiting for 2 makes sure the download request has reached the
        // server before time moves on.
        rig.server.WaitForCalls(2);
        rig.engine.Advance(4.9f);
        Assert.Equal("running", download.Outcome);
        // 4.9 + 0.2 = 5.1 seconds, just past the limit of 5.
        rig.engine.Advance(0.2f);
        Assert.Equal(ServerErrorCode.Timeout, Failure(download).errorCode);
        Assert.Contains("OfflineServer: DownloadUserData failed: timeout exceed", rig.Warnings);

        rig.server.Release();
        rig.Settle();

        // The late data must not reach the storage, since the caller has already been told that
        // the download failed.
        Assert.Equal("Mine", rig.storage.GetString("uname", null));
        Assert.Null(rig.client.localDataHash);
        Assert.Contains("OfflineServer: DownloadUserData: the reply came after the time-out and was dropped", rig.Warnings);
    }

    /// <summary>
    /// A reply that comes after the time-out must not sign the user in behind the caller's back.
    /// The client keeps its signed-out state (id -1, no server hash), and a new attempt then works.
    /// </summary>
    [Fact]
    public void ALateSignInReply_IsDropped_AndLeavesTheClientSignedOut()
    {
        using var rig = new Rig();
        rig.server.Hold();

        FutureProbe signIn = FutureProbe.Watch(rig.client.AuthGooglePlay("g"));
        rig.engine.Frame();
        rig.server.WaitForCalls(1);
        rig.engine.Advance(5.1f);
        Assert.Equal((ServerErrorCode.Timeout, "Timeout"), (Failure(signIn).errorCode, signIn.Error!.Message));

        rig.server.Release();
        rig.Settle();

        Assert.False(rig.client.isAuthenticated);
        Assert.Equal(-1, rig.client.userId);
        Assert.Null(rig.client.serverDataHash);
        Assert.Equal("value", rig.Run(c => c.AuthGooglePlay("g")).Outcome);
        Assert.True(rig.client.isAuthenticated);
    }

    /// <summary>
    /// In order: a bad status with no body, an error object that wins although id and token are
    /// present, a reply without id and token, and a reply without a hash. The last must leave no
    /// half-made session even though its id and token were there.
    /// </summary>
    [Theory]
    [InlineData(502, null, "BadResponseCode: 502")]
    [InlineData(200, "{\"error\":{\"error_msg\":\"Banned\"},\"id\":3,\"token\":\"t\"}", "LogicError: Banned")]
    [InlineData(200, "{\"response\":{\"hash\":\"h\"}}", "Not authenticated")]
    [InlineData(200, "{\"response\":{},\"id\":3,\"token\":\"t\"}", "The server's reply has no \"hash\" text.")]
    public void AFailedSignIn_FailsWithItsReason_AndLeavesTheClientSignedOut(int status, string? reply, string message)
    {
        using var engine = HeadlessEngine.Start();
        // Replies travel as Base64 over the XORed UTF-8 bytes. This builds that form by hand so
        // that replies with missing parts can be sent.
        using var http = new LoopbackServer(_ => reply is null
            ? Answer.Text(status, "")
            : Answer.Text(status, Convert.ToBase64String(XorCrypt.Xor(System.Text.Encoding.UTF8.GetBytes(reply), System.Text.Encoding.UTF8.GetBytes(FakeGameServer.Key)))));
        Locator.Register<IStorage>(new JsonFileStorage(JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat"), new XorCrypt(ProgressKey)));
        var client = new OfflineServer(http.Url, FakeGameServer.Key, 5);

        FutureProbe signIn = FutureProbe.Watch(client.AuthGooglePlay("x"));
        Network.Pump(engine, () => signIn.Outcome != "running");

        Assert.Equal(message, signIn.Error!.Message);
        Assert.Equal((false, -1, (string?)null), (client.isAuthenticated, client.userId, client.serverDataHash));
    }

    /// <summary>
    /// Two tokens are in the request: the session's at the top level and the VK one inside data.
    /// </summary>
    [Fact]
    public void LinkVK_SendsTheTokenWhileSignedIn()
    {
        using var rig = new Rig();
        rig.Run(c => c.AuthGooglePlay("g"));
        Assert.Equal("value", rig.Run(c => c.LinkVK("vk-token")).Outcome);
        int id = rig.client.userId;
        Assert.Equal("{\"method\":\"linkVK\",\"id\":\"" + id + "\",\"token\":\"tok-" + id + "\",\"data\":{\"token\":\"vk-token\"}}", rig.server.Calls[^1]);
        Assert.Contains(rig.engine.Log, e => e.message == "OfflineServer: LinkVK success");
    }

    /// <summary>
    /// Logout clears the session in memory but leaves the per-user hash in the preferences, where
    /// it can be compared when that user signs in again. A later save sends nothing.
    /// </summary>
    [Fact]
    public void Logout_ForgetsTheSession_AndKeepsTheHashEntriesOfEarlierUsers()
    {
        using var rig = new Rig();
        rig.Run(c => c.AuthGooglePlay("g"));
        rig.storage.SetInt("gold", 3);
        rig.Run(c => c.UploadUserData());
        int id = rig.client.userId;
        string hash = rig.client.localDataHash!;

        Assert.Equal("value", rig.Run(c => c.Logout()).Outcome);

        Assert.Equal((false, -1, (string?)null, (string?)null), (rig.client.isAuthenticated, rig.client.userId, rig.client.serverDataHash, rig.client.localDataHash));
        Assert.Equal(hash, PlayerPrefs.GetString("Server.userDataHash" + id));
        rig.storage.SetInt("gold", 4);
        rig.storage.Save();
        rig.Settle();
        Assert.Equal(["authGooglePlay", "setUserData"], rig.server.Methods);
    }

    /// <summary>
    /// Even a failure that needs no network is not reported when the call returns, so a caller has
    /// time to attach its handlers. The result arrives within three frames.
    /// </summary>
    [Fact]
    public void AnOperation_DoesItsWorkFromTheNextDispatcherRun()
    {
        using var rig = new Rig();
        Future link = rig.client.LinkVK("vk");
        FutureProbe probe = FutureProbe.Watch(link);
        Assert.Equal("running", probe.Outcome);
        Assert.True(rig.engine.RunUntil(() => probe.Outcome != "running", maxFrames: 3));
        Assert.Equal(ServerErrorCode.NotAuthenticated, Failure(probe).errorCode);
    }

    /// <summary>
    /// The constructor casts the registered storage to the JSON file kind, so a wrong registration
    /// shows up at start and not at the first save.
    /// </summary>
    [Fact]
    public void TheClient_NeedsTheJsonFileStorageAsTheProgressStorage()
    {
        using var engine = HeadlessEngine.Start();
        Locator.Register<IStorage>(new MemoryStorage());
        Assert.Throws<InvalidCastException>(() => new OfflineServer("https://game.example.com/api", "k", 5));
    }

    /// <summary>
    /// These futures are complete when returned, so no engine or frame is needed here.
    /// </summary>
    [Fact]
    public void TheDummyServer_IsNeverSignedIn_AndEveryOperationHasSucceeded()
    {
        IServer dummy = new DummyServer();
        Assert.False(dummy.isAuthenticated || dummy.isUserDataChangedOnServer);
        Future[] all = [dummy.AuthGooglePlay("t"), dummy.AuthGameCenter("t"), dummy.Logout(), dummy.DownloadUserData(), dummy.UploadUserData(), dummy.LinkVK("t")];
        Assert.All(all, f => Assert.Equal(FutureState.Value, f.state));
    }

    /// <summary>
    /// Each byte takes two digits: the second byte of the "abc" digest is 01 and must keep its
    /// zero, or the text would be shorter than 32.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void MD5_IsTheDigestOfTheUtf8Bytes_In32LowercaseHexDigits(string input, string digest) =>
        Assert.Equal(digest, MD5.Calculate(input));
}
