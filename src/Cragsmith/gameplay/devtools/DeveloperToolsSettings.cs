using Veltro.Runtime;

namespace Cragsmith.Gameplay;

/// <summary>
/// The developer switch, a settings asset at "system/DeveloperTools": on in debug builds, off in release builds
/// unless the asset says otherwise.
/// </summary>
/// <remarks>
/// <see cref="Current"/> prefers an <see cref="IDeveloperToolsSettings"/> registered in the service locator (the app
/// settings can provide it), then this asset; with neither the tools are off.
/// </remarks>
public sealed class DeveloperToolsSettings : ScriptableObject, IDeveloperToolsSettings
{
    public const string ResourcePath = "system/DeveloperTools";

    public bool developerToolsInDebug = true;
    public bool developerToolsInRelease;
    public int terminalPermission = 2;

    public bool developerTools => Debug.isDebugBuild ? developerToolsInDebug : developerToolsInRelease;

    public int terminalPermissionLevel => terminalPermission;

    /// <summary>The switch in force.</summary>
    public static IDeveloperToolsSettings Current
    {
        get
        {
            if (Locator.TryResolve<IDeveloperToolsSettings>() is { } registered) return registered;
            DeveloperToolsSettings? asset = Resources.Load<DeveloperToolsSettings>(ResourcePath);
            if (asset != null) return asset!;
            return Off.Instance;
        }
    }

    private sealed class Off : IDeveloperToolsSettings
    {
        public static readonly Off Instance = new();
        public bool developerTools => false;
        public int terminalPermissionLevel => 0;
    }
}
