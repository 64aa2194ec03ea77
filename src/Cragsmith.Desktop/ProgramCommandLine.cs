using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Cragsmith.Desktop;

/// <summary>
/// The program's command line: its options, help, and the checks that run before anything starts. Reading it gives
/// either <see cref="LaunchOptions"/> or what is wrong and the exit code for it.
/// </summary>
/// <remarks>
/// Exit codes: 0 done (also after <c>--help</c>), 1 a reported error (a file that cannot be read, a path that cannot
/// be written, a scene that does not exist: each checked before the run starts), 2 a usage error (an unknown
/// option, a missing or malformed value, options that do not go together). Usage errors come from the parser;
/// the checks against files and content are in <see cref="Check(LaunchOptions, bool)"/>.
/// </remarks>
internal sealed class ProgramCommandLine
{
    public const int Done = 0;
    public const int Failed = 1;
    public const int UsageError = 2;

    private Rules? m_rules;

    /// <summary>The options and their checks, built on first use: building them costs the start several milliseconds.</summary>
    private Rules Grammar() => m_rules ??= new Rules();

    /// <summary>The help text, as <c>--help</c> prints it.</summary>
    public string Help()
    {
        var text = new StringWriter();
        Grammar().root.Parse("--help").Invoke(new InvocationConfiguration { Output = text });
        return text.ToString();
    }

    /// <summary>
    /// Reads the command line. Help is written to <paramref name="output"/> (exit 0 with no options); usage errors
    /// go to <paramref name="error"/> with a pointer to --help (exit 2).
    /// </summary>
    public (LaunchOptions? options, int exitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        // A launch without options (a player's) needs no parser.
        if (args.Length == 0) return (new LaunchOptions(), Done);
        Rules grammar = Grammar();
        ParseResult result = grammar.root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (ParseError problem in result.Errors) error.WriteLine(problem.Message);
            error.WriteLine("See --help for the options.");
            return (null, UsageError);
        }
        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return (null, Done);
        }
        return (grammar.Options(result), Done);
    }

    /// <summary>The options, their help and the checks the parser runs.</summary>
    private sealed class Rules
    {
        private readonly Option<bool> m_headless = new("--headless") { Description = "Run without a window (also when no display is set)." };
        private readonly Option<int> m_frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        private readonly Option<string> m_screenshot = new("--screenshot") { Description = "Save a PNG of the last frame (needs the window).", HelpName = "PATH" };
        private readonly Option<string> m_scene = new("--scene") { Description = $"Start this scene of content/Scenes instead of {LaunchOptions.DefaultScene}.", HelpName = "NAME" };
        private readonly Option<string> m_level = new("--level") { Description = "Play this level scene on its own: pointer controls, revive after a death.", HelpName = "NAME" };
        private readonly Option<double> m_frameTime = new("--frame-time") { Description = "Every frame advances the clock by SEC seconds (0 < SEC <= 1), so a replay matches the headless run.", HelpName = "SEC" };
        private readonly Option<string> m_window = new("--window") { Description = "Make the window (or the headless screen) WIDTH by HEIGHT pixels, e.g. 960x540 for a wide one; 540x960 unless given.", HelpName = "WIDTHxHEIGHT" };
        private readonly Option<string> m_input = new("--input") { Description = "Replay a file of timed touches and keys.", HelpName = "FILE" };
        private readonly Option<string> m_record = new("--record") { Description = "Write this run's touches and keys to a file that --input replays.", HelpName = "FILE" };
        private readonly Option<bool> m_checkContent = new("--check-content") { Description = "Load every content file and template, print every error, exit 1 on any." };
        private readonly Option<string> m_recordClimb = new("--record-climb") { Description = "Play the scripted climb of TestClimb headless and write its input.", HelpName = "FILE" };
        private readonly Option<string[]> m_recordLevel = new("--record-level")
        {
            Description = "Play the scripted bot of a level headless and write its input.",
            HelpName = "NAME FILE",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };

        public readonly RootCommand root = new("Cragsmith: a physics climbing game. Without options it starts the game in a window.");

        public Rules()
        {
            // A value that does not convert is reported by the parser itself; these check the range of one that does.
            m_frames.Validators.Add(static r =>
            {
                if (int.TryParse(Token(r), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n < 1)
                    r.AddError($"{r.IdentifierToken?.Value} needs a whole number of at least 1, not {Token(r)}.");
            });
            m_frameTime.Validators.Add(static r =>
            {
                if (double.TryParse(Token(r), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && !(s > 0 && s <= 1))
                    r.AddError($"{r.IdentifierToken?.Value} needs seconds above 0 and at most 1, not {Token(r)}.");
            });
            m_window.Validators.Add(static r =>
            {
                string value = r.GetValueOrDefault<string>() ?? "";
                if (!TryWindowSize(value, out _, out _))
                    r.AddError($"{r.IdentifierToken?.Value} needs WIDTHxHEIGHT in pixels, each {MinWindowSide} to {MaxWindowSide} (e.g. 960x540), not '{value}'.");
            });
            foreach (Option<string> named in new[] { m_scene, m_level })
                named.Validators.Add(static r =>
                {
                    string name = r.GetValueOrDefault<string>() ?? "";
                    if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
                        r.AddError($"{r.IdentifierToken?.Value} needs a scene name (no folders), not '{name}'.");
                });
            foreach (Option option in new Option[] { m_headless, m_frames, m_screenshot, m_scene, m_level, m_frameTime, m_window, m_input, m_record, m_checkContent, m_recordClimb, m_recordLevel })
                root.Options.Add(option);
            root.Validators.Add(ExclusiveModes);
        }

        public LaunchOptions Options(ParseResult r)
        {
            string[]? recordLevel = r.GetValue(m_recordLevel) is { Length: 2 } pair ? pair : null;
            string? level = r.GetValue(m_level);
            TryWindowSize(r.GetValue(m_window) ?? "", out int windowWidth, out int windowHeight);
            LaunchMode mode = r.GetValue(m_checkContent) ? LaunchMode.CheckContent
                : r.GetValue(m_recordClimb) is not null ? LaunchMode.RecordClimb
                : recordLevel is not null ? LaunchMode.RecordLevel
                : LaunchMode.Run;
            return new LaunchOptions
            {
                Mode = mode,
                Headless = r.GetValue(m_headless),
                Frames = r.GetValue(m_frames),
                ScreenshotPath = r.GetValue(m_screenshot),
                Scene = recordLevel?[0] ?? level ?? r.GetValue(m_scene) ?? LaunchOptions.DefaultScene,
                Level = level is not null,
                FrameTime = r.GetValue(m_frameTime),
                WindowWidth = windowWidth,
                WindowHeight = windowHeight,
                InputPath = r.GetValue(m_input),
                RecordPath = r.GetValue(m_record),
                OutputPath = r.GetValue(m_recordClimb) ?? recordLevel?[1],
            };
        }

        /// <summary>Options that pick a mode, or a scene, exclude each other; --screenshot needs the window.</summary>
        private void ExclusiveModes(CommandResult command)
        {
            string[] modes = new Option[] { m_checkContent, m_recordClimb, m_recordLevel }
                .Where(o => command.GetResult(o) is { Implicit: false }).Select(static o => o.Name).ToArray();
            if (modes.Length > 1) command.AddError($"{string.Join(" and ", modes)} cannot be used together.");
            if (modes.Length == 1)
            {
                string[] runOnly = new Option[] { m_headless, m_frames, m_screenshot, m_scene, m_level, m_frameTime, m_window, m_input, m_record }
                    .Where(o => command.GetResult(o) is { Implicit: false }).Select(static o => o.Name).ToArray();
                if (runOnly.Length > 0) command.AddError($"{modes[0]} runs on its own; it does not take {string.Join(", ", runOnly)}.");
            }
            if (command.GetResult(m_scene) is { Implicit: false } && command.GetResult(m_level) is { Implicit: false })
                command.AddError("--scene and --level both name the scene to start; give one.");
            if (command.GetResult(m_screenshot) is { Implicit: false } && command.GetResult(m_headless) is { Implicit: false })
                command.AddError("--screenshot needs the window; it cannot be used with --headless.");
        }
    }

    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 8192;

    /// <summary>Reads WIDTHxHEIGHT (each side within the limits); 0 by 0 when it does not read.</summary>
    private static bool TryWindowSize(string value, out int width, out int height)
    {
        width = height = 0;
        string[] sides = value.Split('x');
        if (sides.Length != 2
            || !int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinWindowSide || w > MaxWindowSide || h < MinWindowSide || h > MaxWindowSide)
            return false;
        (width, height) = (w, h);
        return true;
    }

    private static string Token(OptionResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "nothing";

    /// <summary>
    /// Checks what the options name before anything runs: scenes exist in the content folder, input files read,
    /// output files can be written, a screenshot has a window to come from. Every problem is listed.
    /// </summary>
    public static List<string> Check(LaunchOptions options, bool hasDisplay) => Check(options, hasDisplay, out _);

    /// <summary>The checks of <see cref="Check(LaunchOptions, bool)"/>, giving the input file as read (null when none is named or it does not read), so that the run need not read it again.</summary>
    public static List<string> Check(LaunchOptions options, bool hasDisplay, out InputScript? inputScript)
    {
        inputScript = null;
        var problems = new List<string>();
        if (options.Mode is LaunchMode.Run or LaunchMode.RecordLevel && !SceneManager.HasSceneFile(options.Scene))
            problems.Add($"There is no scene named '{options.Scene}' in {Path.Combine(Application.contentPath, "Scenes")}.");
        if (options.Mode == LaunchMode.RecordLevel && !Recording.LevelBots.Plays(options.Scene))
            problems.Add($"No scripted bot plays the level '{options.Scene}' (bots: {string.Join(", ", Recording.LevelBots.Levels)}).");
        if (options.InputPath is { } input)
        {
            try
            {
                inputScript = InputScript.Load(input);
            }
            catch (FormatException e)
            {
                problems.Add($"The input file cannot be replayed: {e.Message}");
            }
            catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problems.Add($"The input file {input} cannot be read: {e.Message}");
            }
        }
        CheckOutput("--screenshot", options.ScreenshotPath, ".png", problems);
        CheckOutput("--record", options.RecordPath, null, problems);
        CheckOutput(options.Mode == LaunchMode.RecordClimb ? "--record-climb" : "--record-level", options.OutputPath, null, problems);
        if (options.ScreenshotPath is not null && !hasDisplay)
            problems.Add("--screenshot needs a window, and there is no display (DISPLAY and WAYLAND_DISPLAY are unset).");
        return problems;
    }

    /// <summary>An output file must not be a folder, and its folder must exist or be makeable, in a place that takes new files.</summary>
    private static void CheckOutput(string option, string? path, string? extension, List<string> problems)
    {
        if (path is null) return;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problems.Add($"{option}: '{path}' is not a usable path ({e.Message}).");
            return;
        }
        if (Directory.Exists(full))
        {
            problems.Add($"{option}: {full} is a folder; give a file name.");
            return;
        }
        if (extension is not null && !full.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            problems.Add($"{option}: {full} should end in {extension}.");
        // The nearest folder that exists must be a folder (not a file), so the rest can be made.
        string? folder = Path.GetDirectoryName(full);
        while (folder is not null && !Directory.Exists(folder))
        {
            if (File.Exists(folder))
            {
                problems.Add($"{option}: {folder} is a file, so {full} cannot be written.");
                return;
            }
            folder = Path.GetDirectoryName(folder);
        }
        if (folder is not null && !TakesNewFiles(folder, out string why))
            problems.Add($"{option}: {full} cannot be written: {folder} takes no new files ({why}).");
    }

    /// <summary>Whether a file can be made in <paramref name="folder"/> (read-only places and missing rights say no); tried with a file removed at once.</summary>
    private static bool TakesNewFiles(string folder, out string why)
    {
        why = "";
        string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (DataFile.IsFileError(e))
        {
            why = e.Message;
            return false;
        }
    }
}
