/*
 * Maps the player's profile onto storage-backed atoms and derives the roulette prices from them.
 * The constructor checks both fee ladders, ties each atom to its key and builds the computed
 * atoms, which follow the balances and ladder positions. Operations that can refuse a call do so
 * before they set an atom, so a refusal leaves the values as they were. Skins, chapters and levels
 * are added through AddToList, and Activate accepts only a key already in the owned list, so a
 * skin must be added before it is activated.
 */
using Assets.game.logic.atoms;
using Assets.game.model.shared.award;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.account;

/// <summary>
/// The account kept in the progress storage, one storage atom per key, with the start values of
/// <see cref="LocalAccountSettings"/> as the defaults of absent keys: a new player (no keys) sees the start values.
/// Nothing is read at construction. Main thread only.
/// </summary>
public sealed class LocalAccount : IAccount
{
    /// <summary>
    /// Also the size of the stack buffer in ValidateUserName, so the cut and the buffer change
    /// together.
    /// </summary>
    public const int MaxUserNameLength = 16;

    /// <summary>The prefix of the key of a level's result; the level key follows it.</summary>
    public const string LevelDataKeyPrefix = "lvldt";

    private readonly ILog m_log;
    private readonly IStorage m_storage;
    private readonly LocalAccountSettings m_settings;
    private readonly IAtom<int> m_spinGoldFeeIndexClamped;
    private readonly IAtom<int> m_spinTicketsFeeIndexClamped;
    private readonly IMutableAtom<int> m_bestScore;
    private readonly IMutableAtom<int> m_gold;
    private readonly IMutableAtom<int> m_tickets;
    /// <summary>
    /// Counts the paid gold spins upward from the start index with no upper bound; prices are
    /// looked up only through the clamped atom, since this value can pass the ladder's end.
    /// </summary>
    private readonly IMutableAtom<int> m_spinGoldFeeIndexRaw;
    private readonly IMutableAtom<int> m_spinTicketsFeeIndexRaw;
    private readonly IMutableAtom<bool> m_adsDisabled;
    private readonly IMutableAtom<int> m_rating;
    private readonly IMutableAtom<string?> m_activeKnife;
    /// <summary>
    /// Holds one key, the character in use, despite the plural; the owned ones are in m_characters.
    /// </summary>
    private readonly IMutableAtom<string?> m_activeCharacters;
    private readonly IMutableAtom<string?> m_activeBox;
    private readonly IMutableAtom<string[]> m_levels;
    private readonly IMutableAtom<string[]> m_knives;
    private readonly IMutableAtom<string[]> m_characters;
    private readonly IMutableAtom<string[]> m_boxes;
    private readonly IMutableAtom<string[]> m_chapters;
    private readonly IMutableAtom<string[]> m_grabbedSets;
    private readonly IMutableAtom<string?> m_userName;
    /// <summary>
    /// One atom per level key, filled by ReadLevelData and stored by WriteLevelData; null stands
    /// for a level with no stored result.
    /// </summary>
    private readonly AtomCollection<string, LevelData?> m_levelDatas;

    /// <summary>An account over the progress storage, the unnamed <see cref="IStorage"/> of the locator.</summary>
    /// <exception cref="InvalidOperationException">No progress storage is registered yet.</exception>
    /// <exception cref="ArgumentException">A fee ladder of the settings is empty.</exception>
    public LocalAccount(LocalAccountSettings settings) : this(settings, Locator.Resolve<IStorage>()) { }

    /// <summary>An account over <paramref name="storage"/>.</summary>
    /// <exception cref="ArgumentException">A fee ladder of the settings is empty.</exception>
    public LocalAccount(LocalAccountSettings settings, IStorage storage)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(storage);
        // Both ladders are checked before any atom is built: with an empty one the clamps below
        // would get an upper bound of -1, and Math.Clamp throws when the maximum is below the
        // minimum.
        int[] goldFees = RequireLadder(settings.m_rouletteGoldFee, nameof(settings.m_rouletteGoldFee));
        int[] ticketFees = RequireLadder(settings.m_rouletteTicketFee, nameof(settings.m_rouletteTicketFee));
        m_log = LogManager.GetLogger(typeof(LocalAccount));
        m_storage = storage;
        m_settings = settings;

        // The short texts are the keys under which players' progress is stored. Renaming one makes
        // existing players read the start value again, as if the key had never been written.
        m_bestScore = AtomStorage.IntValue(storage, "best", 0);
        m_gold = AtomStorage.IntValue(storage, "gold", settings.m_initialGold);
        m_tickets = AtomStorage.IntValue(storage, "tickets", settings.m_iitialTickets);
        m_spinGoldFeeIndexRaw = AtomStorage.IntValue(storage, "sg", settings.m_initialSpinGoldFeeIndex);
        m_spinTicketsFeeIndexRaw = AtomStorage.IntValue(storage, "st", settings.m_initialSpinTicketFeeIndex);
        m_adsDisabled = AtomStorage.BoolValue(storage, "adsdis", false);
        m_rating = AtomStorage.IntValue(storage, "urating", 0);
        m_activeKnife = AtomStorage.StringValue(storage, "ak", settings.m_initialActiveKnife);
        m_activeCharacters = AtomStorage.StringValue(storage, "ac", settings.m_initialActiveCharacter);
        m_activeBox = AtomStorage.StringValue(storage, "ab", settings.m_initialActiveBox);
        // A null list in the settings becomes an empty one, because the ownership checks and Union
        // fail on a null array.
        m_levels = AtomStorage.StringArrayValue(storage, "lls", settings.m_initialLevels ?? []);
        m_knives = AtomStorage.StringArrayValue(storage, "k", settings.m_initialKnives ?? []);
        m_characters = AtomStorage.StringArrayValue(storage, "c", settings.m_initialCharacters ?? []);
        m_boxes = AtomStorage.StringArrayValue(storage, "b", settings.m_initialBoxes ?? []);
        m_chapters = AtomStorage.StringArrayValue(storage, "cptrs", settings.m_initialChapters ?? []);
        m_grabbedSets = AtomStorage.StringArrayValue(storage, "gis", settings.m_initialRevealedSets ?? []);
        m_userName = AtomStorage.StringValue(storage, "uname", "");
        m_levelDatas = new AtomCollection<string, LevelData?>(ReadLevelData, WriteLevelData, storage);

        // With three prices a raw index of 5 reads as 2, so the last price repeats for further
        // spins. The raw value stays 5, so a ladder later lengthened to eight prices would charge
        // the one at index 5.
        m_spinGoldFeeIndexClamped = Atom.Func(() => Math.Clamp(m_spinGoldFeeIndexRaw.value, 0, goldFees.Length - 1));
        m_spinTicketsFeeIndexClamped = Atom.Func(() => Math.Clamp(m_spinTicketsFeeIndexRaw.value, 0, ticketFees.Length - 1));
        spinGoldFee = Atom.Func(() => goldFees[m_spinGoldFeeIndexClamped.value]);
        spinTicketsFee = Atom.Func(() => ticketFees[m_spinTicketsFeeIndexClamped.value]);
        // Gold and tickets are walked separately, each on its own ladder, and the counts added, so
        // the sum can reach 198. It reads both balances and both positions, and so follows a
        // change in any of them.
        canSpinCount = Atom.Func(() =>
            SpinCount(m_gold.value, goldFees, m_spinGoldFeeIndexClamped.value)
            + SpinCount(m_tickets.value, ticketFees, m_spinTicketsFeeIndexClamped.value));
    }

    public IAtom<int> bestScore => m_bestScore;
    public IAtom<int> gold => m_gold;
    public IAtom<int> tickets => m_tickets;
    public IAtom<int> spinGoldFee { get; }
    public IAtom<int> spinTicketsFee { get; }
    public IAtom<int> canSpinCount { get; }
    public IAtom<int> rating => m_rating;
    public IAtom<bool> adsDisabled => m_adsDisabled;
    public IAtom<string?> activeKnife => m_activeKnife;
    public IAtom<string?> activeCharacter => m_activeCharacters;
    public IAtom<string?> activeBox => m_activeBox;
    public IAtom<string[]> knives => m_knives;
    public IAtom<string[]> characters => m_characters;
    public IAtom<string[]> boxes => m_boxes;
    public IAtom<string[]> levels => m_levels;
    public IAtom<string[]> chapters => m_chapters;
    public IAtom<string[]> grabbedSets => m_grabbedSets;
    public IAtom<string?> userName => m_userName;

    /// <summary>
    /// Keeps the visible ASCII characters in order; the space is code 32 and is dropped, so "Ann
    /// Lee" becomes "AnnLee". Null, empty or wholly unusable input gives the empty text.
    /// </summary>
    public string ValidateUserName(string? userName)
    {
        if (string.IsNullOrEmpty(userName)) return "";
        Span<char> kept = stackalloc char[MaxUserNameLength];
        int count = 0;
        foreach (char c in userName)
        {
            if (c < 33 || c > 126) continue;
            kept[count++] = c;
            // Stops before a seventeenth character could be written past the buffer's end.
            if (count == MaxUserNameLength) break;
        }
        // The counts match only when nothing was dropped or cut, and then the given string is
        // returned without a new allocation.
        return count == userName.Length ? userName : new string(kept[..count]);
    }

    public void SetUserName(string? userName)
    {
        string cleaned = ValidateUserName(userName);
        // The generated name is stored without cleaning, which would remove its space. Its
        // 8-character prefix and at most 8 digits just fit the 16-character limit.
        if (cleaned.Length > 0) m_userName.value = cleaned;
        else if (string.IsNullOrEmpty(m_userName.value)) m_userName.value = "Player #" + Random.Range(10000, 100000000).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The sum has no floor: a rating of 3 changed by -5 becomes -2.
    /// </summary>
    public void AddRating(int rating) => m_rating.value += rating;

    public void ActivateKnife(string knife) => Activate(m_knives, m_activeKnife, knife, "ActivateKnife: {0}");

    public void ActivateCharacter(string character) => Activate(m_characters, m_activeCharacters, character, "ActivateCharacter: {0}");

    public void ActivateBox(string box) => Activate(m_boxes, m_activeBox, box, "ActivateBox: {0}");

    public void TakeTicket(int amount)
    {
        // A balance equal to the amount is enough and ends at 0. DecrementTicket applies the same
        // rule and differs only in giving its exception a message.
        if (m_tickets.value < amount) throw new InvalidOperationException();
        m_tickets.value -= amount;
    }

    public void TakeGold(int amount)
    {
        if (m_gold.value < amount) throw new InvalidOperationException();
        m_gold.value -= amount;
    }

    public void GiveFlipReward(int gold, int score)
    {
        m_log.DebugFormat("GiveFlipReward: gold={0}, score={1}", gold, score);
        AddGold(gold);
        // A lower or equal score leaves the best as it is, while the gold is added whatever the
        // score.
        m_bestScore.value = Math.Max(m_bestScore.value, score);
    }

    public void AddAward(AwardDef awardDef)
    {
        ArgumentNullException.ThrowIfNull(awardDef);
        m_log.DebugFormat("GrantAward: {0}", awardDef);
        // The two throwing cases leave the method before the save below. A skin the player already
        // owns leaves its list unchanged, but the save still runs.
        switch (awardDef.type)
        {
            case AwardType.Gold:
                AddGold(awardDef.amount);
                break;
            case AwardType.Ticket:
                AddTicket(awardDef.amount);
                break;
            case AwardType.Knife:
                AddKnife(awardDef.awardKey!);
                break;
            case AwardType.Character:
                AddCharacter(awardDef.awardKey!);
                break;
            case AwardType.Box:
                AddBox(awardDef.awardKey!);
                break;
            case AwardType.Level:
                throw new NotImplementedException("Levels not implemented");
            default:
                // Energy comes through the energy logic, never through the account.
                throw new ArgumentOutOfRangeException("awardDef.type", "Unknown: " + awardDef.type);
        }
        // Saves the whole storage, so earlier changes from operations that do not save, such as
        // TakeGold, are written along with the award.
        m_storage.Save();
    }

    public void DecrementTicket(int tickets)
    {
        if (m_tickets.value < tickets) throw new InvalidOperationException("No ticket");
        m_tickets.value -= tickets;
    }

    public void DecrementGold(int gold)
    {
        if (m_gold.value < gold) throw new InvalidOperationException("No gold");
        m_gold.value -= gold;
    }

    public void AddChapter(string chapter) => AddToList(m_chapters, chapter);

    public void SaveDataForLevel(string level, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Replaces the stored result without comparing the two, so a caller that wants to keep the
        // better one compares first.
        m_levelDatas.Get(level).value = data;
    }

    public LevelData? GetDataForLevel(string level) => m_levelDatas.Get(level).value;

    public void AddLevel(string level) => AddToList(m_levels, level);

    public void DisableAds() => m_adsDisabled.value = true;

    public void EnableAds() => m_adsDisabled.value = false;

    public void GrabSet(string key) => m_grabbedSets.value = Union(m_grabbedSets.value, key);

    /// <summary>
    /// Moves either ladder, despite its name, and charges nothing. The price changes at once, so
    /// the fee has to be read and taken before this call.
    /// </summary>
    public void IncrementSpinGoldFee(SpinType spinType)
    {
        switch (spinType)
        {
            case SpinType.Gold:
                m_spinGoldFeeIndexRaw.value += 1;
                break;
            case SpinType.Tickets:
                m_spinTicketsFeeIndexRaw.value += 1;
                break;
        }
    }

    private void AddGold(int amount) => m_gold.value += amount;

    private void AddTicket(int amount) => m_tickets.value += amount;

    private void AddKnife(string knife) => AddToList(m_knives, knife);

    private void AddCharacter(string character) => AddToList(m_characters, character);

    private void AddBox(string box) => AddToList(m_boxes, box);

    private void Activate(IAtom<string[]> owned, IMutableAtom<string?> active, string key, string message)
    {
        // Exact text comparison against the owned list; the key is logged and made active only
        // after it passes.
        if (Array.IndexOf(owned.value, key) < 0) throw new ArgumentException();
        m_log.DebugFormat(message, key);
        active.value = key;
    }

    private static void AddToList(IMutableAtom<string[]> list, string key)
    {
        // Returns before the atom is set, so adding a key twice causes no write.
        if (Array.IndexOf(list.value, key) >= 0) return;
        list.value = Union(list.value, key);
    }

    /// <summary>The list's texts in order without repeats (the first stays), then <paramref name="key"/> unless it is there.</summary>
    private static string[] Union(string[] list, string key)
    {
        // Builds a new array and leaves the given one untouched, so arrays that readers already
        // hold do not change under them. For example, a, b, a with the key b gives a, b.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var union = new List<string>(list.Length + 1);
        foreach (string item in list)
            if (seen.Add(item)) union.Add(item);
        if (seen.Add(key)) union.Add(key);
        return union.ToArray();
    }

    /// <summary>How many spins in a row <paramref name="money"/> pays, walking the ladder from <paramref name="index"/> (at most 99).</summary>
    private static int SpinCount(int money, int[] ladder, int index)
    {
        // The cap also ends the walk when the last price is 0, which any balance of 0 or more
        // could pay forever.
        const int MaxCount = 99;
        int count = 0;
        // With 100 gold, prices 10, 20, 50 and index 0, the balance falls to 90, 70 and 20; 20
        // does not pay another 50, so the count is 3. The index must already lie within the
        // ladder, which the clamped atoms ensure.
        while (count < MaxCount && money >= ladder[index])
        {
            money -= ladder[index];
            index = Math.Min(index + 1, ladder.Length - 1);
            count++;
        }
        return count;
    }

    private LevelData? ReadLevelData(string level)
    {
        string key = LevelDataKeyPrefix + level;
        // The key is tested first so that an unfinished level gives null; a stored text that is
        // not two numbers makes Parse throw a FormatException.
        return m_storage.HasKey(key) ? LevelData.Parse(m_storage.GetString(key, "") ?? "") : null;
    }

    /// <summary>
    /// Data must not be null here; SaveDataForLevel refuses null before it sets the atom. Three
    /// stars in 42 seconds is stored as 3:42, the form ReadLevelData parses.
    /// </summary>
    private void WriteLevelData(string level, LevelData? data) =>
        m_storage.SetString(LevelDataKeyPrefix + level, LevelData.Stringify(data!));

    /// <summary>
    /// Returns the same array it was given, and the price atoms keep reading that array. The
    /// message names the settings field so that the faulty configuration entry can be found.
    /// </summary>
    private static int[] RequireLadder(int[]? ladder, string field)
    {
        if (ladder is null || ladder.Length == 0)
            throw new ArgumentException("Account.json: " + field + " must hold at least one price.", "settings");
        return ladder;
    }
}
