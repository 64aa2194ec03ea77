using ArdoFramework;

namespace Assets.game.model.itemSet;

/// <summary>One member of an item set: the item's key and kind.</summary>
public sealed class ItemSetTypeDef
{
    public string? key;
    public ItemSetType type;

    /// <summary>Reads a member object: "key" (default "") and "type" (required: "knife", "box" or "char").</summary>
    /// <exception cref="ArgumentException">The type is missing or not a member kind.</exception>
    public ItemSetTypeDef(RawNode config)
    {
        key = config.GetString("key", "");
        type = StringToType(config.GetString("type", null));
    }

    /// <exception cref="ArgumentException">The text is not "knife", "box" or "char".</exception>
    public static ItemSetType StringToType(string? s) => s switch
    {
        "knife" => ItemSetType.KNIFE,
        "box" => ItemSetType.BOX,
        "char" => ItemSetType.CHAR,
        _ => throw new ArgumentException("Тип " + s + " не потдерживается в сетах коллекций. Используйте только knife или box"),
    };
}
