namespace Cragsmith.Tests.Gameplay.Person;

/// <summary>
/// What a person does with the mouse to play, planned from where the box is drawn at the moment the movement begins:
/// a hold, a swing over the top, a rowing stroke, a press. Distances are in world units beside the box (the person
/// judges them on the screen), times in seconds. Each method plans its movements and returns; the caller runs the
/// frames.
/// </summary>
internal static class Gestures
{
    /// <summary>
    /// Presses and holds the hammer out to one side (<paramref name="side"/> −1 left, +1 right) 1.2 to 1.8 from the
    /// box, raised <paramref name="lowest"/>° to <paramref name="highest"/>° above its middle (a reach and a short
    /// correction), still for 0.5 to 1.2 s: the swing that follows starts at any moment.
    /// </summary>
    public static void HoldOut(PersonPlay play, int side, float lowest = 8f, float highest = 20f)
    {
        HumanPointer p = play.pointer;
        RandomSource r = p.random;
        float reach = r.Range(1.2f, 1.8f), raised = r.Range(lowest, highest) * MathF.PI / 180f;
        Vector2 aim = play.AtBox(side * reach * MathF.Cos(raised), reach * MathF.Sin(raised));
        // A long reach lands off its aim by a share of its length; as people do, a short second move corrects it.
        p.MoveTo(play.Now, aim, 0.35f).MoveTo(play.Now, aim, 0.15f);
        p.Press(play.Now);
        p.Rest(play.Now, r.Range(0.5f, 1.2f));
    }

    /// <summary>
    /// Swings the pointer from where it is over the top of the box to the opposite side, in
    /// <paramref name="seconds"/>, ending a little lower than where it started (a half turn and 3° to 10° more: into
    /// the ground, where the person means the hammer to strike), and holds it there for a second.
    /// </summary>
    public static void SwingOver(PersonPlay play, float seconds)
    {
        HumanPointer p = play.pointer;
        Vector2 centre = play.AtBox(0f, 0f);
        Vector2 from = p.plannedEnd - centre;
        // Over the top: clockwise from the left, counter-clockwise from the right.
        float half = 180f + p.random.Range(3f, 10f);
        float turn = from.X < 0f ? -half : half;
        p.Arc(play.Now, centre, from.Length(), turn, seconds);
        p.Rest(play.Now, 1f);
    }

    /// <summary>
    /// One rowing stroke toward <paramref name="side"/>: the hammer planted on the ground ahead, pulled back along it
    /// past the box, lifted up over it and brought round ahead again.
    /// </summary>
    public static void RowStroke(PersonPlay play, int side)
    {
        HumanPointer p = play.pointer;
        RandomSource r = p.random;
        p.MoveTo(play.Now, play.AtBox(side * r.Range(1.0f, 1.6f), r.Range(-0.7f, -0.35f)), r.Range(0.18f, 0.3f));
        p.MoveTo(play.Now, play.AtBox(-side * r.Range(0.8f, 1.4f), r.Range(-0.6f, -0.25f)), r.Range(0.3f, 0.5f));
        p.MoveTo(play.Now, play.AtBox(side * r.Range(-0.3f, 0.4f), r.Range(1.0f, 1.5f)), r.Range(0.2f, 0.35f));
    }

    /// <summary>
    /// Presses the hammer down on the ground (or a step) ahead, toward <paramref name="side"/>, and sweeps it back
    /// under the box: the box rises on the hammer and is carried forward over it.
    /// </summary>
    public static void PressAndSweep(PersonPlay play, int side)
    {
        HumanPointer p = play.pointer;
        RandomSource r = p.random;
        p.MoveTo(play.Now, play.AtBox(side * r.Range(0.9f, 1.3f), r.Range(0.6f, 0.9f)), r.Range(0.25f, 0.4f));
        p.MoveTo(play.Now, play.AtBox(side * r.Range(0.9f, 1.2f), r.Range(-0.8f, -0.5f)), r.Range(0.3f, 0.5f));
        p.Rest(play.Now, r.Range(0.2f, 0.4f));
        p.MoveTo(play.Now, play.AtBox(-side * r.Range(0.8f, 1.2f), r.Range(-0.9f, -0.6f)), r.Range(0.4f, 0.6f));
        p.MoveTo(play.Now, play.AtBox(side * r.Range(0.5f, 1.0f), r.Range(0.8f, 1.2f)), r.Range(0.3f, 0.45f));
    }
}

/// <summary>
/// How a person makes for a door to the right: the hammer held out ahead and swung quickly over the top to strike
/// the ground behind, which throws the box ahead; where a move gained no ground (against a step), the hammer pressed
/// on the step and swept back under the box. Call <see cref="Step"/> every frame.
/// </summary>
internal sealed class DoorRun(PersonPlay play)
{
    private float m_from = play.box.X;

    /// <summary>Moves planned so far.</summary>
    public int moves { get; private set; }

    /// <summary>Plans the next move once the last one is done.</summary>
    public void Step()
    {
        if (!play.pointer.IsIdle(play.Now)) return;
        bool stuck = moves > 0 && play.box.X < m_from + 0.5f;
        m_from = play.box.X;
        if (stuck)
        {
            Gestures.PressAndSweep(play, 1);
        }
        else
        {
            Gestures.HoldOut(play, 1);
            Gestures.SwingOver(play, play.pointer.random.Range(0.1f, 0.15f));
        }
        moves++;
    }
}
