using Cragsmith.Bench;

// Benchmarks of the engine and the game, by name: `--bench NAME`, or `--bench all`. Run them in Release.
if (args.Length != 2 || args[0] != "--bench")
{
    Report.Error($"Usage: Cragsmith.Bench --bench NAME (NAME: all, {string.Join(", ", Benchmarks.Names)})");
    return 2;
}
Debug.AddSink(new ConsoleLogSink { MinimumLevel = LogType.Warning });
return Benchmarks.Run(args[1]);
