using System.Globalization;
using System.Text;
using Veltro.Logging;

/// <summary>
/// Debug lines for the engine's log, written at once and filtered by no level: the values joined by blanks (a null
/// as "Null"), or formatted when the first value is a format whose placeholders match the rest.
/// </summary>
/// <remarks>
/// Each thread has its own text builder; the prettifier returned by <see cref="Plain"/> and <see cref="Format"/>
/// shows the builder's current text, so use it before the next call of <see cref="D"/> on the same thread.
/// </remarks>
public static class D
{
    [ThreadStatic] private static LogPrettifier? t_prettifier;

    private static LogPrettifier prettifier => t_prettifier ??= new LogPrettifier();

    /// <summary>Writes the plain join of the values as a plain entry: <c>D.Log("a", null, 3)</c> writes "a Null 3 ".</summary>
    public static void Log(params object?[]? args) => Plain(args).Log();

    /// <summary>Writes the plain join of the values as an error entry.</summary>
    public static void Error(params object?[]? args) => Plain(args).Error();

    /// <summary>
    /// Writes the first value, a format with indexed placeholders, filled with the others (a null as "Null"), as a
    /// plain entry. When the first value is not a text, its placeholder count differs from the number of the other
    /// values, or the values do not fit its placeholders, writes the plain join of all the values instead.
    /// </summary>
    public static void LogFormat(params object?[]? args) => Format(args).Log();

    /// <summary>Builds the plain join of the values; the prettifier's <c>ToString</c> gives the text.</summary>
    public static LogPrettifier Plain(params object?[]? args)
    {
        LogPrettifier p = prettifier;
        p.builder.Clear();
        LogText.AppendPlainJoin(p.builder, args);
        return p;
    }

    /// <summary>Builds the formatted text of <see cref="LogFormat"/>; the prettifier's <c>ToString</c> gives it.</summary>
    public static LogPrettifier Format(params object?[]? args)
    {
        LogPrettifier p = prettifier;
        p.builder.Clear();
        if (args is { Length: > 0 } && args[0] is string format && CountPlaceholders(format) == args.Length - 1)
        {
            var values = new object?[args.Length - 1];
            for (int i = 0; i < values.Length; i++) values[i] = args[i + 1] ?? LogText.NullText;
            try
            {
                p.builder.AppendFormat(CultureInfo.InvariantCulture, format, values);
                return p;
            }
            catch (FormatException)
            {
                // Counted but not matching ("{1}" with one value, "{a}"): the plain join below.
                p.builder.Clear();
            }
        }
        LogText.AppendPlainJoin(p.builder, args);
        return p;
    }

    /// <summary>
    /// Counts the placeholders: a '{' arms, a '}' counts one when armed and disarms. So "{0} and {1}" counts 2,
    /// "{0}{0}" 2, "}{" 0 and "{{x}}" 1.
    /// </summary>
    internal static int CountPlaceholders(string format)
    {
        int count = 0;
        bool armed = false;
        foreach (char c in format)
        {
            if (c == '{') armed = true;
            else if (c == '}' && armed)
            {
                count++;
                armed = false;
            }
        }
        return count;
    }

    /// <summary>The text that <see cref="D"/> built last on this thread, ready to be written.</summary>
    public sealed class LogPrettifier
    {
        internal readonly StringBuilder builder = new();

        internal LogPrettifier() { }

        /// <summary>Writes the current text as a plain entry.</summary>
        public void Log() => Anvil.Debug.Log(builder.ToString());

        /// <summary>Writes the current text as an error entry.</summary>
        public void Error() => Anvil.Debug.LogError(builder.ToString());

        public override string ToString() => builder.ToString();
    }
}
