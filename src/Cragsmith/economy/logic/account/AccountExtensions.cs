using Assets.game.model.item;
using Assets.game.model.levels;

namespace Assets.game.logic.account;

/// <summary>
/// Ownership questions over an account. Each reads the account's current atoms, so a computed atom or view that asks
/// evaluates again when the answer may change. Keys compare by exact text.
/// </summary>
public static class AccountExtensions
{
    public static bool HasKnife(this IAccount account, string knife) => Holds(account.knives.value, knife);

    public static bool HasKnife(this IAccount account, ItemDef knife) => account.HasKnife(knife.key);

    public static bool HasCharacter(this IAccount account, string character) => Holds(account.characters.value, character);

    public static bool HasCharacter(this IAccount account, ItemDef character) => account.HasCharacter(character.key);

    public static bool HasBox(this IAccount account, string box) => Holds(account.boxes.value, box);

    public static bool HasBox(this IAccount account, ItemDef box) => account.HasBox(box.key);

    public static bool HasLevel(this IAccount account, string level) => Holds(account.levels.value, level);

    public static bool HasLevel(this IAccount account, LevelDef level) => account.HasLevel(level.key!);

    public static bool HasChapter(this IAccount account, string chapter) => Holds(account.chapters.value, chapter);

    /// <summary>The gold reaches the gold fee of a spin, or the tickets reach the ticket fee.</summary>
    public static bool CanSpin(this IAccount account) =>
        account.gold.value >= account.spinGoldFee.value || account.tickets.value >= account.spinTicketsFee.value;

    private static bool Holds(string[] keys, string key) => Array.IndexOf(keys, key) >= 0;
}
