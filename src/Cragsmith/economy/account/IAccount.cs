using Veltro.Async;

namespace Cragsmith.Economy;

/// <summary>
/// The player's account as atoms. The gameplay reads the player's name and the item keys of the active character,
/// knife and box; the economy adds the rest of the account to this contract.
/// </summary>
public interface IAccount
{
    /// <summary>The player's name (empty by default).</summary>
    IAtom<string> userName { get; }

    /// <summary>The item key of the knife in use (the hammer's skin).</summary>
    IAtom<string> activeKnife { get; }

    IAtom<string> activeCharacter { get; }

    IAtom<string> activeBox { get; }
}
