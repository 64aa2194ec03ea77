namespace Veltro.Config;

/// <summary>The texts of the configuration files by key, with a few facts of the build. Main thread only.</summary>
public interface IConfig
{
    int build { get; }

    string version { get; }

    string applicationName { get; }

    bool isDeveloperVersion { get; }

    bool isOldVersion { get; }

    /// <summary>The text of the configuration entry named <paramref name="key"/>.</summary>
    string Get(string key);
}
