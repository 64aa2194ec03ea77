/*
 * Holds the time values that BeginFrame computes from one clock reading, so they stay constant for
 * the frame, while realtimeSinceStartup reads the clock anew. The fixed-step fields are left
 * untouched by BeginFrame.
 */
namespace Anvil;

/// <summary>The engine's time bases for the current frame, read through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    private readonly IClock m_clock;
    private readonly double m_startedAt;
    private double m_lastFrameAt;

    public TimeState(IClock clock, float fixedDeltaTime)
    {
        m_clock = clock;
        this.fixedDeltaTime = fixedDeltaTime;
        m_startedAt = clock.Now;
        // Makes the first frame's elapsed time count from construction.
        m_lastFrameAt = m_startedAt;
    }

    public int frameCount;
    public double time;
    public float deltaTime;
    public double unscaledTime;
    public float unscaledDeltaTime;
    public float smoothDeltaTime;
    public double fixedTime;
    public double fixedUnscaledTime;
    public float fixedDeltaTime;
    public float timeScale = 1f;
    public float maximumDeltaTime = 1f / 3f;
    public bool inFixedTimeStep;
    public double levelLoadTime;
    public float fixedInterpolation;

    public double realtimeSinceStartup => m_clock.Now - m_startedAt;

    /// <summary>Reads the clock once and sets the bases for a new frame.</summary>
    public void BeginFrame()
    {
        double now = m_clock.Now;
        float elapsed = (float)(now - m_lastFrameAt);
        m_lastFrameAt = now;
        frameCount++;
        unscaledDeltaTime = elapsed;
        unscaledTime = now - m_startedAt;
        // The cut comes before scaling: a 1 s frame at timeScale 0.5 gives 1/3 * 0.5, about 0.167,
        // while unscaledDeltaTime stays 1.
        deltaTime = MathF.Min(elapsed, maximumDeltaTime) * timeScale;
        time += deltaTime;
        // Moves a fifth of the way to the new value: 0.02 then 0.03 gives 0.022.
        smoothDeltaTime = frameCount == 1 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
    }
}
