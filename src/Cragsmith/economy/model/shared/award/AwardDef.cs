using ArdoFramework;
using Assets.game.model.item;

namespace Assets.game.model.shared.award;

/// <summary>
/// What a reward gives: an amount of a currency (gold, tickets, energy) or the key of an item or level. Equal awards
/// give the same thing: the same type and, for currencies, the same amount, for keyed awards the same key.
/// </summary>
public sealed class AwardDef : IEquatable<AwardDef>
{
    /// <summary>The item keys an award object may name its item under, in the order they are looked for.</summary>
    private static readonly string[] KeyFields = ["knife", "level", "box", "character"];

    public AwardType type;

    /// <summary>Gold, tickets or energy, for the currency types.</summary>
    public int amount;

    /// <summary>The knife, character, box or level key, for the keyed types.</summary>
    public string? awardKey;

    public AwardDef() { }

    /// <summary>
    /// Reads an award object: "type" (required), "amount" (default 1) and the key under the first of "knife",
    /// "level", "box" and "character" that is present, whatever the type ("" when none is).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">"type" is missing, null or not an award type's text.</exception>
    public AwardDef(RawNode config)
    {
        type = AwardUtils.GetAwardType(config.GetString("type", null));
        amount = config.GetInt("amount", 1);
        awardKey = "";
        foreach (string field in KeyFields)
        {
            if (!config.CheckKey(field)) continue;
            awardKey = config.GetString(field, null);
            break;
        }
    }

    private AwardDef(AwardType type, int amount, string? awardKey)
    {
        this.type = type;
        this.amount = amount;
        this.awardKey = awardKey;
    }

    private static bool IsCurrency(AwardType type) => type is AwardType.Gold or AwardType.Ticket or AwardType.Energy;

    private static bool IsKeyed(AwardType type) => type is AwardType.Knife or AwardType.Character or AwardType.Box or AwardType.Level;

    public static AwardDef NewGoldAward(int amount) => new(AwardType.Gold, amount, null);
    public static AwardDef NewTicketAward(int amount) => new(AwardType.Ticket, amount, null);
    public static AwardDef NewEnergyAward(int amount) => new(AwardType.Energy, amount, null);
    public static AwardDef NewKnifeAward(string knife) => new(AwardType.Knife, 0, knife);
    public static AwardDef NewCharacterAward(string character) => new(AwardType.Character, 0, character);
    public static AwardDef NewBoxAward(string box) => new(AwardType.Box, 0, box);
    public static AwardDef NewLevelAward(string level) => new(AwardType.Level, 0, level);

    /// <summary>The award of the item <paramref name="key"/> of the given kind.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="type"/> is not an item type.</exception>
    public static AwardDef NewItemAward(string key, ItemType type) => type switch
    {
        ItemType.Character => NewCharacterAward(key),
        ItemType.Box => NewBoxAward(key),
        ItemType.Knife => NewKnifeAward(key),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not an item type."),
    };

    public bool Equals(AwardDef? other)
    {
        if (other is null || other.type != type) return false;
        if (IsCurrency(type)) return amount == other.amount;
        if (IsKeyed(type)) return string.Equals(awardKey, other.awardKey, StringComparison.Ordinal);
        return true;
    }

    public override bool Equals(object? obj) => obj is AwardDef other && Equals(other);

    // Follows Equals: the amount counts only for currencies, the key only for keyed awards.
    public override int GetHashCode()
    {
        if (IsCurrency(type)) return HashCode.Combine(type, amount);
        if (IsKeyed(type)) return HashCode.Combine(type, awardKey is null ? 0 : StringComparer.Ordinal.GetHashCode(awardKey));
        return type.GetHashCode();
    }

    /// <summary>"[Gold: amount=50]" for a currency, "[Box: box=b2]" (knife=, character=, level=) for a keyed award.</summary>
    public override string ToString() => type switch
    {
        AwardType.Knife => "[" + type + ": knife=" + awardKey + "]",
        AwardType.Character => "[" + type + ": character=" + awardKey + "]",
        AwardType.Box => "[" + type + ": box=" + awardKey + "]",
        AwardType.Level => "[" + type + ": level=" + awardKey + "]",
        _ => "[" + type + ": amount=" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]",
    };
}
