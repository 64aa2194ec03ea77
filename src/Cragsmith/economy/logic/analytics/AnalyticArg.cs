namespace Assets.game.logic.analytics;

public enum AnalyticArgType
{
    String = 0,
    Int = 1,
}

/// <summary>One named argument of a generic analytics event: a text or an integer.</summary>
public struct AnalyticArg
{
    public string name;
    public AnalyticArgType type;

    /// <summary>The value when <see cref="type"/> is <see cref="AnalyticArgType.String"/>; none otherwise.</summary>
    public string? stringValue;

    /// <summary>The value when <see cref="type"/> is <see cref="AnalyticArgType.Int"/>; 0 otherwise.</summary>
    public int intValue;

    /// <summary>The text or the integer, as <see cref="type"/> says.</summary>
    /// <exception cref="InvalidOperationException">The type is neither of the two.</exception>
    public readonly object? GetValue() => type switch
    {
        AnalyticArgType.String => stringValue,
        AnalyticArgType.Int => intValue,
        _ => throw new InvalidOperationException("Invalid type " + type),
    };

    public override readonly string ToString() => name + "=" + (type == AnalyticArgType.Int ? intValue.ToString(System.Globalization.CultureInfo.InvariantCulture) : "\"" + stringValue + "\"");
}
