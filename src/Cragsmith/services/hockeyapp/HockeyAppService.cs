using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Sdk.CrashReports;
using Veltro.Runtime;

namespace Veltro.HockeyApp;

/// <summary>
/// The crash-report service: starts the service's native crash manager, writes a log file for every error, assertion
/// and exception that reaches the engine's log and for every unhandled exception, and at start uploads the files left
/// waiting, deleting each one the service accepted.
/// </summary>
/// <remarks>
/// <para>Log files live in the logs folder of the data folder, one per report under a name of its own
/// ("LogFile_" + local time + ".log", a counter added when the name is taken), written under a lock from any thread.
/// The folder keeps at most <see cref="MAX_LOG_FILES"/> files and <see cref="MAX_LOG_FOLDER_BYTES"/> bytes: the oldest
/// go first. Local paths in messages and stack traces are cut to file names, and an upload names only the file.</para>
/// <para>Uploads run only when the app allows them (off by default on the desktop, on for mobile devices), with
/// <see cref="HockeyAppSettings.exceptionLogging"/> set and a network connection; the address must be https (http only
/// to this machine). Failures of the service's own file work are written as warnings in debug builds only, so they
/// never make reports of their own. The secret goes to the native crash manager only.</para>
/// </remarks>
public class HockeyAppService
{
    /// <summary>The service's public default address, used when the settings name none.</summary>
    public const string HOCKEYAPP_BASEURL = "https://crash-reports.cragsmith.invalid/";
    public const string HOCKEYAPP_CRASHESPATH = "api/2/apps/[APPID]/crashes/upload";

    /// <summary>The largest log file, in bytes, uploaded whole; a longer one goes as fresh headers and its tail.</summary>
    public const int MAX_CHARS = 199800;
    public const string LOG_FILE_DIR = "/logs/";

    /// <summary>The most log files the folder keeps.</summary>
    public const int MAX_LOG_FILES = 50;

    /// <summary>The most bytes of log files the folder keeps.</summary>
    public const long MAX_LOG_FOLDER_BYTES = 2_000_000;

    private static readonly Lock s_fileLock = new();
    private static readonly List<HockeyAppService> s_connected = new();

    private readonly HockeyAppSettings m_settings;
    private readonly string m_serverURL;
    private readonly string m_appId;
    private readonly bool m_uploadsAllowed;
    private readonly TimeProvider m_clock;
    private readonly string m_logFolder;
    private readonly Encoding m_utf8 = new UTF8Encoding(false);

    static HockeyAppService() => EngineReset.Register(static () =>
    {
        HockeyAppService[] connected;
        lock (s_connected) connected = s_connected.ToArray();
        foreach (HockeyAppService service in connected) service.Shutdown();
    });

    /// <param name="appId">The app's identifier at the service.</param>
    /// <param name="settings">The "system/HockeyApp" settings asset.</param>
    /// <param name="allowUploads">Whether the app settings allow uploads; null: only on mobile devices.</param>
    /// <param name="clock">The calendar clock of file names and headers; the system's when null.</param>
    /// <exception cref="ArgumentException">The settings' address is not https, or plain http to another machine.</exception>
    public HockeyAppService(string appId, HockeyAppSettings settings, bool? allowUploads = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(appId);
        ArgumentNullException.ThrowIfNull(settings);
        m_appId = appId;
        m_settings = settings;
        m_uploadsAllowed = allowUploads ?? Application.isMobilePlatform;
        m_clock = clock ?? TimeProvider.System;
        m_logFolder = Path.Combine(Application.persistentDataPath, LOG_FILE_DIR.Trim('/'));
        m_serverURL = GetBaseURL();
        CreateLogDirectory();

        if (m_settings.exceptionLogging && m_uploadsAllowed && m_appId.Length > 0 && IsConnected())
        {
            List<string> logs = GetLogFiles();
            if (logs.Count > 0) Engine.StartCoroutine(SendLogs(logs));
        }

        StartCrashManager(m_serverURL, m_appId, m_settings.secret, m_settings.authenticatorType, m_settings.updateAlert,
            m_settings.userMetrics, m_settings.autoUploadCrashes);

        if (m_settings.exceptionLogging)
        {
            AppDomain.CurrentDomain.UnhandledException += OnHandleUnresolvedException;
            Application.logMessageReceived += OnHandleLogCallback;
            lock (s_connected) s_connected.Add(this);
        }
    }

    /// <summary>The folder of the log files.</summary>
    public string logFolder => m_logFolder;

    /// <summary>The eight header lines of a log file.</summary>
    protected virtual List<string> GetLogHeaders()
    {
        string os = SystemInfo.operatingSystem;
        int slash = os.IndexOf('/');
        if (slash >= 0) os = os[..slash];
        DateTimeOffset now = m_clock.GetUtcNow();
        return
        [
            "Package: " + Application.identifier,
            "Version Code: " + GetVersionCode(),
            "Version Name: " + GetVersionName(),
            "Android: " + os.Replace("Android OS ", "", StringComparison.Ordinal),
            "Manufacturer: " + GetManufacturer(),
            "Model: " + GetModel(),
            "CrashReporter Key: " + GetCrashReporterKey(),
            "Date: " + now.ToString("ddd MMM dd HH:mm:ss {}zzz yyyy", CultureInfo.CurrentCulture).Replace("{}", "GMT", StringComparison.Ordinal),
        ];
    }

    /// <summary>The upload form of one log file: one file part "log" named by the file's name, as plain text.</summary>
    protected virtual MultipartFormDataContent CreateForm(string log)
    {
        var form = new MultipartFormDataContent();
        try
        {
            byte[] content;
            using (var file = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                if (file.Length <= MAX_CHARS)
                {
                    content = new byte[file.Length];
                    file.ReadExactly(content);
                }
                else
                {
                    var tail = new byte[MAX_CHARS];
                    file.Seek(-MAX_CHARS, SeekOrigin.End);
                    file.ReadExactly(tail);
                    var text = new StringBuilder();
                    foreach (string header in GetLogHeaders()) text.Append(header).Append('\n');
                    text.Append("\n[...]").Append(m_utf8.GetString(tail));
                    content = m_utf8.GetBytes(text.ToString());
                }
            }
            var part = new ByteArrayContent(content);
            part.Headers.ContentType = new MediaTypeHeaderValue("text/plain");
            form.Add(part, "log", Path.GetFileName(log));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Debug.isDebugBuild) Debug.LogWarning("Failed to read bytes of log file: " + e.Message);
        }
        return form;
    }

    protected virtual void CreateLogDirectory()
    {
        try
        {
            Directory.CreateDirectory(m_logFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Debug.isDebugBuild) Debug.LogWarning("Failed to create log directory at " + m_logFolder + ": " + e.Message);
        }
    }

    /// <summary>The ".log" files of the logs folder, oldest first; every other file there is deleted.</summary>
    protected virtual List<string> GetLogFiles()
    {
        var logs = new List<string>();
        lock (s_fileLock)
        {
            try
            {
                foreach (FileInfo file in Oldest(new DirectoryInfo(m_logFolder).GetFiles()))
                {
                    if (file.Extension == ".log") logs.Add(file.FullName);
                    else file.Delete();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Debug.isDebugBuild) Debug.LogWarning("Failed to write exception log to file: " + e.Message);
            }
        }
        return logs;
    }

    /// <summary>Uploads the files in order, one at a time; each the service accepted is deleted, the others wait.</summary>
    protected virtual IEnumerator SendLogs(List<string> logs)
    {
        string url = GetBaseURL() + HOCKEYAPP_CRASHESPATH.Replace("[APPID]", Uri.EscapeDataString(m_appId), StringComparison.Ordinal);
        string sdkName = GetSdkName();
        if (!string.IsNullOrEmpty(sdkName)) url += "?sdk=" + Uri.EscapeDataString(sdkName);
        foreach (string log in logs)
        {
            MultipartFormDataContent form = CreateForm(log);
            // The service reads the boundary without quotes.
            form.Headers.ContentType = MediaTypeHeaderValue.Parse(form.Headers.ContentType!.ToString().Replace("\"", "", StringComparison.Ordinal));
            using HttpRequest post = HttpRequest.Post(url, form);
            yield return post.Send();
            if (post.error is not null) continue;
            try
            {
                File.Delete(log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Debug.isDebugBuild) Debug.LogWarning("Failed to delete exception log: " + e.Message);
            }
        }
    }

    /// <summary>Writes one report as a log file of its own, then drops the oldest files past the folder's bounds. Any thread.</summary>
    protected virtual void WriteLogToDisk(string logString, string stackTrace)
    {
        string text = LogText(logString, stackTrace);
        string stamp = m_clock.GetLocalNow().ToString("yyyy-MM-dd-HH_mm_ss_fff", CultureInfo.InvariantCulture);
        lock (s_fileLock)
        {
            try
            {
                Directory.CreateDirectory(m_logFolder);
                for (int n = 0; ; n++)
                {
                    string path = Path.Combine(m_logFolder, "LogFile_" + stamp + (n == 0 ? "" : "_" + n.ToString(CultureInfo.InvariantCulture)) + ".log");
                    if (File.Exists(path)) continue;
                    try
                    {
                        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                        file.Write(m_utf8.GetBytes(text));
                        break;
                    }
                    catch (IOException) when (File.Exists(path) && n < 1000)
                    {
                        // Another process took the name first: try the next one.
                    }
                }
                Prune();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Debug.isDebugBuild) Debug.LogWarning("Failed to write exception log to file: " + e.Message);
            }
        }
    }

    /// <summary>The settings' address, trimmed and ending in '/'; the public default when it is empty.</summary>
    /// <exception cref="ArgumentException">Not https, or plain http to another machine.</exception>
    protected virtual string GetBaseURL()
    {
        string url = m_settings.serverURL.Trim();
        if (url.Length == 0) url = HOCKEYAPP_BASEURL;
        else if (!url.EndsWith('/')) url += "/";
        WebAddress.RequireHttps(url, "The crash-report address (serverURL of system/HockeyApp)");
        return url;
    }

    protected virtual bool IsConnected() => Application.internetReachability is NetworkReachability.ReachableViaCarrierDataNetwork
        or NetworkReachability.ReachableViaLocalAreaNetwork;

    protected virtual void HandleException(string logString, string stackTrace) => WriteLogToDisk(logString, stackTrace);

    /// <summary>The engine log's handler: errors, assertions and exceptions become reports; warnings and messages do not.</summary>
    public void OnHandleLogCallback(string logString, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Assert or LogType.Exception) HandleException(logString, stackTrace);
    }

    /// <summary>The handler of unhandled exceptions, on the thread that raised it: every exception, with its type and message.</summary>
    public void OnHandleUnresolvedException(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e) HandleException(e.GetType().FullName + ": " + e.Message, e.StackTrace ?? "");
        else HandleException("Unhandled exception: " + args.ExceptionObject, "");
    }

    /// <summary>Disconnects both handlers (when exception logging is on).</summary>
    public void Shutdown()
    {
        if (!m_settings.exceptionLogging) return;
        AppDomain.CurrentDomain.UnhandledException -= OnHandleUnresolvedException;
        Application.logMessageReceived -= OnHandleLogCallback;
        lock (s_connected) s_connected.Remove(this);
    }

    public void CheckForUpdate() => HockeyAppPlugin.checkForUpdate(m_serverURL, m_appId);

    public void ShowFeedbackForm() => HockeyAppPlugin.startFeedbackForm();

    public string GetVersionCode() => HockeyAppPlugin.getVersionCode();

    public string GetVersionName() => HockeyAppPlugin.getVersionName();

    public string GetSdkVersion() => HockeyAppPlugin.getSdkVersion();

    public string GetSdkName() => HockeyAppPlugin.getSdkName();

    public string GetManufacturer() => HockeyAppPlugin.getManufacturer();

    public string GetModel() => HockeyAppPlugin.getModel();

    public string GetCrashReporterKey() => HockeyAppPlugin.getCrashReporterKey();

    public void StartCrashManager(string url, string appId, string secret, HockeyAppSettings.AuthenticatorType authType,
        bool updateManagerEnabled, bool userMetricsEnabled, bool autoSendEnabled) =>
        HockeyAppPlugin.startHockeyAppManager(url, appId, secret, (int)authType, updateManagerEnabled, userMetricsEnabled, autoSendEnabled);

    private string LogText(string logString, string stackTrace)
    {
        var text = new StringBuilder();
        foreach (string header in GetLogHeaders()) text.Append(header).Append('\n');
        text.Append('\n');
        string message = logString.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ');
        text.Append(LocalPaths.StripToFileNames(message)).Append('\n');
        foreach (string line in stackTrace.Split('\n'))
        {
            string frame = line.Trim();
            if (frame.Length == 0) continue;
            // .NET traces start each frame with "at "; the report adds its own.
            if (frame.StartsWith("at ", StringComparison.Ordinal)) frame = frame[3..];
            text.Append("  at ").Append(LocalPaths.StripToFileNames(frame)).Append('\n');
        }
        return text.Append('\n').ToString();
    }

    private void Prune()
    {
        List<FileInfo> logs = Oldest(new DirectoryInfo(m_logFolder).GetFiles("*.log"));
        long bytes = logs.Sum(f => f.Length);
        // The newest report always stays.
        for (int i = 0; i < logs.Count - 1 && (logs.Count - i > MAX_LOG_FILES || bytes > MAX_LOG_FOLDER_BYTES); i++)
        {
            bytes -= logs[i].Length;
            logs[i].Delete();
        }
    }

    private static List<FileInfo> Oldest(FileInfo[] files) =>
        [.. files.OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal)];
}
