namespace Cragsmith.Tests.Services.Bundles;

/// <summary>Season bundles for the tests and a pump that runs frames while downloads finish on workers.</summary>
internal static class Bundles
{
    public static byte[] Season(string name, int levels = 2)
    {
        var builder = new AssetBundleBuilder();
        for (int i = 1; i <= levels; i++)
            builder.Add($"Seasons/{name}/Level{i}.scene", "{ \"roots\": [ { \"name\": \"Level" + i + "\" } ] }");
        builder.Add($"Seasons/{name}/info.txt", name);
        return builder.Build();
    }

    /// <summary>
    /// Runs frames of 1/60 s until <paramref name="condition"/> holds, letting workers run between them; false when
    /// it did not within <paramref name="maxFrames"/>.
    /// </summary>
    public static async Task<bool> Pump(HeadlessEngine engine, Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Frame();
            await Task.Delay(1);
        }
        return condition();
    }
}
