namespace Anvil;

/// <summary>Which angular drive a configurable joint uses.</summary>
public enum RotationDriveMode
{
    /// <summary><see cref="ConfigurableJoint.angularXDrive"/> drives the whole rotation.</summary>
    XYAndZ = 0,
    /// <summary><see cref="ConfigurableJoint.slerpDrive"/> drives the whole rotation.</summary>
    Slerp = 1,
}
