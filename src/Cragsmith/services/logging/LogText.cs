using System.Globalization;
using System.Text;

namespace Veltro.Logging;

/// <summary>The texts of log entries: the plain join of values and the composite format with its fallback.</summary>
internal static class LogText
{
    public const string NullText = "Null";

    /// <summary>Appends each value's text followed by one blank, "Null" for a null value.</summary>
    public static void AppendPlainJoin(StringBuilder builder, object?[]? values)
    {
        if (values is null)
        {
            // A lone null argument binds to the params array itself.
            builder.Append(NullText).Append(' ');
            return;
        }
        for (int i = 0; i < values.Length; i++) builder.Append(TextOf(values[i])).Append(' ');
    }

    /// <summary>
    /// The composite format of <paramref name="format"/> with <paramref name="args"/>; when they do not match (a
    /// placeholder without its argument, a malformed brace) the plain join of the format and the arguments, so
    /// that a log call never throws.
    /// </summary>
    public static string Format(string? format, object?[]? args)
    {
        if (format is not null)
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, format, args ?? []);
            }
            catch (FormatException)
            {
            }
        }
        var builder = new StringBuilder();
        builder.Append(format is null ? NullText : format).Append(' ');
        AppendPlainJoin(builder, args);
        return builder.ToString();
    }

    public static string TextOf(object? value) => value switch
    {
        null => NullText,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? NullText,
    };
}
