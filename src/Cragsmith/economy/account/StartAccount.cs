using Veltro.Async;

namespace Cragsmith.Economy;

/// <summary>
/// An account that holds only start values, changed by setting its atoms: what the game reads of the player before
/// the economy's stored account is made.
/// </summary>
public sealed class StartAccount : IAccount
{
    public StartAccount(string userName = "", string activeCharacter = "Basic", string activeKnife = "Basic", string activeBox = "Basic")
    {
        this.userName = Atom.Value(userName);
        this.activeCharacter = Atom.Value(activeCharacter);
        this.activeKnife = Atom.Value(activeKnife);
        this.activeBox = Atom.Value(activeBox);
    }

    public IMutableAtom<string> userName { get; }
    public IMutableAtom<string> activeKnife { get; }
    public IMutableAtom<string> activeCharacter { get; }
    public IMutableAtom<string> activeBox { get; }

    IAtom<string> IAccount.userName => userName;
    IAtom<string> IAccount.activeKnife => activeKnife;
    IAtom<string> IAccount.activeCharacter => activeCharacter;
    IAtom<string> IAccount.activeBox => activeBox;
}
