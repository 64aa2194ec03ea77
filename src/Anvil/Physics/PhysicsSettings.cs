namespace Anvil;

/// <summary>
/// The physics world's settings: step length, substeps, gravity and solver iterations. An engine reads them once,
/// as it starts, from the settings asset at <see cref="ResourcePath"/>; the running values are then the engine's
/// (<see cref="Time.fixedDeltaTime"/>, <see cref="Physics.gravity"/>), and <see cref="Physics.settings"/> gives
/// what the engine started with.
/// </summary>
/// <remarks>
/// A content tree without the asset (a test's own content) runs on a fresh instance of this type, whose field
/// values are the ones the shipped asset holds. Do not change a loaded instance: the world does not read it again.
/// </remarks>
public class PhysicsSettings : ScriptableObject
{
    /// <summary>Where the engine looks for the asset under <c>content/Resources/</c>.</summary>
    public const string ResourcePath = "Settings/Physics";

    /// <summary>Seconds of game time per physics step; more than 0.</summary>
    public float fixedTimestep = 0.02f;

    /// <summary>Solver substeps per physics step; at least 1.</summary>
    public int substeps = 4;

    /// <summary>Gravity in m/s² a new world starts with.</summary>
    public Vector3 gravity = new(0f, -21f, 0f);

    /// <summary>Constraint solver iterations per substep; at least 1.</summary>
    public int solverIterations = 6;

    /// <summary>Velocity relaxation iterations per substep; 0 or more.</summary>
    public int relaxationIterations = 4;

    /// <summary>
    /// The settings of the content tree at <see cref="Application.contentPath"/>: the asset, or the defaults when
    /// there is none. Values out of range are logged with the asset's path and replaced by the defaults.
    /// </summary>
    internal static PhysicsSettings Load()
    {
        PhysicsSettings? asset = Resources.Load<PhysicsSettings>(ResourcePath);
        if (asset is null) return CreateInstance<PhysicsSettings>();
        var defaults = CreateInstance<PhysicsSettings>();
        if (!(asset.fixedTimestep > 0f) || float.IsInfinity(asset.fixedTimestep))
            Refuse(nameof(fixedTimestep), asset.fixedTimestep, ref asset.fixedTimestep, defaults.fixedTimestep);
        if (asset.substeps < 1) Refuse(nameof(substeps), asset.substeps, ref asset.substeps, defaults.substeps);
        if (asset.solverIterations < 1) Refuse(nameof(solverIterations), asset.solverIterations, ref asset.solverIterations, defaults.solverIterations);
        if (asset.relaxationIterations < 0)
            Refuse(nameof(relaxationIterations), asset.relaxationIterations, ref asset.relaxationIterations, defaults.relaxationIterations);
        if (!float.IsFinite(asset.gravity.X) || !float.IsFinite(asset.gravity.Y) || !float.IsFinite(asset.gravity.Z))
            Refuse(nameof(gravity), asset.gravity, ref asset.gravity, defaults.gravity);
        return asset;
    }

    private static void Refuse<T>(string field, T value, ref T slot, T fallback)
    {
        Debug.LogError($"Resources/{ResourcePath}.asset: {field} {value} is out of range; using {fallback}.");
        slot = fallback;
    }
}
