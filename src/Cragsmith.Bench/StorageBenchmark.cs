using Anvil.Testing;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

namespace Cragsmith.Bench;

/// <summary>Saving and loading a progress file of 2,000 keys, with the file's own reading and writing beside them.</summary>
internal static class StorageBenchmark
{
    public static int Run()
    {
        using var engine = HeadlessEngine.Start();
        string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
        var crypt = new XorCrypt("benchmark-progress-key");
        var storage = new JsonFileStorage(path, crypt);
        for (int i = 0; i < 2000; i++)
        {
            if (i % 2 == 0) storage.SetInt("counter_" + i, i * 37);
            else storage.SetString("item_" + i, "value \"" + i + "\"");
        }
        BenchmarkRunner.Measure("save a progress file of 2,000 keys", () =>
        {
            storage.SetChanged();
            storage.Save();
        }, warmup: 20, iterations: 200);
        byte[] file = File.ReadAllBytes(path);
        BenchmarkRunner.Measure("  of which writing the file", () => AtomicFile.WriteAllBytes(path, file), warmup: 20, iterations: 200);
        BenchmarkRunner.Measure("the cloud save's copy as text", () => ProgressJson.Write(storage.GetData()), warmup: 20, iterations: 200);

        var data = new DataFile(path, "progress file");
        // Warm, then a pause for the runtime to finish compiling the reader's loops fully optimized: without it the
        // timed runs mix code of two tiers.
        for (int i = 0; i < 200; i++) _ = new JsonFileStorage(path, crypt);
        BenchmarkRunner.LetTheJitFinish();
        Result load = BenchmarkRunner.Measure("load a progress file of 2,000 keys", () => _ = new JsonFileStorage(path, crypt), warmup: 20, iterations: 500);
        BenchmarkRunner.Measure("  of which reading the file", () => data.Read(), warmup: 20, iterations: 200);
        load.Check(load.BytesPerIteration < 2 * file.Length, $"allocates under twice the file's {file.Length:N0} B");
        Report.Line($"file size: {file.Length} bytes; loading allocates {(double)(load.BytesPerIteration ?? 0) / file.Length:0.00}x that");
        return 0;
    }
}
