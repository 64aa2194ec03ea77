namespace Assets.game.logic.atoms;

/// <summary>
/// A storage atom was written while its key no longer held the value the atom had cached: something else changed the
/// key behind it (a second atom over the key, a replaced storage). Nothing was written.
/// </summary>
public sealed class AtomCorruptedException : ApplicationException
{
    public AtomCorruptedException(string message) : base(message) { }
}
