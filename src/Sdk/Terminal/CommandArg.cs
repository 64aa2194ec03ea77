using System.Globalization;

namespace Sdk.Terminal;

/// <summary>One word of a command line, readable as text, number or switch.</summary>
public readonly struct CommandArg
{
    public CommandArg(string text) => String = text ?? "";

    public string String { get; }

    /// <summary>The word as a whole number; 0 when it is not one (see <see cref="IsInt"/>).</summary>
    public int Int => int.TryParse(String, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public bool IsInt => int.TryParse(String, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>The word as a number with a decimal point; 0 when it is not one.</summary>
    public float Float => float.TryParse(String, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    /// <summary>True for "true", "on", "yes" and "1" (any case).</summary>
    public bool Bool => String.ToLowerInvariant() is "true" or "on" or "yes" or "1";

    public override string ToString() => String;
}
