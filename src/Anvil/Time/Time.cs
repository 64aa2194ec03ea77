namespace Anvil;

/// <summary>
/// The frame's time. Scaled and unscaled times are read once at the start of a frame and stay constant through it;
/// <see cref="realtimeSinceStartup"/> reads the clock anew on every call. Inside a physics step
/// <see cref="deltaTime"/> is the step length and <see cref="time"/> the step's time.
/// </summary>
public static class Time
{
    private static TimeState State => EngineCore.Current.Time;

    /// <summary>Game time in seconds since start, scaled by <see cref="timeScale"/>.</summary>
    public static float time => State.inFixedTimeStep ? (float)State.fixedTime : (float)State.time;

    public static double timeAsDouble => State.inFixedTimeStep ? State.fixedTime : State.time;

    /// <summary>Scaled seconds of this frame (clamped to <see cref="maximumDeltaTime"/>), or the step length in a physics step.</summary>
    public static float deltaTime => State.inFixedTimeStep ? State.fixedDeltaTime : State.deltaTime;

    public static float unscaledTime => (float)State.unscaledTime;
    public static double unscaledTimeAsDouble => State.unscaledTime;
    public static float unscaledDeltaTime => State.inFixedTimeStep ? State.fixedDeltaTime : State.unscaledDeltaTime;
    public static float smoothDeltaTime => State.smoothDeltaTime;
    public static float realtimeSinceStartup => (float)State.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => State.realtimeSinceStartup;
    public static float fixedTime => (float)State.fixedTime;
    public static float fixedUnscaledTime => (float)State.fixedUnscaledTime;
    public static int frameCount => State.frameCount;
    public static bool inFixedTimeStep => State.inFixedTimeStep;
    public static float timeSinceLevelLoad => (float)(State.time - State.levelLoadTime);

    /// <summary>How far drawing is between the last physics step and the next, from 0 to 1.</summary>
    public static float fixedInterpolation => State.fixedInterpolation;

    /// <summary>Length of a physics step in scaled seconds; starts at the physics settings' step length.</summary>
    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be longer than zero.");
            State.fixedDeltaTime = value;
        }
    }

    /// <summary>The rate at which game time passes; 0 stops game time and physics. Never negative.</summary>
    public static float timeScale
    {
        get => State.timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            State.timeScale = value;
        }
    }

    /// <summary>The longest frame the game time accounts for; longer frames are cut to this.</summary>
    public static float maximumDeltaTime
    {
        get => State.maximumDeltaTime;
        set => State.maximumDeltaTime = MathF.Max(value, State.fixedDeltaTime);
    }
}
