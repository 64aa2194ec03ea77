namespace Assets.game;

/// <summary>
/// What the build writes about itself into the build-manifest resource (<see cref="Defines.System.CloudBuildManifest"/>):
/// JSON whose member names are these two field names exactly.
/// </summary>
[Serializable]
public sealed class CloudBuildManifest
{
    public int buildNumber;

    public string cloudBuildTargetName = "";
}
