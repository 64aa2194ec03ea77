namespace Anvil.Testing;

/// <summary>
/// A pointer moved the way a person moves a mouse: each movement follows a smooth, bell-shaped speed profile
/// (minimum jerk) along a slightly bowed path, takes a little more or less time than planned and lands near its aim
/// rather than on it, and the hand trembles a little, at rest and in motion. Positions are whole pixels, as a mouse
/// reports them. The same seed gives the same movements.
/// </summary>
/// <remarks>
/// The pointer knows nothing of what it steers: its caller plans each movement from what is on the screen, the way a
/// person looks before moving, typically when <see cref="IsIdle"/> says the last planned movement is over. Movements
/// are queued one after another; <see cref="Feed"/> sends the position for a frame into the engine's input queue.
/// Screen pixels are measured from the bottom-left corner. Main thread only.
/// </remarks>
public sealed class HumanPointer
{
    /// <summary>Standard deviation of a movement's landing point, as a fraction of the distance moved.</summary>
    public float endpointScatter = 0.03f;

    /// <summary>Standard deviation of a movement's duration, as a fraction of the planned duration.</summary>
    public float durationScatter = 0.08f;

    /// <summary>Standard deviation of a movement's sideways bow, as a fraction of the distance moved.</summary>
    public float bowScatter = 0.05f;

    /// <summary>Amplitude of the hand's tremor, in pixels (a few hundredths of a millimetre of hand at 8-12 Hz).</summary>
    public float tremor = 0.8f;

    private readonly RandomSource m_random;
    private readonly List<Movement> m_movements = new();
    private readonly List<(double time, bool down)> m_buttons = new();
    private readonly float m_tremorFrequencyX, m_tremorFrequencyY, m_tremorPhaseX, m_tremorPhaseY;
    private Vector2 m_end;        // where the last planned movement ends
    private double m_endTime;     // when it ends
    private bool m_sentDown;      // whether the engine has seen the button down
    private Vector2 m_lastSent = new(float.NaN, float.NaN);

    /// <summary>
    /// One planned movement: a straight (bowed) line from <c>from</c> to <c>to</c>, or an arc round <c>centre</c>
    /// from the angle <c>fromRadians</c> to <c>toRadians</c>, its radius going from that of <c>from</c> to <c>radius</c>.
    /// </summary>
    private readonly record struct Movement(double start, double duration, Vector2 from, Vector2 to, Vector2 bow,
        bool arc, Vector2 centre, float radius, float fromRadians, float toRadians);

    /// <param name="seed">Seeds every random choice of the pointer.</param>
    /// <param name="start">Where the pointer is at first, in screen pixels.</param>
    /// <param name="startTime">The engine time, in seconds, from which movements may be planned.</param>
    public HumanPointer(int seed, Vector2 start, double startTime = 0)
    {
        m_random = new RandomSource(seed);
        m_end = start;
        m_endTime = startTime;
        m_tremorFrequencyX = m_random.Range(8f, 12f);
        m_tremorFrequencyY = m_random.Range(8f, 12f);
        m_tremorPhaseX = m_random.Range(0f, 2f * MathF.PI);
        m_tremorPhaseY = m_random.Range(0f, 2f * MathF.PI);
    }

    /// <summary>The pointer's own random stream, for callers that choose their plans at random too.</summary>
    public RandomSource random => m_random;

    /// <summary>Where the last planned movement ends, in screen pixels.</summary>
    public Vector2 plannedEnd => m_end;

    /// <summary>When the last planned movement ends, in seconds of engine time.</summary>
    public double plannedEndTime => m_endTime;

    /// <summary>Whether every planned movement has ended by <paramref name="time"/>.</summary>
    public bool IsIdle(double time) => time >= m_endTime;

    /// <summary>Presses the button (puts the finger down) once earlier movements have ended.</summary>
    public HumanPointer Press(double now)
    {
        Begin(now);
        m_buttons.Add((m_endTime, true));
        return this;
    }

    /// <summary>Lets the button go once earlier movements have ended.</summary>
    public HumanPointer Release(double now)
    {
        Begin(now);
        m_buttons.Add((m_endTime, false));
        return this;
    }

    /// <summary>Holds the pointer still (but for the tremor) for <paramref name="seconds"/>.</summary>
    public HumanPointer Rest(double now, float seconds)
    {
        Begin(now);
        m_endTime += Math.Max(0.0, seconds);
        return this;
    }

    /// <summary>Moves toward <paramref name="aim"/> (screen pixels) in about <paramref name="seconds"/>, landing near it.</summary>
    public HumanPointer MoveTo(double now, Vector2 aim, float seconds)
    {
        Begin(now);
        Vector2 from = m_end;
        float distance = Vector2.Distance(from, aim);
        Vector2 to = aim + new Vector2(Gaussian(), Gaussian()) * (endpointScatter * distance);
        Vector2 along = distance > 1e-3f ? (aim - from) / distance : Vector2.UnitX;
        Vector2 bow = new Vector2(-along.Y, along.X) * (Gaussian() * bowScatter * distance);
        double duration = Scatter(seconds);
        m_movements.Add(new Movement(m_endTime, duration, from, to, bow, false, default, 0f, 0f, 0f));
        m_end = to;
        m_endTime += duration;
        return this;
    }

    /// <summary>
    /// Swings the pointer round <paramref name="centre"/> by about <paramref name="turnDegrees"/> (counter-clockwise
    /// positive) from the angle it is at, ending about <paramref name="radius"/> pixels from the centre, in exactly
    /// <paramref name="seconds"/> (a caller that studies speeds chooses the time itself).
    /// </summary>
    public HumanPointer Arc(double now, Vector2 centre, float radius, float turnDegrees, float seconds)
    {
        Begin(now);
        Vector2 from = m_end - centre;
        float a0 = MathF.Atan2(from.Y, from.X);
        float turn = turnDegrees * (MathF.PI / 180f) * (1f + Gaussian() * endpointScatter);
        float r1 = radius * (1f + Gaussian() * endpointScatter);
        double duration = Math.Max(0.02, seconds);
        m_movements.Add(new Movement(m_endTime, duration, m_end, default, default, true, centre, r1, a0, a0 + turn));
        m_end = centre + new Vector2(MathF.Cos(a0 + turn), MathF.Sin(a0 + turn)) * r1;
        m_endTime += duration;
        return this;
    }

    /// <summary>
    /// Sends what changed by <paramref name="time"/> into <paramref name="queue"/> (a press, the position, a release)
    /// and writes it to <paramref name="record"/> when given. Call once a frame, before the frame that should see it.
    /// </summary>
    public void Feed(double time, InputQueue queue, InputScript? record = null)
    {
        Vector2 p = Round(Sample(time));
        while (m_buttons.Count > 0 && m_buttons[0].time <= time)
        {
            bool down = m_buttons[0].down;
            m_buttons.RemoveAt(0);
            if (down == m_sentDown) continue;
            Send(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, p, time, queue, record);
        }
        while (m_movements.Count > 1 && m_movements[0].start + m_movements[0].duration <= time) m_movements.RemoveAt(0);
        if (p == m_lastSent) return;
        Send(m_sentDown ? InputEventKind.PointerMove : InputEventKind.MouseMove, p, time, queue, record);
    }

    /// <summary>The pointer's position at <paramref name="time"/>, in screen pixels, before rounding.</summary>
    public Vector2 Sample(double time)
    {
        Vector2 p = m_end;
        for (int i = 0; i < m_movements.Count; i++)
        {
            Movement m = m_movements[i];
            if (m.start > time)
            {
                p = m.from;
                break;
            }
            float e = MinimumJerk((float)Math.Clamp((time - m.start) / m.duration, 0.0, 1.0));
            p = m.arc ? ArcPoint(m, e) : Vector2.Lerp(m.from, m.to, e) + m.bow * MathF.Sin(MathF.PI * e);
            if (time < m.start + m.duration) break;
        }
        float t = (float)time;
        return p + tremor * new Vector2(MathF.Sin(2f * MathF.PI * m_tremorFrequencyX * t + m_tremorPhaseX),
            MathF.Sin(2f * MathF.PI * m_tremorFrequencyY * t + m_tremorPhaseY));
    }

    /// <summary>The position along a minimum-jerk movement at the fraction <paramref name="u"/> of its time.</summary>
    public static float MinimumJerk(float u) => u * u * u * (10f + u * (-15f + 6f * u));

    private static Vector2 ArcPoint(Movement m, float e)
    {
        float angle = m.fromRadians + (m.toRadians - m.fromRadians) * e;
        float r0 = Vector2.Distance(m.from, m.centre);
        float r = r0 + (m.radius - r0) * e;
        return m.centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }

    /// <summary>A plan made at <paramref name="now"/> starts then, or when the movements planned before it end.</summary>
    private void Begin(double now)
    {
        if (now > m_endTime) m_endTime = now;
    }

    private double Scatter(float seconds) => Math.Max(0.02, seconds * (1.0 + Gaussian() * durationScatter));

    private void Send(InputEventKind kind, Vector2 position, double time, InputQueue queue, InputScript? record)
    {
        if (kind == InputEventKind.PointerDown) m_sentDown = true;
        else if (kind == InputEventKind.PointerUp) m_sentDown = false;
        var e = new InputEvent(kind, 0, position);
        queue.Enqueue(e);
        record?.Add(Math.Max(time, record.Duration), e);
        m_lastSent = position;
    }

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    /// <summary>A standard normal number (Box-Muller), clamped to three deviations.</summary>
    private float Gaussian()
    {
        float u1 = MathF.Max(m_random.Value(), 1e-7f);
        float u2 = m_random.Value();
        float g = MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
        return Math.Clamp(g, -3f, 3f);
    }
}
