using Assets.game.logic.account;
using Assets.game.model.item;
using Assets.game.model.shared.award;
using Veltro.DropSystem;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.dropSystem;

/// <summary>
/// The context the game builds its drops in: counters in the progress storage under "DROP." and the counter's
/// GUID (so they outlast the process and a reload of the drop system), the engine's seeded random source, and the
/// player's account. Main thread only.
/// </summary>
public sealed class DropBuilderContext : IDropBuilderContext, IAwardBuilder
{
    public const string KEY_PREFIX = "DROP.";

    private readonly IStorage m_storage;
    private readonly IAccount m_account;
    private readonly DropSystem m_dropSystem;

    /// <summary>
    /// Takes the progress storage and the account from the locator and checks the drop system: its counter keys, and
    /// that every builder it reaches gives awards the game can grant, so a prize is refused here rather than after a
    /// player has paid for it.
    /// </summary>
    /// <exception cref="InvalidOperationException">The progress storage or the account is not registered.</exception>
    /// <exception cref="ArgumentException">
    /// A counter key of the drop system is no GUID text or is used twice, a child is missing, or a builder gives
    /// awards the game cannot grant (levels) or builds something that is not an award.
    /// </exception>
    public DropBuilderContext(DropSystem dropSystem)
    {
        ArgumentNullException.ThrowIfNull(dropSystem);
        m_storage = Locator.Resolve<IStorage>();
        m_account = Locator.Resolve<IAccount>();
        dropSystem.Check();
        CheckAwards(dropSystem);
        m_dropSystem = dropSystem;
    }

    /// <summary>Whether the game can hand out an award of this type: gold and tickets, energy (through the energy rules) and skins.</summary>
    public static bool IsGrantable(AwardType type) =>
        type is AwardType.Gold or AwardType.Ticket or AwardType.Energy or AwardType.Knife or AwardType.Character or AwardType.Box;

    /// <exception cref="ArgumentException">The first builder, on its path from the drop, that gives an award the game cannot grant or builds no award.</exception>
    private static void CheckAwards(DropSystem dropSystem)
    {
        var seen = new HashSet<DropBuilder>(ReferenceEqualityComparer.Instance);
        foreach (DropBuilder drop in dropSystem.m_drops) CheckAwards(dropSystem, drop, drop.name, seen);
    }

    private static void CheckAwards(DropSystem dropSystem, DropBuilder builder, string path, HashSet<DropBuilder> seen)
    {
        if (!seen.Add(builder)) return;
        if (builder is IAwardDropBuilder awards)
        {
            foreach (AwardType type in awards.awardTypes)
                if (!IsGrantable(type))
                    throw new ArgumentException($"Drop system '{dropSystem.name}': {path}: gives {type} awards, which the game cannot grant.");
            return;
        }
        bool composite = false;
        foreach ((string _, DropBuilder? child) in builder.children)
        {
            composite = true;
            if (child != null) CheckAwards(dropSystem, child!, path + " > " + child.name, seen);
        }
        if (!composite)
            throw new ArgumentException($"Drop system '{dropSystem.name}': {path}: a {builder.GetType().Name} builds no award and chooses among no drops.");
    }

    public AwardDef? BuildAward(string name) => (AwardDef?)m_dropSystem.GetDrop(name).Build(this);

    public int GetInt(string guid, int defaultValue) => m_storage.GetInt(KEY_PREFIX + guid, defaultValue);

    public void SetInt(string guid, int value) => m_storage.SetInt(KEY_PREFIX + guid, value);

    public float NextRandom(float min, float max) => Math.Clamp(Random.Range(min, max), Math.Min(min, max), Math.Max(min, max));

    public int NextRandom(int min, int max) => Random.Range(min, max);

    /// <summary>The account's current gold price of a roulette spin.</summary>
    public int GetRouletteGoldFee() => m_account.spinGoldFee.value;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="type"/> is not an item type.</exception>
    public bool HasItem(string item, ItemType type) => type switch
    {
        ItemType.Character => m_account.HasCharacter(item),
        ItemType.Box => m_account.HasBox(item),
        ItemType.Knife => m_account.HasKnife(item),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not an item type."),
    };
}
