/*
 * Checks the program's command line in three stages: parsing arguments into LaunchOptions,
 * checking those options before a run, and writing an output file after it. Parsing tests go
 * through the Parse helper and look at the options, exit code and error text. Checking tests build
 * LaunchOptions directly and read the list of problems that ProgramCommandLine.Check returns,
 * where an empty list means the run may start. Files are made in a temporary folder that belongs
 * to one test and is deleted by Dispose.
 */
namespace Cragsmith.Desktop.Tests;

public sealed class ProgramCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives every case its
    /// own folder and parallel runs cannot collide.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cragsmith-cli-" + Guid.NewGuid().ToString("N"));

    public ProgramCommandLineTests() => Directory.CreateDirectory(m_folder);

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Separate writers keep normal output apart from errors, so a test can tell which stream a
    /// message went to. The options come back null for --help and for a usage error, and only the
    /// exit code (0 or 2) tells those two apart.
    /// </summary>
    private static (LaunchOptions? options, int exit, string output, string error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        (LaunchOptions? options, int exit) = new ProgramCommandLine().Parse(args, output, error);
        return (options, exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void NoOptions_RunTheDemoInTheWindowUntilItCloses()
    {
        (LaunchOptions? options, int exit, _, string error) = Parse();
        Assert.Equal(0, exit);
        // The expected options are a different object from the parsed ones, so this relies on
        // LaunchOptions comparing by value.
        Assert.Equal(new LaunchOptions(), options);
        Assert.Empty(error);
    }

    [Fact]
    public void Help_ListsEveryOptionAndExitsZero()
    {
        (LaunchOptions? options, int exit, string output, _) = Parse("--help");
        Assert.Null(options);
        Assert.Equal(0, exit);
        foreach (string option in new[] { "--headless", "--frames", "--screenshot", "--scene", "--level", "--frame-time", "--window", "--input", "--record", "--check-content", "--record-climb", "--record-level" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void TypedOptions_AreRead()
    {
        (LaunchOptions? options, int exit, _, _) = Parse("--level", "Crag01", "--frames", "120", "--frame-time", "0.02", "--window", "960x540", "--input", "a.input", "--record", "b.input", "--headless");
        Assert.Equal(0, exit);
        // Every property left out here must still have its default, because the whole object is
        // compared. Note that --level fills Scene as well as setting Level.
        Assert.Equal(new LaunchOptions
        {
            Scene = "Crag01", Level = true, Frames = 120, FrameTime = 0.02, WindowWidth = 960, WindowHeight = 540,
            InputPath = "a.input", RecordPath = "b.input", Headless = true,
        }, options);
    }

    [Theory]
    [InlineData("--record-level", "Crag02", "out.input")]
    [InlineData("--record-level", "Crag02 out.input")]
    public void RecordLevel_TakesANameAndAFile(params string[] args)
    {
        // The second row holds both values in one string, "Crag02 out.input"; splitting at spaces
        // makes both rows reach the parser as the same three arguments.
        string[] split = args.SelectMany(static a => a.Split(' ')).ToArray();
        (LaunchOptions? options, int exit, _, _) = Parse(split);
        Assert.Equal(0, exit);
        Assert.Equal((LaunchMode.RecordLevel, "Crag02", "out.input"), (options!.Mode, options.Scene, options.OutputPath));
    }

    /// <summary>
    /// Each row is split at its spaces, so a row cannot hold an argument that contains one. The
    /// window rows separate form from range: 10x540 is well formed but 10 is under 64, while
    /// -960x540 is refused for its form. The frame-time rows fail on both sides of the allowed
    /// range, 0 and 1.5, with the same message.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized")]
    [InlineData("--frames", "Required argument missing")]
    [InlineData("--frames x", "Cannot parse argument 'x'")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -3", "at least 1")]
    [InlineData("--frame-time 0", "above 0")]
    [InlineData("--frame-time 1.5", "above 0")]
    [InlineData("--frame-time abc", "Cannot parse argument 'abc'")]
    [InlineData("--window 960", "WIDTHxHEIGHT")]
    [InlineData("--window 960x540x2", "WIDTHxHEIGHT")]
    [InlineData("--window 10x540", "64 to 8192")]
    [InlineData("--window -960x540", "WIDTHxHEIGHT")]
    [InlineData("--scene ../Secrets", "no folders")]
    [InlineData("--record-level Crag02", "Required argument missing")]
    [InlineData("--check-content --record-climb x.input", "cannot be used together")]
    [InlineData("--check-content --frames 3", "runs on its own")]
    [InlineData("--scene Demo --level Crag01", "give one")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    public void AUsageError_IsNamedAndExitsTwo(string line, string expected)
    {
        (LaunchOptions? options, int exit, _, string error) = Parse(line.Split(' '));
        Assert.Null(options);
        Assert.Equal(2, exit);
        Assert.Contains(expected, error);
        // Whatever the mistake, the error must also point the user to --help.
        Assert.Contains("--help", error);
    }

    [Fact]
    public void Checks_PassForTheShippedContentAndAWritableFolder()
    {
        // The folder "new" does not exist yet, so a recording path whose folder is still missing
        // must pass the check.
        var options = new LaunchOptions { Scene = "TestClimb", InputPath = Path.Combine(AppContext.BaseDirectory, "recordings", "TestClimb.input"), RecordPath = Path.Combine(m_folder, "new", "run.input"), ScreenshotPath = Path.Combine(m_folder, "shot.png") };
        Assert.Empty(ProgramCommandLine.Check(options, hasDisplay: true));
    }

    [Fact]
    public void Checks_ListEveryProblemBeforeTheRun()
    {
        // An ordinary file that RecordPath below uses as if it were a folder.
        string file = Path.Combine(m_folder, "a-file");
        File.WriteAllText(file, "");
        string badInput = Path.Combine(m_folder, "bad.input");
        // The bad line is the first in the file, which is why the problem is expected to name
        // bad.input:1.
        File.WriteAllText(badInput, "0.1 tap 1 2\n");
        // Every option here is wrong in its own way, and the screenshot path is an existing
        // folder.
        var options = new LaunchOptions { Scene = "Nowhere", InputPath = badInput, RecordPath = Path.Combine(file, "run.input"), ScreenshotPath = m_folder };
        List<string> problems = ProgramCommandLine.Check(options, hasDisplay: false);
        // Assert.Collection needs exactly five problems in this order, so a check that stopped at
        // the first, or reported in another order, would fail.
        Assert.Collection(problems,
            p => Assert.Contains("no scene named 'Nowhere'", p),
            p => Assert.Contains("bad.input:1", p),
            p => Assert.Contains("is a folder", p),
            p => Assert.Contains("is a file", p),
            p => Assert.Contains("there is no display", p));
    }

    [Theory]
    [InlineData("Crag02", true)]
    [InlineData("TestClimb", false)]
    public void RecordLevel_NeedsALevelABotPlays(string level, bool fine)
    {
        var options = new LaunchOptions { Mode = LaunchMode.RecordLevel, Scene = level, OutputPath = Path.Combine(m_folder, "x.input") };
        List<string> problems = ProgramCommandLine.Check(options, hasDisplay: false);
        // With no display a playable level must still give no problems, so recording a level does
        // not need the window.
        Assert.Equal(fine, problems.Count == 0);
        if (!fine) Assert.Contains("No scripted bot plays the level 'TestClimb'", Assert.Single(problems));
    }

    // The run replays the script the check read, rather than reading the file twice.
    [Fact]
    public void TheCheck_GivesTheInputFileAsRead()
    {
        string input = Path.Combine(m_folder, "play.input");
        File.WriteAllText(input, "0.1 down 0 1 1\n0.5 up 0 1 1\n");

        Assert.Empty(ProgramCommandLine.Check(new LaunchOptions { InputPath = input }, hasDisplay: false, out InputScript? script));
        // The scripts are compared through the text they write, so a difference in the file's
        // layout would not matter but a difference in its events would.
        Assert.Equal(InputScript.Load(input).Write(), script!.Write());
        // Without an input path there is nothing to read: the script is null, and that is not a
        // problem.
        Assert.Empty(ProgramCommandLine.Check(new LaunchOptions(), hasDisplay: false, out InputScript? none));
        Assert.Null(none);
    }

    /// <summary>
    /// The row "folder" is a marker that puts a directory at the input path; the other rows are
    /// file contents with NaN as a time or as a coordinate.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("0.1 down 0 1 1\nNaN up 0 1 1\n")]
    [InlineData("0.1 down 0 NaN 1\n")]
    public void AnInputThatCannotBeReplayed_IsAReportedError_BeforeTheRun(string content)
    {
        string input = Path.Combine(m_folder, "play.input");
        if (content == "folder") Directory.CreateDirectory(input);
        else File.WriteAllText(input, content);
        var options = new LaunchOptions { InputPath = input };
        Assert.Contains("cannot be replayed", Assert.Single(ProgramCommandLine.Check(options, hasDisplay: false)));
    }

    [Fact]
    public void AnOutputInAPlaceThatTakesNoFiles_IsAReportedError_BeforeTheRun()
    {
        // The process file system refuses new files to everyone, root included.
        var options = new LaunchOptions { RecordPath = "/proc/cragsmith-test/run.input", ScreenshotPath = "/proc/shot.png" };
        List<string> problems = ProgramCommandLine.Check(options, hasDisplay: true);
        // One problem for each path: a refusal of the recording must not hide that of the
        // screenshot.
        Assert.Equal(2, problems.Count);
        Assert.All(problems, p => Assert.Contains("/proc takes no new files", p));
    }

    [Fact]
    public void ARecordingThatCannotBeWrittenAfterTheRun_GoesToAFallbackFileTheErrorNames()
    {
        string wanted = Path.Combine(m_folder, "run.input");
        var error = new StringWriter();
        // The fault hits only write steps on paths that begin with the wanted one, so a fallback
        // under another path can still be written.
        AtomicFile.faults = (step, path) => { if (step == FileStep.Write && path.StartsWith(wanted, StringComparison.Ordinal)) throw new IOException("No space left on device"); };
        try
        {
            string? written = OutputFile.Write(wanted, "0.5 down 0 1 2\n", "the recording", error);

            Assert.NotNull(written);
            Assert.NotEqual(wanted, written);
            Assert.Equal("0.5 down 0 1 2\n", File.ReadAllText(written));
            Assert.Contains($"The recording could not be written to {wanted} (No space left on device); it was written to {written} instead.", error.ToString());
            // The fallback is deleted here because Dispose removes only m_folder, and the
            // fallback's place is not fixed to it.
            File.Delete(written);

            // Now every write step fails, the fallback's too, so Write has no path to return and
            // gives null.
            AtomicFile.faults = (step, _) => { if (step == FileStep.Write) throw new IOException("No space left on device"); };
            Assert.Null(OutputFile.Write(wanted, "x", "the recording", error));
            Assert.Contains(", nor to ", error.ToString());
        }
        finally
        {
            // The hook is static and would otherwise go on failing writes in later tests.
            AtomicFile.faults = null;
        }
    }

    [Fact]
    public void AMissingInputFile_IsAReportedError()
    {
        var options = new LaunchOptions { InputPath = Path.Combine(m_folder, "missing.input") };
        Assert.Contains("cannot be replayed", Assert.Single(ProgramCommandLine.Check(options, hasDisplay: false)));
    }
}
