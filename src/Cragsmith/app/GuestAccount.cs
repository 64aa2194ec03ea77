using Cragsmith.Economy;
using Veltro.Async;

namespace Cragsmith.App;

/// <summary>
/// The account a level plays under when it was opened without the app around it (a developer entry, the content
/// check): no name and the starting skins. The app's own account replaces it whenever one is registered.
/// </summary>
public sealed class GuestAccount : IAccount
{
    public const string StartingSkin = "basic";

    public IAtom<string> userName { get; } = Atom.Value("");
    public IAtom<string> activeKnife { get; } = Atom.Value(StartingSkin);
    public IAtom<string> activeCharacter { get; } = Atom.Value(StartingSkin);
    public IAtom<string> activeBox { get; } = Atom.Value(StartingSkin);
}
