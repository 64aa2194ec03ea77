using Anvil.Testing;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

namespace Cragsmith.Bench;

/// <summary>Saving and loading a progress file of 2,000 keys.</summary>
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
        BenchmarkRunner.Measure("  of which the JSON text", () => ProgressJson.Write(storage.GetData()), warmup: 20, iterations: 200);
        BenchmarkRunner.Measure("load a progress file of 2,000 keys", () => _ = new JsonFileStorage(path, crypt), warmup: 20, iterations: 200);
        Report.Line($"file size: {new FileInfo(path).Length} bytes");
        return 0;
    }
}
