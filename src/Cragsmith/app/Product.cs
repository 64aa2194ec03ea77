using Sdk.Platform;

namespace Cragsmith.App;

/// <summary>The game's identity, which the programs pass to the engine as they start, and the platform's facts about it.</summary>
public static class Product
{
    /// <summary>Names the folder that holds the player's files instead of <c>~/.local/share/Cragsmith</c>.</summary>
    public const string DataFolderVariable = "CRAGSMITH_DATA";

    /// <summary>The settings asset of what the platform reports (product, version, package id, language, device id).</summary>
    public const string PlatformSettingsPath = "system/Platform";

    public static readonly ProductIdentity Identity = new("Cragsmith", "Cragsmith", "com.cragsmith.game", "1.0.0", DataFolderVariable);

    /// <summary>Gives the platform's facts the settings of <see cref="PlatformSettingsPath"/>; with the asset missing, the engine's facts stand.</summary>
    /// <exception cref="InvalidOperationException">The asset's values are not sound; the message names the field.</exception>
    public static void ApplyPlatformSettings() => PlatformInfo.Configure(Resources.Load<PlatformSettings>(PlatformSettingsPath));
}
