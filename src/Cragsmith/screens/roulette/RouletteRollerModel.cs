using Assets.game.logic.account;
using Assets.game.logic.itemRepo;
using Assets.game.logic.roulette;
using Assets.game.model.item;
using Assets.game.model.shared.award;
using Assets.game.views.roulette;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.roulette;

/// <summary>
/// The model behind the reel: it knows the winner of the spin and draws the decoy tiles that scroll past around it,
/// from the roulette's categories and items with equal chances (the winner alone comes from the drops). Decoys show
/// only skins the player does not own and that the roulette may show, never the winner's exact reward, never two of
/// one type and amount in a row, and no repeat of the last six, unless six draws in a row were refused.
/// </summary>
/// <remarks>
/// Tiles are pooled: the reel hands back each tile that scrolls out and the next draw reuses it. A decoy skin is
/// built as the drops build a skin award (no amount), so a decoy of the winning skin is recognised as the winner.
/// The visible-skin lists are atoms that follow the account. Main thread only.
/// </remarks>
public sealed class RouletteRollerModel : IRouletteRollerModel
{
    /// <summary>How many decoys back a decoy may not repeat.</summary>
    public const int LastRewardsCount = 6;

    // Draws that must pass the rules; the one after them is taken as it comes.
    private const int CheckedDraws = 5;

    private static readonly string[] SkinTypes = ["knife", "character", "box"];

    private readonly ItemRepo m_itemRepo;
    private readonly IAccount m_account;
    private readonly Roulette m_roulette;
    private readonly SpinRewardHumanComparer m_rewardComparer = new();
    private readonly Queue<AwardDef> m_lastRewards = new(LastRewardsCount);
    private readonly Queue<RouletteRollerItemModel> m_modelsPool = new();
    private readonly IAtom<ItemDef[]> m_visibleKnives;
    private readonly IAtom<ItemDef[]> m_visibleCharacters;
    private readonly IAtom<ItemDef[]> m_visibleBoxes;
    private readonly Dictionary<string, IAtom<ItemDef[]>> m_visibleKnivesByRarity;
    private readonly Dictionary<string, IAtom<ItemDef[]>> m_visibleCharactersByRarity;
    private readonly Dictionary<string, IAtom<ItemDef[]>> m_visibleBoxesByRarity;
    private readonly IMutableAtom<bool> m_spinning = Atom.Value(false);
    private readonly List<RouletteCategory> m_categoriesScratch = new();
    private readonly List<RouletteItem> m_itemsScratch = new();
    private AwardDef? m_winnedReward;
    private AwardDef? m_newestReward;
    private RouletteRollerItemModel? m_winnedItemModel;

    /// <summary>Takes the item repository, the account and the roulette from the locator and checks the roulette's skin items.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    /// <exception cref="ArgumentException">A skin item of the roulette names no rarity ("common", "rare", "epic").</exception>
    public RouletteRollerModel()
    {
        m_itemRepo = Locator.Resolve<ItemRepo>();
        m_account = Locator.Resolve<IAccount>();
        m_roulette = Locator.Resolve<Roulette>();
        CheckSkinRarities(m_roulette);
        m_visibleKnives = Atom.Func(() => NotOwned(m_itemRepo.GetKnives(), m_account.HasKnife));
        m_visibleCharacters = Atom.Func(() => NotOwned(m_itemRepo.GetCharacters(), m_account.HasCharacter));
        m_visibleBoxes = Atom.Func(() => NotOwned(m_itemRepo.GetBoxes(), m_account.HasBox));
        m_visibleKnivesByRarity = ByRarity(m_visibleKnives);
        m_visibleCharactersByRarity = ByRarity(m_visibleCharacters);
        m_visibleBoxesByRarity = ByRarity(m_visibleBoxes);
    }

    /// <summary>A spin starts.</summary>
    public event Action? roll;

    event Action IRouletteRollerModel.roll
    {
        add => roll += value;
        remove => roll -= value;
    }

    /// <summary>Run when the reel's animation begins.</summary>
    public Action? onRollBegin { get; set; }

    /// <summary>Run when the reel's animation has ended.</summary>
    public Action? onRollEnd { get; set; }

    /// <summary>True from the reel's begin to its end.</summary>
    public IAtom<bool> spinning => m_spinning;

    /// <summary>The current spin's winner: a placeholder of 0 gold from <see cref="Roll"/> until <see cref="SetReward"/>.</summary>
    public AwardDef? winnedReward => m_winnedReward;

    /// <summary>The skins of each kind the reel may show: visible in the roulette and not owned, in configuration order.</summary>
    public IAtom<ItemDef[]> visibleKnives => m_visibleKnives;

    public IAtom<ItemDef[]> visibleCharacters => m_visibleCharacters;

    public IAtom<ItemDef[]> visibleBoxes => m_visibleBoxes;

    /// <summary>How many draws the last decoy took: 1 to 5 passed the rules, 6 was taken as it came.</summary>
    internal int lastDraws { get; private set; }

    /// <summary>The decoys drawn since the spin began, oldest first (at most <see cref="LastRewardsCount"/>).</summary>
    public IReadOnlyCollection<AwardDef> lastRewards => m_lastRewards;

    /// <summary>Starts a spin: forgets the decoys, puts a placeholder winner of 0 gold in place, and tells the reel.</summary>
    public void Roll()
    {
        m_lastRewards.Clear();
        m_newestReward = null;
        SetReward(AwardDef.NewGoldAward(0));
        roll?.Invoke();
    }

    /// <summary>Declares the winner: a tile from the pool carries it from now on.</summary>
    public void SetReward(AwardDef reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        m_winnedReward = reward;
        RouletteRollerItemModel tile = TakeTile();
        tile.reward.value = reward;
        m_winnedItemModel = tile;
    }

    public IRouletteRollerItemModel GetLastWinnedItem() =>
        m_winnedItemModel ?? throw new InvalidOperationException("The reel asked for the winner before a spin began.");

    /// <summary>A tile with a fresh decoy reward.</summary>
    public IRouletteRollerItemModel GetRandomItem()
    {
        AwardDef reward = DrawReward();
        int draws = 1;
        for (; draws <= CheckedDraws && !CanBeNextReward(reward); draws++) reward = DrawReward();
        lastDraws = draws;
        Remember(reward);
        RouletteRollerItemModel tile = TakeTile();
        tile.reward.value = reward;
        return tile;
    }

    public void ReuseModel(IRouletteRollerItemModel item)
    {
        if (item is RouletteRollerItemModel tile) m_modelsPool.Enqueue(tile);
    }

    public void OnRollBegin()
    {
        m_spinning.value = true;
        onRollBegin?.Invoke();
    }

    public void OnRollEnd()
    {
        m_spinning.value = false;
        onRollEnd?.Invoke();
    }

    /// <summary>Whether a decoy may come next: never the winner, never the newest decoy's type and amount, never a repeat of the last six.</summary>
    public bool CanBeNextReward(AwardDef reward)
    {
        if (m_rewardComparer.Equals(reward, m_winnedReward)) return false;
        if (m_lastRewards.Count == 0) return true;
        if (m_rewardComparer.TypeAmountEquals(m_newestReward, reward)) return false;
        foreach (AwardDef last in m_lastRewards)
            if (m_rewardComparer.Equals(last, reward)) return false;
        return true;
    }

    /// <summary>Keeps <paramref name="reward"/> as the newest decoy of the spin, forgetting the oldest beyond <see cref="LastRewardsCount"/>.</summary>
    internal void Remember(AwardDef reward)
    {
        if (m_lastRewards.Count >= LastRewardsCount) m_lastRewards.Dequeue();
        m_lastRewards.Enqueue(reward);
        m_newestReward = reward;
    }

    /// <summary>
    /// One draw: a category, then one of its items, with equal chances among those that can show something (a skin
    /// category or item only while an unowned skin of it remains). With none, the winner's reward shows.
    /// </summary>
    private AwardDef DrawReward()
    {
        m_categoriesScratch.Clear();
        foreach (RouletteCategory category in m_roulette.GetCategories())
            if (HasQualifyingItem(category)) m_categoriesScratch.Add(category);
        if (m_categoriesScratch.Count == 0) return m_winnedReward ?? AwardDef.NewGoldAward(0);
        RouletteCategory chosen = m_categoriesScratch[Random.Range(0, m_categoriesScratch.Count)];

        m_itemsScratch.Clear();
        foreach (RouletteItem item in m_roulette.GetItems(chosen))
            if (Qualifies(item)) m_itemsScratch.Add(item);
        return GetRandomElement(m_itemsScratch[Random.Range(0, m_itemsScratch.Count)]);
    }

    private bool HasQualifyingItem(RouletteCategory category)
    {
        if (IsSkin(category.type) && VisibleOf(category.type!).value.Length == 0) return false;
        foreach (RouletteItem item in m_roulette.GetItems(category))
            if (Qualifies(item)) return true;
        return false;
    }

    private bool Qualifies(RouletteItem item) => !IsSkin(item.type) || ByRarityOf(item.type!)[item.rarity!].value.Length > 0;

    /// <summary>The award an item draws: its type and the next amount of its generator, or, for a skin, an unowned skin of its rarity.</summary>
    private AwardDef GetRandomElement(RouletteItem item)
    {
        AwardType type = AwardUtils.GetAwardType(item.type);
        if (!IsSkin(item.type)) return new AwardDef { type = type, amount = item.amount.Get() };
        ItemDef[] skins = ByRarityOf(item.type!)[item.rarity!].value;
        string key = skins[Random.Range(0, skins.Length)].key;
        return type switch
        {
            AwardType.Knife => AwardDef.NewKnifeAward(key),
            AwardType.Character => AwardDef.NewCharacterAward(key),
            _ => AwardDef.NewBoxAward(key),
        };
    }

    private RouletteRollerItemModel TakeTile() => m_modelsPool.Count > 0 ? m_modelsPool.Dequeue() : new RouletteRollerItemModel();

    private static bool IsSkin(string? type) => type is "knife" or "character" or "box";

    private IAtom<ItemDef[]> VisibleOf(string type) => type switch
    {
        "knife" => m_visibleKnives,
        "character" => m_visibleCharacters,
        _ => m_visibleBoxes,
    };

    private Dictionary<string, IAtom<ItemDef[]>> ByRarityOf(string type) => type switch
    {
        "knife" => m_visibleKnivesByRarity,
        "character" => m_visibleCharactersByRarity,
        _ => m_visibleBoxesByRarity,
    };

    private static ItemDef[] NotOwned(ItemDef[] items, Func<string, bool> owns)
    {
        var shown = new List<ItemDef>(items.Length);
        foreach (ItemDef item in items)
            if (item.visibleInRoulette && !owns(item.key)) shown.Add(item);
        return shown.ToArray();
    }

    private static Dictionary<string, IAtom<ItemDef[]>> ByRarity(IAtom<ItemDef[]> items)
    {
        var byRarity = new Dictionary<string, IAtom<ItemDef[]>>(StringComparer.Ordinal);
        foreach (ItemRarity rarity in ItemUtils.AllItemRarities)
            byRarity.Add(ItemUtils.GetRarityKey(rarity), Atom.Func(() => Array.FindAll(items.value, item => item.rarity == rarity)));
        return byRarity;
    }

    private static void CheckSkinRarities(Roulette roulette)
    {
        foreach (RouletteCategory category in roulette.GetCategories())
            foreach (RouletteItem item in category.items)
                if (IsSkin(item.type) && item.rarity is not ("common" or "rare" or "epic"))
                    throw new ArgumentException($"config/{Defines.Config.Roulette}: category '{category.name}', item '{item.name}': " +
                        $"the rarity '{item.rarity}' is none of common, rare, epic, so the reel cannot draw a {item.type} for it.");
    }
}
