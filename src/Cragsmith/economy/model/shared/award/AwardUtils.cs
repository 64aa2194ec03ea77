namespace Assets.game.model.shared.award;

/// <summary>The award types and their texts in the configuration files ("gold", "ticket", ...); matching is exact.</summary>
public static class AwardUtils
{
    /// <exception cref="ArgumentOutOfRangeException">The text names no award type (parameter "key", the text as message).</exception>
    public static AwardType GetAwardType(string? key) => key switch
    {
        "gold" => AwardType.Gold,
        "ticket" => AwardType.Ticket,
        "energy" => AwardType.Energy,
        "knife" => AwardType.Knife,
        "character" => AwardType.Character,
        "box" => AwardType.Box,
        "level" => AwardType.Level,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key),
    };

    /// <exception cref="ArgumentOutOfRangeException">The value is outside the enumeration (parameter "type", its name as message).</exception>
    public static string GetAwardTypeKey(AwardType type) => type switch
    {
        AwardType.Gold => "gold",
        AwardType.Ticket => "ticket",
        AwardType.Energy => "energy",
        AwardType.Knife => "knife",
        AwardType.Character => "character",
        AwardType.Box => "box",
        AwardType.Level => "level",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type.ToString()),
    };
}
