using Assets.game.logic.atoms;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.adsStore;

/// <summary>
/// Per key, how many rewarded ads the player has watched toward something priced in ads (an item key, a chapter
/// key, an energy offer): stored under "as." and the key, from 0. A purchase that the ads paid for starts its key
/// again from 0 (<see cref="Reset"/>), so something sold again costs its whole price again. Main thread only.
/// </summary>
public sealed class AdsStore
{
    private const string KEY_PREFIX = "as.";

    private readonly IStorage m_storage;
    private readonly Dictionary<string, IMutableAtom<int>> m_values = new(StringComparer.Ordinal);

    /// <exception cref="InvalidOperationException">The progress storage is not registered.</exception>
    public AdsStore() => m_storage = Locator.Resolve<IStorage>();

    /// <summary>The count of <paramref name="key"/>, made on first use and kept.</summary>
    public IMutableAtom<int> GetAtom(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!m_values.TryGetValue(key, out IMutableAtom<int>? atom))
        {
            atom = AtomStorage.IntValue(m_storage, KEY_PREFIX + key, 0);
            m_values.Add(key, atom);
        }
        return atom;
    }

    /// <summary>Adds to the count (written to the progress storage, saved with it).</summary>
    public void Add(string key, int valueToAdd)
    {
        IMutableAtom<int> atom = GetAtom(key);
        atom.value += valueToAdd;
    }

    /// <summary>Starts the count of <paramref name="key"/> again from 0 (written to the progress storage, saved with it).</summary>
    public void Reset(string key) => GetAtom(key).value = 0;

    /// <summary>How many ads remain of <paramref name="value"/>: never below 0.</summary>
    public int Left(string key, int value) => Math.Max(0, value - GetAtom(key).value);
}
