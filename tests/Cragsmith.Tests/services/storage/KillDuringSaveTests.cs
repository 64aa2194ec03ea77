using System.Diagnostics;
using System.Text.Json.Nodes;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Services.Storage;

/// <summary>
/// A save killed at any moment (the child process saves 300 KB in a loop and is killed after a random short delay):
/// the file holds the last complete save every time, and the next start removes the temporary file the kill left.
/// </summary>
public sealed class KillDuringSaveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string Key = "test-progress-key";
    private const int Lanes = 6, KillsPerLane = 10;

    private static readonly string Saver = Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll");

    private sealed record Lane(string kind, string folder, string file)
    {
        public int kills, leftBehind;
    }

    [Fact(Timeout = 300_000)]
    public async Task SaveKilledAtAnyMoment_LeavesTheOldOrTheNewFile_AndTheNextStartClearsWhatWasLeft()
    {
        using var engine = HeadlessEngine.Start();
        var lanes = new List<Lane>();
        for (int i = 0; i < Lanes; i++)
        {
            string folder = Path.Combine(engine.DataPath, "lane" + i);
            Directory.CreateDirectory(folder);
            lanes.Add(i % 2 == 0
                ? new Lane("progress", folder, JsonFileStorage.PathIn(folder, "UserLocalData.dat"))
                : new Lane("prefs", folder, Path.Combine(folder, PlayerPrefs.FileName)));
        }
        await Task.WhenAll(lanes.Select((lane, i) => Run(lane, new System.Random(100 + i))));

        Assert.Equal(Lanes * KillsPerLane, lanes.Sum(l => l.kills));
        output.WriteLine($"{lanes.Sum(l => l.kills)} kills, {lanes.Sum(l => l.leftBehind)} of them inside a write (a temporary file left behind)");
        // The delays are short enough that many kills land inside a write (else the test proves little).
        Assert.True(lanes.Sum(l => l.leftBehind) >= Lanes, $"only {lanes.Sum(l => l.leftBehind)} kills left a temporary file");
    }

    private static async Task Run(Lane lane, System.Random random)
    {
        int reported = 0;
        for (int k = 0; k < KillsPerLane; k++)
        {
            using Process child = Start(lane);
            var seen = new List<int>();
            string? first = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            if (first is null) Assert.Fail($"the saver stopped: {await child.StandardError.ReadToEndAsync()}");
            await Task.Delay(random.Next(0, 12));
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
            seen.Add(int.Parse(first!));
            while (await child.StandardOutput.ReadLineAsync() is { } line) seen.Add(int.Parse(line));
            reported = seen.Max();
            lane.kills++;

            // The old file or the new one, whole: the last save reported, or the one whose rename beat its report.
            Assert.InRange(SavesOnDisk(lane), reported, reported + 1);
            string[] left = Temporaries(lane);
            Assert.True(left.Length <= 1, string.Join(", ", left));
            lane.leftBehind += left.Length;

            // The next start clears what the kill left.
            Load(lane);
            Assert.Empty(Temporaries(lane));
        }
    }

    private static Process Start(Lane lane)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["exec", Saver, lane.kind, lane.folder, Key]) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    private static string[] Temporaries(Lane lane) => Directory.GetFiles(lane.folder, Path.GetFileName(lane.file) + ".tmp-*");

    /// <summary>The counter of the file on the disk; fails unless the file is one complete save.</summary>
    private static int SavesOnDisk(Lane lane)
    {
        byte[] bytes = File.ReadAllBytes(lane.file);
        if (lane.kind == "progress")
        {
            var data = (JsonObject)ProgressJson.Parse(new XorCrypt(Key).Decrypt(bytes))!;
            Assert.Equal(300_000, data["padding"]!.GetValue<string>().Length);
            return (int)ProgressJson.NumberOf(data["saves"]);
        }
        JsonNode prefs = JsonNode.Parse(bytes)!;
        Assert.Equal(300_000, prefs["padding"]!["string"]!.GetValue<string>().Length);
        return prefs["saves"]!["int"]!.GetValue<int>();
    }

    /// <summary>What a start does with the file: the progress storage loads it; the preferences read it through their data file.</summary>
    private static void Load(Lane lane)
    {
        if (lane.kind == "progress") Assert.True(new JsonFileStorage(lane.file, new XorCrypt(Key)).HasKey("saves"));
        else Assert.NotNull(new DataFile(lane.file, "preferences file").Read());
    }
}
