namespace Anvil;

/// <summary>Where particles live: relative to the system's transform (they move with it) or in the world.</summary>
public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
}

/// <summary>What a system does once it has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction
{
    None = 0,
    /// <summary>Deactivates the system's object.</summary>
    Disable = 1,
    /// <summary>Destroys the system's object.</summary>
    Destroy = 2,
    /// <summary>Sends "OnParticleSystemStopped" to the object's scripts.</summary>
    Callback = 3,
}

public enum ParticleSystemStopBehavior
{
    /// <summary>Removes every particle at once.</summary>
    StopEmittingAndClear = 0,
    /// <summary>Stops emitting; live particles play out their lifetime.</summary>
    StopEmitting = 1,
}

/// <summary>Where new particles start and where they head.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>Inside a sphere of the shape radius, heading outward.</summary>
    Sphere = 0,
    /// <summary>The +z half of the sphere.</summary>
    Hemisphere = 2,
    /// <summary>On a disc of the shape radius in the local XY plane, heading along +z spread by the shape angle.</summary>
    Cone = 4,
    /// <summary>At the system's origin, heading in any direction.</summary>
    Point = 100,
}

/// <summary>A burst of particles at a time of the system's cycle.</summary>
[Serializable]
public struct ParticleSystemBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float time;
    public int count;
    /// <summary>How many times it fires per cycle (at least 1).</summary>
    public int cycleCount;
    /// <summary>Seconds between the repeats.</summary>
    public float repeatInterval;

    public ParticleSystemBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
        cycleCount = 1;
        repeatInterval = 0.01f;
    }
}
