using Assets.game.model.shared.award;
using Veltro.Async;

namespace Assets.game.logic.account;

/// <summary>
/// The player's profile as atoms: name, rating, gold and tickets, owned and active skins, opened levels and chapters,
/// taken set awards, level results and the roulette's fee ladders. The atoms are read-only here and change only
/// through the operations, so views that read them redraw after each change. Amounts are ints, items are keys.
/// Only <see cref="AddAward"/> saves the progress file; other changes reach it at the next save. Main thread only.
/// </summary>
public interface IAccount
{
    /// <summary>The best score; changed only by <see cref="GiveFlipReward"/>.</summary>
    IAtom<int> bestScore { get; }

    IAtom<int> gold { get; }

    IAtom<int> tickets { get; }

    /// <summary>The current price of a roulette spin paid in gold.</summary>
    IAtom<int> spinGoldFee { get; }

    /// <summary>The current price of a roulette spin paid in tickets.</summary>
    IAtom<int> spinTicketsFee { get; }

    /// <summary>How many paid spins in a row the balances allow, walking both fee ladders: at most 99 each.</summary>
    IAtom<int> canSpinCount { get; }

    /// <summary>The race rating.</summary>
    IAtom<int> rating { get; }

    IAtom<bool> adsDisabled { get; }

    /// <summary>The key of the knife in use (the hammer's skin).</summary>
    IAtom<string?> activeKnife { get; }

    IAtom<string?> activeCharacter { get; }

    IAtom<string?> activeBox { get; }

    /// <summary>The owned knife keys, in the order got, each once.</summary>
    IAtom<string[]> knives { get; }

    IAtom<string[]> characters { get; }

    IAtom<string[]> boxes { get; }

    /// <summary>The opened level keys.</summary>
    IAtom<string[]> levels { get; }

    /// <summary>The opened chapter keys.</summary>
    IAtom<string[]> chapters { get; }

    /// <summary>The item-set keys whose set award was taken.</summary>
    IAtom<string[]> grabbedSets { get; }

    /// <summary>The player's name; empty until set.</summary>
    IAtom<string?> userName { get; }

    /// <summary>The name with every character outside the codes 33 to 126 removed, cut to 16 characters.</summary>
    string ValidateUserName(string? userName);

    /// <summary>
    /// Sets the cleaned name; when cleaning leaves nothing, keeps a non-empty current name and gives an empty one
    /// "Player #" and a random number from 10000 to 99999999.
    /// </summary>
    void SetUserName(string? userName);

    /// <summary>Adds <paramref name="rating"/>, of either sign, to the rating.</summary>
    void AddRating(int rating);

    /// <exception cref="ArgumentException">The knife is not owned.</exception>
    void ActivateKnife(string knife);

    /// <exception cref="ArgumentException">The character is not owned.</exception>
    void ActivateCharacter(string character);

    /// <exception cref="ArgumentException">The box is not owned.</exception>
    void ActivateBox(string box);

    /// <exception cref="InvalidOperationException">Fewer tickets than <paramref name="amount"/> (no message).</exception>
    void TakeTicket(int amount);

    /// <exception cref="InvalidOperationException">Less gold than <paramref name="amount"/> (no message).</exception>
    void TakeGold(int amount);

    /// <summary>Adds the gold and raises the best score to <paramref name="score"/> when it is higher.</summary>
    void GiveFlipReward(int gold, int score);

    /// <summary>Gives the award (gold, tickets, a knife, a character or a box) and saves the progress storage.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An energy award, which the energy logic gives, or an unknown type; nothing changes or is saved.</exception>
    /// <exception cref="NotImplementedException">A level award; nothing changes or is saved.</exception>
    void AddAward(AwardDef awardDef);

    /// <exception cref="InvalidOperationException">"No ticket": fewer tickets than asked.</exception>
    void DecrementTicket(int tickets);

    /// <exception cref="InvalidOperationException">"No gold": less gold than asked.</exception>
    void DecrementGold(int gold);

    /// <summary>Opens the chapter <paramref name="chapter"/> (a key) unless it is open.</summary>
    void AddChapter(string chapter);

    /// <summary>Stores the level's result under "lvldt" and the level key.</summary>
    void SaveDataForLevel(string level, LevelData data);

    /// <summary>The level's stored result, or null until it has been finished once.</summary>
    LevelData? GetDataForLevel(string level);

    /// <summary>Opens the level <paramref name="level"/> (a key) unless it is open.</summary>
    void AddLevel(string level);

    void DisableAds();

    void EnableAds();

    /// <summary>Marks the set's award taken.</summary>
    void GrabSet(string key);

    /// <summary>Moves the fee ladder of a paid spin one step up; a free spin moves neither.</summary>
    void IncrementSpinGoldFee(SpinType spinType);
}
