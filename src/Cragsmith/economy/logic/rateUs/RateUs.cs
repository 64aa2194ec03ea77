using Assets.game.logic.atoms;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.rateUs;

/// <summary>
/// When to ask the player to rate the game: the stored counter ("ru.cc") counts new or improved level results from
/// 0; at 5 the dialog is due, above 5 the moment has passed, and -1 (a five-star rating) stops the count for good.
/// Main thread only.
/// </summary>
public sealed class RateUs
{
    private const int DUE = 5;
    private const int RATED = -1;

    private readonly IStorage m_storage;
    private readonly IMutableAtom<int> m_counter;

    /// <exception cref="InvalidOperationException">The progress storage is not registered.</exception>
    public RateUs()
    {
        m_storage = Locator.Resolve<IStorage>();
        m_counter = AtomStorage.IntValue(m_storage, "ru.cc", 0);
    }

    public bool shouldShowRateUs => m_counter.value == DUE;

    /// <summary>A new or improved level result; counts unless the player has rated the game.</summary>
    public void OnNewLevelComplete()
    {
        // Past the due count one value says it all, so the stored number never grows without end.
        if (m_counter.value != RATED && m_counter.value <= DUE) m_counter.value += 1;
    }

    /// <summary>Five stars: never ask again.</summary>
    public void OnRateUs() => m_counter.value = RATED;

    /// <summary>Closed without a rating: ask again after five more results.</summary>
    public void OnRateUsCancel() => m_counter.value = 0;
}
