using Assets.game.model.item;
using Assets.game.model.shared.award;

namespace Assets.game.logic.itemRepo;

/// <summary>The items of the items file by kind, in file order. The arrays are the record's own: callers must not change them.</summary>
public sealed class ItemRepo
{
    private readonly ItemRepoDef m_def;

    public ItemRepo(ItemRepoDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_def = def;
    }

    public int knivesCount => m_def.knives.Length;
    public int charactersCount => m_def.characters.Length;
    public int boxesCount => m_def.boxes.Length;

    public ItemDef[] GetKnives() => m_def.knives;
    public ItemDef[] GetCharacters() => m_def.characters;
    public ItemDef[] GetBoxes() => m_def.boxes;

    /// <summary>The first knife of that key.</summary>
    /// <exception cref="ArgumentException">"Unknown Knife - " and the key: no knife has it.</exception>
    public ItemDef GetKnife(string knife) => FindItem(m_def.knives, knife, "Knife");

    /// <exception cref="ArgumentException">"Unknown Character - " and the key.</exception>
    public ItemDef GetCharacter(string chracter) => FindItem(m_def.characters, chracter, "Character");

    /// <exception cref="ArgumentException">"Unknown Box - " and the key.</exception>
    public ItemDef GetBox(string box) => FindItem(m_def.boxes, box, "Box");

    /// <summary>The item a knife, character or box award names.</summary>
    /// <exception cref="ArgumentException">The award is of another type (no message), or no item of its kind has its key.</exception>
    public ItemDef GetItem(AwardDef award) => award.type switch
    {
        AwardType.Knife => GetKnife(award.awardKey!),
        AwardType.Character => GetCharacter(award.awardKey!),
        AwardType.Box => GetBox(award.awardKey!),
        _ => throw new ArgumentException(),
    };

    private static ItemDef FindItem(ItemDef[] items, string key, string type)
    {
        foreach (ItemDef item in items)
            if (string.Equals(item.key, key, StringComparison.Ordinal)) return item;
        throw new ArgumentException("Unknown " + type + " - " + key);
    }
}
