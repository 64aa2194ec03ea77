using Veltro.Config;

namespace Cragsmith.Tests.Economy;

/// <summary>The configuration entries of economy/fixtures/, by file name, as the app reads its own from the content.</summary>
internal sealed class FixtureConfig : IConfig
{
    public static readonly FixtureConfig Instance = new();

    public int build => 0;
    public string version => "fixture";
    public string applicationName => "fixture";
    public bool isDeveloperVersion => false;
    public bool isOldVersion => false;

    public string Get(string key)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "economy", "fixtures", key);
        if (!File.Exists(path)) throw new ArgumentOutOfRangeException(nameof(key), "Key " + key + " not exists");
        return File.ReadAllText(path);
    }
}
