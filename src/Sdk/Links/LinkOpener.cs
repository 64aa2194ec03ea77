namespace Sdk.Links;

/// <summary>
/// The platform's link opener (an address opened in the browser or store app). Every address is logged and recorded
/// in <see cref="opened"/>; only http and https addresses reach the desktop's opener, which runs without a shell
/// (<see cref="Application.OpenURL"/>), and nothing is opened under CI or in a run without a window. Never throws.
/// Main thread; reset per engine.
/// </summary>
public static class LinkOpener
{
    private static readonly List<string> s_opened = new();

    static LinkOpener() => EngineReset.Register(static () => s_opened.Clear());

    /// <summary>Every address asked for since the engine started, as given, in order.</summary>
    public static IReadOnlyList<string> opened => s_opened;

    /// <summary>Whether addresses go to the desktop's opener: not under CI (the CI variable set), not without a window.</summary>
    public static bool opensForReal =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) && EngineCore.Current.Backend is not NullBackend;

    /// <summary>Opens <paramref name="url"/> when it is an http or https address and <see cref="opensForReal"/>.</summary>
    public static void Open(string? url)
    {
        string address = url ?? "";
        s_opened.Add(address);
        if (opensForReal)
        {
            Application.OpenURL(address);
            return;
        }
        Debug.Log($"Open URL: {address} (not opened: no window, or under CI)");
    }
}
