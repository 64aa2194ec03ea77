using System.Globalization;
using System.Text;

namespace Veltro.Localization;

/// <summary>Fills the named placeholders of localized texts. Main thread only: one builder serves every call.</summary>
public static class StringUtils
{
    private static readonly StringBuilder builder = new(256);

    /// <summary>
    /// <paramref name="text"/> with each placeholder <c>&lt;name&gt;</c> replaced by the value of the first pair in
    /// <paramref name="args"/> (names and values alternating) with that name; a null value gives nothing. There is no
    /// escape: a '&lt;' that starts no known placeholder stays as it is, and so does a placeholder without a pair.
    /// </summary>
    public static string Replace(string? text, object?[]? args)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (args is null || args.Length == 0) return text;
        builder.Clear();
        int p = 0;
        while (true)
        {
            int open = text.IndexOf('<', p);
            if (open < 0)
            {
                builder.Append(text, p, text.Length - p);
                break;
            }
            builder.Append(text, p, open - p);
            p = open + 1;
            int matched = MatchPair(text, open, args);
            if (matched >= 0)
            {
                object? value = args[matched + 1];
                if (value is not null) builder.Append(value);
                p = open + 1 + ((string)args[matched]!).Length + 1;
            }
            else builder.Append('<');
            if (p >= text.Length) break;
        }
        return builder.ToString();
    }

    /// <summary>The index of the name of the first pair whose placeholder starts at <paramref name="open"/>, or -1.</summary>
    private static int MatchPair(string text, int open, object?[] args)
    {
        for (int k = 0; k + 1 < args.Length; k += 2)
        {
            if (args[k] is not string name) continue;
            int close = open + 1 + name.Length;
            if (close >= text.Length || text[close] != '>') continue;
            if (string.Compare(text, open + 1, name, 0, name.Length, CultureInfo.CurrentCulture, CompareOptions.None) == 0) return k;
        }
        return -1;
    }
}
