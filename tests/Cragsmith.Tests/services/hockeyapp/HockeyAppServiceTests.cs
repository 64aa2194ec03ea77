/*
 * Follows crash reports from the log callbacks and unhandled exceptions into files in the logs
 * folder, and from there to a loopback server. Creating the service sets everything going, so
 * waiting files, reachability and settings must be in place before Service() is called. Uploads
 * then move on as the tests pump engine frames. The test class holds the engine and a fixed clock,
 * so file names and dates can be compared exactly. Multipart takes received bodies apart, and
 * HockeyAppContentTests checks the settings asset that ships with the game.
 */
using System.Globalization;
using System.Text;
using Cragsmith.Tests.Services.Web;
using Sdk.CrashReports;
using Veltro.HockeyApp;

namespace Cragsmith.Tests.Services.HockeyApp;

public sealed class HockeyAppServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own engine; it is started
    /// before the constructor body runs and ended in Dispose.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Pins the culture so that the results do not depend on the machine's language; Dispose puts
    /// the saved one back for whatever runs next on this thread.
    /// </summary>
    public HockeyAppServiceTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        m_engine.Dispose();
    }

    /// <summary>A calendar clock that stands still unless moved; local time is UTC.</summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// The initializer reads the constructor parameter, while GetUtcNow reads this field, so
        /// assigning the field moves the clock.
        /// </summary>
        public DateTimeOffset now = now;

        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// This instant appears in the expected names as 2025-01-06-10_20_30_456 and in the Date header
    /// as Mon Jan 06 10:20:30 GMT+00:00 2025.
    /// </summary>
    private readonly FixedClock m_clock = new(new DateTimeOffset(2025, 1, 6, 10, 20, 30, 456, TimeSpan.Zero));

    private string Logs => Path.Combine(m_engine.DataPath, "logs");

    private static HockeyAppSettings Settings(string serverURL = "", bool exceptionLogging = true, string secret = "")
    {
        var settings = ScriptableObject.CreateInstance<HockeyAppSettings>();
        settings.serverURL = serverURL;
        settings.exceptionLogging = exceptionLogging;
        settings.secret = secret;
        return settings;
    }

    /// <summary>
    /// Uploads are off unless a test asks for them, so tests about written reports involve no
    /// server.
    /// </summary>
    private HockeyAppService Service(HockeyAppSettings? settings = null, bool? allowUploads = false) =>
        new("app-1", settings ?? Settings(), allowUploads, m_clock);

    /// <summary>
    /// A folder that does not exist yet counts as empty. Names are sorted ordinally, and their
    /// zero-padded date parts make that the order of time.
    /// </summary>
    private string[] LogFiles() => Directory.Exists(Logs) ? [.. Directory.GetFiles(Logs).Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];

    /// <summary>
    /// Fails unless the folder holds exactly one file.
    /// </summary>
    private string OnlyReport() => File.ReadAllText(Path.Combine(Logs, Assert.Single(LogFiles())));

    private void WaitingLog(string name, string text) => WaitingLog(name, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Puts a file in the folder as if an earlier run had left it; call it before Service(), which
    /// looks for waiting logs at the start.
    /// </summary>
    private void WaitingLog(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Logs);
        File.WriteAllBytes(Path.Combine(Logs, name), bytes);
    }

    [Fact]
    public void AnError_IsWrittenWithTheHeaders_TheMessageOnOneLine_AndTheStackWithoutLocalFolders()
    {
        Service();
        Debug.LogError("a\nb");

        string[] lines = OnlyReport().Split('\n');
        Assert.Equal("LogFile_2025-01-06-10_20_30_456.log", Assert.Single(LogFiles()));
        // Compares the header names and their order by cutting each line just after its first ":
        // "; the values differ between machines.
        Assert.Equal(["Package: ", "Version Code: ", "Version Name: ", "Android: ", "Manufacturer: ", "Model: ", "CrashReporter Key: ", "Date: "],
            lines.Take(8).Select(l => l[..(l.IndexOf(": ", StringComparison.Ordinal) + 2)]));
        Assert.Equal("Package: " + Application.identifier, lines[0]);
        Assert.Equal("CrashReporter Key: " + PlayerPrefs.GetString(HockeyAppPlugin.CrashReporterKeyPref, "?"), lines[6]);
        Assert.Equal("Date: Mon Jan 06 10:20:30 GMT+00:00 2025", lines[7]);
        Assert.Equal(("", "a b"), (lines[8], lines[9]));
        Assert.StartsWith("  at ", lines[10]);
        Assert.Contains(lines, l => l.Contains("HockeyAppServiceTests.cs:line", StringComparison.Ordinal));
        // The file name and line number stay in the stack, but the folders before them must be
        // gone.
        Assert.DoesNotContain(lines, l => l.Contains(m_engine.DataPath, StringComparison.Ordinal) || l.Contains("/tests/", StringComparison.Ordinal));
        // The report ends in two line breaks, which Split turns into two empty entries.
        Assert.Equal(["", ""], lines[^2..]);
    }

    [Theory]
    [InlineData(LogType.Error, true)]
    [InlineData(LogType.Assert, true)]
    [InlineData(LogType.Exception, true)]
    [InlineData(LogType.Warning, false)]
    [InlineData(LogType.Log, false)]
    public void ErrorsAssertionsAndExceptions_AreReported_WarningsAndMessagesAreNot(LogType type, bool reported)
    {
        Service();
        switch (type)
        {
            case LogType.Error: Debug.LogError("e"); break;
            case LogType.Assert: Debug.Assert(false, "a"); break;
            case LogType.Exception: Debug.LogException(new InvalidOperationException("x")); break;
            case LogType.Warning: Debug.LogWarning("w"); break;
            default: Debug.Log("m"); break;
        }
        Assert.Equal(reported ? 1 : 0, LogFiles().Length);
    }

    [Fact]
    public void AnEmptyLineInTheStack_IsSkipped_AndEachFrameGetsOneAt()
    {
        HockeyAppService service = Service();
        // Calling the handler directly gives control over the stack text: one frame without "at",
        // an empty line, and one frame that already has "at" and a folder. Both frames come out
        // with a single "  at " in front, and /src/Two.cs becomes Two.cs.
        service.OnHandleLogCallback("m", "Frame.One () (at File.cs:1)\n\n   at Frame.Two() in /src/Two.cs:line 2\n", LogType.Error);

        string[] lines = OnlyReport().Split('\n');
        Assert.Equal(["m", "  at Frame.One () (at File.cs:1)", "  at Frame.Two() in Two.cs:line 2", "", ""], lines[9..]);
    }

    [Fact]
    public void EveryUnhandledException_IsReportedWithItsTypeAndMessage()
    {
        HockeyAppService service = Service();
        InvalidOperationException thrown;
        // An exception gets its stack trace when it is thrown; one that was merely created would
        // have no frame naming this method.
        try
        {
            throw new InvalidOperationException("the rope snapped");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        service.OnHandleUnresolvedException(null, new UnhandledExceptionEventArgs(thrown, isTerminating: true));

        string[] lines = OnlyReport().Split('\n');
        Assert.Equal("System.InvalidOperationException: the rope snapped", lines[9]);
        Assert.Contains("EveryUnhandledException_IsReportedWithItsTypeAndMessage", lines[10]);
    }

    [Fact]
    public void ReportsInTheSameMillisecond_GetFilesOfTheirOwn_EvenFromManyThreads()
    {
        HockeyAppService service = Service();
        // The clock stands still, so all 24 reports ask for the same name. One gets the plain name
        // and the others get a number, the highest being _23.
        Parallel.For(0, 24, i => service.OnHandleUnresolvedException(null, new UnhandledExceptionEventArgs(new Exception("report " + i), false)));

        string[] files = LogFiles();
        Assert.Equal(24, files.Length);
        Assert.Contains("LogFile_2025-01-06-10_20_30_456.log", files);
        Assert.Contains("LogFile_2025-01-06-10_20_30_456_23.log", files);
        // Reading the message line of each file shows that no report overwrote another or was
        // mixed with it. Both sides are sorted ordinally, since the threads finish in no fixed
        // order and "report 10" sorts before "report 2".
        string[] messages = [.. files.Select(f => File.ReadAllText(Path.Combine(Logs, f)).Split('\n')[9]).Order(StringComparer.Ordinal)];
        Assert.Equal(Enumerable.Range(0, 24).Select(i => "System.Exception: report " + i).Order(StringComparer.Ordinal), messages);
    }

    [Fact]
    public void TheLogFolder_KeepsTheNewestFiles_WithinItsCountAndSize()
    {
        HockeyAppService service = Service();
        for (int i = 0; i < HockeyAppService.MAX_LOG_FILES + 5; i++)
        {
            // Moving the clock gives each report a later name, so the order of names is the order
            // of age.
            m_clock.now = m_clock.now.AddSeconds(1);
            service.OnHandleLogCallback("report " + i, "", LogType.Error);
        }
        string[] files = LogFiles();
        Assert.Equal(HockeyAppService.MAX_LOG_FILES, files.Length);
        Assert.Contains("report 54", File.ReadAllText(Path.Combine(Logs, files[^1])));
        // Reports 0 to 54 were written and 50 are kept, so the oldest left is report 5. The line
        // break in the text tells it apart from reports 50 to 54.
        Assert.Contains("report 5\n", File.ReadAllText(Path.Combine(Logs, files[0])));

        // Five reports of over 600,000 bytes each bring the size limit into play, not just the
        // count.
        string big = new('x', 600_000);
        for (int i = 0; i < 5; i++)
        {
            m_clock.now = m_clock.now.AddSeconds(1);
            service.OnHandleLogCallback(big + i, "", LogType.Error);
        }
        long bytes = Directory.GetFiles(Logs).Sum(f => new FileInfo(f).Length);
        // The lower bound of 1 makes an emptied folder fail too; the newest report has to survive
        // with its whole message.
        Assert.InRange(bytes, 1, HockeyAppService.MAX_LOG_FOLDER_BYTES);
        Assert.Contains(big + "4", File.ReadAllText(Path.Combine(Logs, LogFiles()[^1])));
    }

    [Fact]
    public void WithExceptionLoggingOff_NothingIsWrittenOrUploaded_AndTheCrashManagerStillStarts()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The server would accept an upload, so a request sent by mistake would show in Received,
        // and the waiting file might vanish.
        using var server = new LoopbackServer(_ => Answer.Text(201, ""));
        WaitingLog("LogFile_old.log", "old");
        Service(Settings(server.Url, exceptionLogging: false), allowUploads: true);

        Debug.LogError("lost");
        // Gives a request that should not exist the time to arrive before the checks.
        Network.Settle(m_engine, 5);

        Assert.Equal(["LogFile_old.log"], LogFiles());
        Assert.Empty(server.Received);
        Assert.NotNull(HockeyAppPlugin.manager);
    }

    [Fact]
    public void TheCrashManager_StartsWithTheSettings_AndOnlyKnowsThatASecretWasGiven()
    {
        // The address is given with spaces around it and no slash at the end; the manager receives
        // it trimmed and with the slash added.
        HockeyAppSettings settings = Settings("  https://crashes.example.com/base ", secret: "s3cr3t");
        settings.authenticatorType = HockeyAppSettings.AuthenticatorType.Validate;
        settings.updateAlert = false;
        settings.autoUploadCrashes = true;
        Service(settings);

        Assert.Equal(new HockeyAppPlugin.ManagerOptions("https://crashes.example.com/base/", "app-1", true, 3, false, true, true), HockeyAppPlugin.manager);
        // The options hold no secret text to compare, and the log is searched as well, so the
        // secret does not leak through a message.
        Assert.DoesNotContain(m_engine.Log, e => e.message.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://crashes.example.com/")]
    [InlineData("crashes.example.com")]
    public void APlainHttpOrRelativeAddress_IsRefused(string serverURL)
    {
        // The refusal comes while the service is being created, and its message names both the
        // field and the asset to correct.
        var error = Assert.Throws<ArgumentException>(() => Service(Settings(serverURL)));
        Assert.Contains("serverURL of system/HockeyApp", error.Message);
    }

    [Fact]
    public void AtStart_WaitingLogsAreUploadedByFileNameOnly_AndDeleted_OtherFilesInTheFolderGo()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        using var server = new LoopbackServer(_ => Answer.Text(201, "{}"));
        WaitingLog("LogFile_2025-01-01-09_00_00_000.log", "first report");
        WaitingLog("notes.txt", "not a log");

        Service(Settings(server.Url + "hockey"), allowUploads: true);
        // The stray file is gone as soon as the service exists, before any frame is pumped,
        // whereas the upload needs frames to finish.
        Assert.DoesNotContain("notes.txt", LogFiles());
        // Waits for the deletion as well as the request, because the file goes after the server
        // has answered.
        Network.Pump(m_engine, () => server.Received.Count == 1 && LogFiles().Length == 0);

        Received upload = server.Received[0];
        // The configured address ends in "hockey" without a slash, and the API path still follows
        // it as a folder of its own.
        Assert.Equal(("POST", "/hockey/api/2/apps/app-1/crashes/upload?sdk=HockeySDKDesktop"), (upload.Method, upload.PathAndQuery));
        Assert.StartsWith("multipart/form-data; boundary=", upload.ContentType);
        // The boundary must be sent without quotes; Multipart.Parts also relies on this, as it
        // takes the rest of the header as the boundary.
        Assert.DoesNotContain("\"", upload.ContentType);
        (string headers, byte[] content) = Assert.Single(Multipart.Parts(upload));
        Assert.Contains("name=log", headers);
        Assert.Contains("filename=LogFile_2025-01-01-09_00_00_000.log", headers);
        Assert.DoesNotContain(m_engine.DataPath, headers);
        Assert.Contains("Content-Type: text/plain", headers);
        Assert.Equal("first report", Encoding.UTF8.GetString(content));
    }

    [Fact]
    public void ARefusedUpload_KeepsTheFileForTheNextStart()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        using var server = new LoopbackServer(_ => Answer.Text(500, ""));
        WaitingLog("LogFile_a.log", "a");
        WaitingLog("LogFile_b.log", "b");

        Service(Settings(server.Url), allowUploads: true);
        // Two requests must arrive although the first is refused, so one failure does not stop the
        // remaining files.
        Network.Pump(m_engine, () => server.Received.Count == 2);
        // Leaves time for the answers to be handled, so that a wrong deletion would have happened
        // by now.
        Network.Settle(m_engine, 3);

        Assert.Equal(["LogFile_a.log", "LogFile_b.log"], LogFiles());
    }

    /// <summary>
    /// Null, meaning no answer about uploads yet, counts the same as a refusal. The third case has
    /// leave but no network.
    /// </summary>
    [Theory]
    [InlineData(null, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(false, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(true, NetworkReachability.NotReachable)]
    public void WithoutLeaveOrANetwork_WaitingLogsAreNeitherListedNorUploaded(bool? allowUploads, NetworkReachability reachability)
    {
        Application.internetReachability = reachability;
        using var server = new LoopbackServer(_ => Answer.Text(201, ""));
        WaitingLog("LogFile_a.log", "a");
        WaitingLog("notes.txt", "kept");

        Service(Settings(server.Url), allowUploads);
        Network.Settle(m_engine, 5);

        Assert.Empty(server.Received);
        // The surviving notes.txt shows that the folder was not even tidied, which happens when
        // uploads do start.
        Assert.Equal(["LogFile_a.log", "notes.txt"], LogFiles());
    }

    /// <summary>
    /// The two lengths sit on the limit and one byte above it: the first is sent unchanged, the
    /// second is cut.
    /// </summary>
    [Theory]
    [InlineData(HockeyAppService.MAX_CHARS, false)]
    [InlineData(HockeyAppService.MAX_CHARS + 1, true)]
    public void ALogLongerThanTheLimit_GoesAsFreshHeaders_AndItsLastBytes(int length, bool cut)
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        using var server = new LoopbackServer(_ => Answer.Text(201, ""));
        // Repeating a to z makes one byte equal one character and lets a shifted cut show up. With
        // one byte too many, the tail starts at index 1, a 'b'.
        byte[] log = [.. Enumerable.Range(0, length).Select(i => (byte)('a' + i % 26))];
        WaitingLog("LogFile_big.log", log);

        Service(Settings(server.Url), allowUploads: true);
        Network.Pump(m_engine, () => server.Received.Count == 1);

        string sent = Encoding.UTF8.GetString(Assert.Single(Multipart.Parts(server.Received[0])).content);
        if (!cut)
        {
            Assert.Equal(Encoding.UTF8.GetString(log), sent);
            return;
        }
        string tail = Encoding.UTF8.GetString(log, length - HockeyAppService.MAX_CHARS, HockeyAppService.MAX_CHARS);
        Assert.StartsWith("Package: " + Application.identifier + "\n", sent);
        // The cut text begins with newly made headers dated by the test clock, then a blank line,
        // the mark [...] and the last MAX_CHARS bytes of the log.
        Assert.EndsWith("Date: Mon Jan 06 10:20:30 GMT+00:00 2025\n\n[...]" + tail, sent);
    }
}

/// <summary>Splits a multipart form body into its parts' header text and content.</summary>
internal static class Multipart
{
    /// <summary>
    /// Expects an unquoted boundary that is the last thing in the content type, and CRLF line ends.
    /// </summary>
    public static List<(string headers, byte[] content)> Parts(Received request)
    {
        string contentType = request.ContentType!;
        string boundary = "--" + contentType[(contentType.IndexOf("boundary=", StringComparison.Ordinal) + 9)..];
        // Latin-1 maps each byte to one character and back, so the body can be split as text
        // without changing binary content.
        string body = Encoding.Latin1.GetString(request.Body);
        var parts = new List<(string, byte[])>();
        // The text before the first boundary belongs to no part.
        foreach (string piece in body.Split(boundary).Skip(1))
        {
            // The closing boundary is followed by "--", which ends the list.
            if (piece.StartsWith("--", StringComparison.Ordinal)) break;
            int split = piece.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            // Skips the four characters of the blank line after the headers and drops the CRLF
            // that belongs to the next boundary.
            string content = piece[(split + 4)..^2];
            parts.Add((piece[..split], Encoding.Latin1.GetBytes(content)));
        }
        return parts;
    }
}

/// <summary>
/// Loads the real asset from the game's resources, so a value changed there by accident fails here
/// instead of reaching players.
/// </summary>
public sealed class HockeyAppContentTests
{
    [Fact]
    public void TheShippedSettings_LogExceptions_WithTheDefaultAddressAndNoSecret()
    {
        using var engine = HeadlessEngine.Start();
        HockeyAppSettings settings = Anvil.Resources.Load<HockeyAppSettings>("system/HockeyApp")!;

        Assert.Equal(("", "", false, true), (settings.serverURL, settings.secret, settings.autoUploadCrashes, settings.exceptionLogging));
        Assert.Equal(HockeyAppSettings.AuthenticatorType.Anonymous, settings.authenticatorType);
    }
}
