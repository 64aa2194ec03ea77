using Sdk.Terminal;
using Console = Veltro.Runtime.Diagnostics.Console;
using FPSCounter = Veltro.Runtime.Diagnostics.FPSCounter;

namespace Assets.game.app;

/// <summary>
/// Two developer switches kept in the engine's preferences (not the progress file): the on-screen log console and the
/// frame-rate counter. A switch is on only when its entry holds exactly 1; the terminal commands "app.log" and
/// "app.fps" set them, and <see cref="Initialize"/> shows what is on when the program starts. Main thread only.
/// </summary>
public static class AppHacks
{
    public const string ConsolePrefsKey = "apphacks.console";
    public const string FpsPrefsKey = "apphacks.fps";

    public static bool consoleEnabled
    {
        get => Read(ConsolePrefsKey);
        set => Write(ConsolePrefsKey, value);
    }

    public static bool fpsEnabled
    {
        get => Read(FpsPrefsKey);
        set => Write(FpsPrefsKey, value);
    }

    /// <summary>Shows the console and the counter whose switches are on; the program runs it once its first scene has loaded.</summary>
    public static void Initialize()
    {
        if (consoleEnabled) Console.Show();
        if (fpsEnabled) FPSCounter.Show();
    }

    /// <summary>Runs <see cref="Initialize"/> once, when the next scene load has taken effect.</summary>
    public static void InitializeAfterFirstSceneLoad()
    {
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            SceneManager.sceneLoaded -= OnLoaded;
            Initialize();
        }

        SceneManager.sceneLoaded += OnLoaded;
    }

    /// <summary>"app.fps on" shows the frame-rate counter and keeps it on; any other word (even "On" or "1") hides it and keeps it off.</summary>
    [TerminalCommand("app.fps", Help = "app.fps on|off: show or hide the frame-rate counter, kept for the next runs", MinArgCount = 1, MaxArgCount = 1)]
    public static void CommandFps(CommandArg[] args)
    {
        fpsEnabled = IsOn(args);
        if (fpsEnabled) FPSCounter.Show();
        else FPSCounter.Hide();
    }

    /// <summary>"app.log on" shows the on-screen console and keeps it on; any other word hides it and keeps it off.</summary>
    [TerminalCommand("app.log", Help = "app.log on|off: show or hide the on-screen log console, kept for the next runs", MinArgCount = 1, MaxArgCount = 1)]
    public static void CommandConsole(CommandArg[] args)
    {
        consoleEnabled = IsOn(args);
        if (consoleEnabled) Console.Show();
        else Console.Hide();
    }

    private static bool IsOn(CommandArg[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length != 1) throw new ArgumentException("The command takes exactly one argument.", nameof(args));
        return string.Equals(args[0].String, "on", StringComparison.Ordinal);
    }

    private static bool Read(string key) => PlayerPrefs.GetInt(key, 0) == 1;

    private static void Write(string key, bool on) => PlayerPrefs.SetInt(key, on ? 1 : 0);
}
