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

/// <summary>One configuration entry given as text.</summary>
internal sealed class InlineConfig(string key, string text) : IConfig
{
    public int build => 0;
    public string version => "inline";
    public string applicationName => "inline";
    public bool isDeveloperVersion => false;
    public bool isOldVersion => false;

    public string Get(string name) =>
        name == key ? text : throw new ArgumentOutOfRangeException(nameof(name), "Key " + name + " not exists");
}
