using System.Globalization;

namespace Cragsmith.Desktop;

/// <summary>The command line of the program.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public bool Level { get; init; }
    public double FrameTime { get; init; }
    public bool CheckContent { get; init; }
    public string? InputPath { get; init; }
    public string? RecordPath { get; init; }
    public string? RecordClimbPath { get; init; }
    public string? RecordLevel { get; init; }

    public const string Usage = """
        Usage: Cragsmith [options]
          --headless          run without a window (also when DISPLAY is not set)
          --frames N          stop after N frames
          --screenshot PATH   save a PNG of the last frame
          --scene NAME        start this scene instead of the first one
          --level NAME        play this level scene on its own: pointer controls, revive after a death
          --frame-time SEC    every frame advances the clock by SEC seconds (replays match headless runs)
          --check-content     load every content file, print every error, exit 1 on any
          --input FILE        replay a file of timed touches and keys into the input
          --record FILE       write the touches and keys of this run to a file, for --input
          --record-climb FILE play the scripted climb of TestClimb headless and write its input
          --record-level NAME FILE  play the scripted bot of a level headless and write its input
        """;

    public static LaunchOptions Parse(string[] args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{arg} needs a value.");
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseCount(arg, Value()) },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--scene" => options with { Scene = Value() },
                "--level" => options with { Scene = Value(), Level = true },
                "--frame-time" => options with { FrameTime = ParseSeconds(arg, Value()) },
                "--check-content" => options with { CheckContent = true },
                "--input" => options with { InputPath = Value() },
                "--record" => options with { RecordPath = Value() },
                "--record-climb" => options with { RecordClimbPath = Value() },
                "--record-level" => options with { RecordLevel = Value(), RecordPath = Value() },
                _ => throw new ArgumentException($"Unknown option '{arg}'."),
            };
        }
        return options;
    }

    private static double ParseSeconds(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && s <= 1
            ? s
            : throw new ArgumentException($"{option} needs seconds between 0 and 1, not '{value}'.");

    private static int ParseCount(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new ArgumentException($"{option} needs a whole number, not '{value}'.");
}
