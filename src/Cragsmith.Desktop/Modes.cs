using System.Runtime.ExceptionServices;
using Anvil.Raylib;
using Cragsmith.App;

namespace Cragsmith.Desktop;

/// <summary>What the program does for each <see cref="LaunchMode"/>, once its options are checked; it reports to the writers it is given.</summary>
internal sealed class Modes(TextWriter output, TextWriter error)
{
    /// <summary>
    /// Runs a scene in the window, or headless with the null backend; the engine starts once <paramref name="warmup"/>
    /// is over. <paramref name="replay"/> is the input file as the command line's check read it (else it is read here).
    /// </summary>
    public int Run(LaunchOptions options, bool headless, ContentWarmup warmup, InputScript? replay = null)
    {
        // The window library ends the process when it cannot reach a display, so without one the null backend runs.
        var shape = new WindowOptions { Title = Product.Identity.WindowTitle };
        if (options.WindowWidth > 0) shape = shape with { Width = options.WindowWidth, Height = options.WindowHeight };
        if (headless) warmup.Wait();
        (RaylibBackend? window, EngineHost host) = headless
            ? (null, new EngineHost(new NullBackend(shape.Width, shape.Height), Product.Identity, frameTime: options.FrameTime))
            : OpenWindowAndStartEngine(shape, options.FrameTime, options.Scene, warmup);
        IBackend backend = window is null ? host.Core.Backend : window;
        if (replay is null && options.InputPath is { } inputPath) replay = InputScript.Load(inputPath);
        ScriptedInputBackend? scripted = replay is not null || options.RecordPath is not null
            ? new ScriptedInputBackend(backend, replay, options.RecordPath is null ? null : new InputScript())
            : null;
        if (scripted is not null) backend = scripted;
        IAudioDevice? audio = null;
        try
        {
            host.Core.SetBackend(backend);
            if (window is not null) AudioSystem.Current.UseDevice(audio = RaylibAudioDevice.OpenOrSilent());
            Assets.game.app.AppHacks.InitializeAfterFirstSceneLoad();
            SceneManager.LoadScene(options.Scene);
            if (options.Level) Object.DontDestroyOnLoad(new GameObject("LevelPlaySession", typeof(Gameplay.LevelPlaySession)));
            int maxFrames = options.Frames > 0 ? options.Frames : headless ? 1 : 0;
            if (window is not null && options.ScreenshotPath is not null) KeepLastFrame(host, window, maxFrames);
            ReportMainMenu(host);
            int frames = host.Run(maxFrames);
            output.WriteLine($"Ran {frames} frames{(headless ? " headless" : "")}.");
            int exit = ProgramCommandLine.Done;
            if (scripted?.Recording is { } recording && options.RecordPath is { } recordPath)
            {
                string? written = OutputFile.Write(recordPath, recording.Write(), "the recording", error);
                if (written != Path.GetFullPath(recordPath)) exit = ProgramCommandLine.Failed;
                if (written is not null) output.WriteLine($"Wrote {recording.Entries.Count} input events to {written}.");
            }
            if (options.ScreenshotPath is { } path)
            {
                if (!backend.SaveScreenshot(path))
                {
                    error.WriteLine($"The screenshot could not be written to {Path.GetFullPath(path)}.");
                    return ProgramCommandLine.Failed;
                }
                output.WriteLine($"Saved a screenshot to {Path.GetFullPath(path)}.");
            }
            return exit;
        }
        finally
        {
            audio?.Dispose();
            window?.Dispose();
        }
    }

    /// <summary>
    /// Opens the window on this thread, which then owns its GL context and runs the frames, while the engine starts
    /// on a worker: the window system's own start (about 150 ms under software GL) and the engine's do not depend on
    /// each other. The worker then reads the first scene's file once, so that its templates are loaded by the time
    /// the scene is, and for the game's own first scene the content its bootstrap reads as it wakes. The engine is
    /// handed over before any frame runs, its backend still a stand-in of the window's size.
    /// </summary>
    private static (RaylibBackend window, EngineHost host) OpenWindowAndStartEngine(WindowOptions shape, double frameTime, string scene, ContentWarmup warmup)
    {
        EngineHost? host = null;
        ExceptionDispatchInfo? failure = null;
        var starter = new Thread(() =>
        {
            try
            {
                warmup.Wait();
                host = new EngineHost(new NullBackend(shape.Width, shape.Height), Product.Identity, frameTime: frameTime);
                SceneManager.PrepareLoad(scene);
                if (scene == LaunchOptions.DefaultScene) Assets.game.app.GameLoop.Prepare();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, MainThreadStack) { Name = "Engine start" };
        starter.Start();
        RaylibBackend window;
        try
        {
            window = new RaylibBackend(shape);
        }
        finally
        {
            starter.Join();
        }
        failure?.Throw();
        // The frames run here: the log's main thread is this one again.
        Debug.SetMainThread();
        return (window, host!);
    }

    /// <summary>The worker's stack, as large as the main thread's (8 MB on Linux): content nests deeply.</summary>
    private const int MainThreadStack = 8 * 1024 * 1024;

    /// <summary>Says once, when the game's start-up has finished, that the main menu is up (the start benchmark times the line).</summary>
    private void ReportMainMenu(EngineHost host)
    {
        bool reported = false;
        host.AfterFrame += frame =>
        {
            if (reported || !Assets.game.app.GameLoop.appStarted) return;
            reported = true;
            output.WriteLine($"The main menu is up after {frame} frames.");
        };
    }

    /// <summary>
    /// The window draws straight to the screen, so the frame a screenshot saves is kept as it is drawn: the last of
    /// the run, or every frame of a run that lasts until the window is closed.
    /// </summary>
    private static void KeepLastFrame(EngineHost host, RaylibBackend window, int maxFrames)
    {
        if (maxFrames <= 1) window.CaptureNextFrame();
        host.AfterFrame += frame =>
        {
            if (maxFrames <= 0 || frame == maxFrames - 1) window.CaptureNextFrame();
        };
    }

    public static int CheckContent(TextWriter output, TextWriter error)
    {
        List<string> problems = ContentCheck.Run(Application.contentPath);
        foreach (string problem in problems) error.WriteLine(problem);
        output.WriteLine(problems.Count == 0 ? $"Content is sound: {Application.contentPath}" : $"{problems.Count} content errors.");
        return problems.Count == 0 ? ProgramCommandLine.Done : ProgramCommandLine.Failed;
    }

    public int RecordLevel(string scene, string path)
    {
        using var engine = Anvil.Testing.HeadlessEngine.Start();
        Recording.LevelBot bot = Recording.LevelBots.For(scene);
        InputScript script = Recording.LevelRecorder.Record(scene, bot, dt => engine.Frame(dt), () => engine.Clock.Now,
            trace: Environment.GetEnvironmentVariable("CRAGSMITH_TRACE") is null ? null : output.WriteLine);
        string? written = OutputFile.Write(path, script.Write(), "the recording", error);
        var control = Object.FindObjectOfType<Gameplay.GameControl>()!;
        var session = Object.FindObjectOfType<Gameplay.LevelPlaySession>()!;
        if (written is not null)
            output.WriteLine($"Recorded {script.Entries.Count} input events over {script.Duration:F1} s to {written}; " +
                $"the box ended at {control.Character!.transform.position} on step '{bot.StepName}', won {session.won}, deaths {session.deaths}.");
        return written == Path.GetFullPath(path) ? ProgramCommandLine.Done : ProgramCommandLine.Failed;
    }

    public int RecordClimb(string path)
    {
        using var engine = Anvil.Testing.HeadlessEngine.Start();
        InputScript script = Recording.ClimbRecorder.Record(dt => engine.Frame(dt), () => engine.Clock.Now,
            trace: Environment.GetEnvironmentVariable("CRAGSMITH_TRACE") is null ? null : output.WriteLine);
        string? written = OutputFile.Write(path, script.Write(), "the recording", error);
        Vector3 end = Object.FindObjectOfType<Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController>()!.transform.position;
        if (written is not null) output.WriteLine($"Recorded {script.Entries.Count} input events over {script.Duration:F1} s to {written}; the box ended at {end}.");
        return written == Path.GetFullPath(path) ? ProgramCommandLine.Done : ProgramCommandLine.Failed;
    }
}
