using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Anvil;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    LinuxEditor,
}

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public enum SystemLanguage
{
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English, Estonian,
    Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean,
    Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian, Spanish,
    Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional, Unknown,
}

/// <summary>Facts about the running program and its events.</summary>
public static class Application
{
    private static string? s_persistentDataPath;
    private static NetworkReachability? s_reachabilityOverride;
    private static SystemLanguage? s_languageOverride;

    private static ProductIdentity? s_product;

    /// <summary>
    /// Takes the program's identity: its name, maker, package id, version and data-folder variable. Call it once as
    /// the program starts, before the data folder is used (<see cref="EngineHost"/> does); main thread.
    /// </summary>
    public static void Configure(ProductIdentity product)
    {
        ArgumentNullException.ThrowIfNull(product);
        s_product = product;
        s_persistentDataPath = null;
    }

    /// <summary>The identity given to <see cref="Configure"/>, or null before it.</summary>
    public static ProductIdentity? product => s_product;

    /// <summary>The product's name; empty until <see cref="Configure"/>.</summary>
    public static string productName => s_product?.Name ?? "";

    public static string companyName => s_product?.Company ?? "";

    public static string version => s_product?.Version ?? "";

    /// <summary>The package id; empty until <see cref="Configure"/>.</summary>
    public static string identifier => s_product?.Identifier ?? "";
    public static RuntimePlatform platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public static bool isMobilePlatform => false;
    public static bool isEditor => false;
    public static bool isPlaying => true;
    public static bool isFocused { get; internal set; } = true;
    public static bool runInBackground { get; set; } = true;
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>
    /// The folder of the app's own files: the folder the product's data-folder variable names when it is set, else
    /// the product's folder under the user's local data folder. Made on first use; a folder that cannot be made (the
    /// variable names a file, the place is read-only) is reported once, and the files in it then fail to save with
    /// errors of their own while the game goes on.
    /// </summary>
    /// <exception cref="InvalidOperationException">No identity was given (<see cref="Configure"/>) and no engine set a data folder.</exception>
    public static string persistentDataPath
    {
        get
        {
            if (s_persistentDataPath is null)
            {
                ProductIdentity product = s_product ?? throw new InvalidOperationException(
                    "The data folder is not known yet: the program passes its identity first (Application.Configure, or EngineHost).");
                string? overridePath = product.DataFolderVariable is { } variable ? Environment.GetEnvironmentVariable(variable) : null;
                s_persistentDataPath = !string.IsNullOrEmpty(overridePath)
                    ? Path.GetFullPath(overridePath)
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                        Environment.SpecialFolderOption.Create), product.Name);
                MakeDataFolder(s_persistentDataPath);
            }
            return s_persistentDataPath;
        }
    }

    private static void MakeDataFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (DataFile.IsFileError(e))
        {
            Debug.LogError($"The data folder '{path}' cannot be made ({e.Message}); nothing the game saves can be kept.");
        }
    }

    /// <summary>Where the content tree lies: next to the program.</summary>
    public static string contentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The product's folder under the system's temporary folder (the temporary folder itself before <see cref="Configure"/>).</summary>
    public static string temporaryCachePath => Path.Combine(Path.GetTempPath(), productName);

    public static SystemLanguage systemLanguage
    {
        get => s_languageOverride ?? LanguageOf(CultureInfo.CurrentUICulture);
        set => s_languageOverride = value;
    }

    public static NetworkReachability internetReachability
    {
        get
        {
            if (s_reachabilityOverride is { } forced) return forced;
            try
            {
                bool up = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
                return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
        set => s_reachabilityOverride = value;
    }

    /// <summary>Opens an address in the user's browser. Only http and https addresses are opened; all are logged.</summary>
    public static void OpenURL(string url)
    {
        Debug.Log($"Open URL: {url}");
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        if (urlOpener is { } opener)
        {
            opener(uri.AbsoluteUri);
            return;
        }
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Could not open '{url}': {e.Message}");
        }
    }

    /// <summary>Replaces the browser (tests, headless runs); receives only checked http(s) addresses.</summary>
    public static Action<string>? urlOpener { get; set; }

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => EngineCore.Current.QuitRequested = true;

    public static event Action<string, string, LogType>? logMessageReceived;
    public static event Action<bool>? focusChanged;
    public static event Action? quitting;

    internal static bool HasLogListeners => logMessageReceived is not null;

    internal static void RaiseLogMessage(LogEntry entry)
    {
        Action<string, string, LogType>? handlers = logMessageReceived;
        if (handlers is null) return;
        foreach (Action<string, string, LogType> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(entry.message, entry.stackTrace, entry.type);
            }
            catch
            {
                // A listener that throws on a log entry would recurse through the log; drop its failure.
            }
        }
    }

    internal static void RaiseFocusChanged(bool focused)
    {
        try
        {
            focusChanged?.Invoke(focused);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal static void RaiseQuitting()
    {
        try
        {
            quitting?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Puts the process-wide facts back to their defaults and points the data folder elsewhere.</summary>
    internal static void ResetForEngine(string? dataPath)
    {
        s_product = null;
        s_persistentDataPath = dataPath;
        if (dataPath is not null) Directory.CreateDirectory(dataPath);
        s_reachabilityOverride = null;
        s_languageOverride = null;
        logMessageReceived = null;
        focusChanged = null;
        quitting = null;
        urlOpener = null;
        isFocused = true;
        targetFrameRate = -1;
    }

    private static SystemLanguage LanguageOf(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "ru" => SystemLanguage.Russian,
        "en" => SystemLanguage.English,
        "de" => SystemLanguage.German,
        "fr" => SystemLanguage.French,
        "es" => SystemLanguage.Spanish,
        "it" => SystemLanguage.Italian,
        "pt" => SystemLanguage.Portuguese,
        "uk" => SystemLanguage.Ukrainian,
        "be" => SystemLanguage.Belarusian,
        "pl" => SystemLanguage.Polish,
        "tr" => SystemLanguage.Turkish,
        "zh" => SystemLanguage.Chinese,
        "ja" => SystemLanguage.Japanese,
        "ko" => SystemLanguage.Korean,
        "iv" => SystemLanguage.English,
        _ => SystemLanguage.Unknown,
    };
}
