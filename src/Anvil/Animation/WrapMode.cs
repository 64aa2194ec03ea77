namespace Anvil;

/// <summary>What a curve or clip does outside its keys' time range.</summary>
public enum WrapMode
{
    /// <summary>The owner's default; for a curve, the same as <see cref="ClampForever"/>.</summary>
    Default = 0,
    /// <summary>Plays once; a curve holds its end values.</summary>
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Holds the end values for ever (a clip keeps sampling its last frame).</summary>
    ClampForever = 8,
}
