namespace Cragsmith.Gameplay;

/// <summary>How a moving platform goes on at the end of a leg.</summary>
public enum MotionType
{
    PingPong = 0,
    /// <summary>Stops after each leg until activated again.</summary>
    OneWay = 1,
}
