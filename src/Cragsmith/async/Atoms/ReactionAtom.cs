namespace Veltro.Async;

/// <summary>
/// A root that runs an action and records the atoms it reads; when one of them changes, the reaction runs again at
/// the next tick, once for all the changes made before then. Its owner drives it: <c>Update(true)</c> runs it at
/// once, <c>Update(false)</c> only when out of date, <c>Unlink</c> stops it. It is never unlinked automatically.
/// An exception from the action goes to whoever updated the reaction (the dispatcher's log for a queued run).
/// </summary>
public class ReactionAtom : AtomBase
{
    private readonly Action m_reaction;

    public ReactionAtom(Action reaction)
    {
        ArgumentNullException.ThrowIfNull(reaction);
        m_reaction = reaction;
        autoFresh = true;
    }

    protected override void Evaluate()
    {
        m_state = AtomState.Actual;
        m_reaction();
    }

    public override string ToString() => "[ReactionAtom]";
}
