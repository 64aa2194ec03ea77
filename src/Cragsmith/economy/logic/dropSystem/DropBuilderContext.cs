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

    /// <summary>Takes the progress storage and the account from the locator and checks the drop system's counter keys.</summary>
    /// <exception cref="InvalidOperationException">The progress storage or the account is not registered.</exception>
    /// <exception cref="ArgumentException">A counter key of the drop system is no GUID text or is used twice, or a child is missing.</exception>
    public DropBuilderContext(DropSystem dropSystem)
    {
        ArgumentNullException.ThrowIfNull(dropSystem);
        m_storage = Locator.Resolve<IStorage>();
        m_account = Locator.Resolve<IAccount>();
        dropSystem.Check();
        m_dropSystem = dropSystem;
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
