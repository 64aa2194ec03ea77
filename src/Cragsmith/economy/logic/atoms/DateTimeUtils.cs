using System.Globalization;

namespace Assets.game.logic.atoms;

/// <summary>
/// The stored text of a date-time: ISO 8601 as the round-trip format "O" writes it (seven fractional digits, then Z
/// for UTC, the offset for local time, nothing for an unspecified kind).
/// </summary>
public static class DateTimeUtils
{
    public const string FMT = "O";

    /// <summary>2019-03-01T17:05:09.1234567+03:00 for a local time on a device at UTC+3.</summary>
    public static string Stringify(DateTime dateTime) => dateTime.ToString(FMT, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads what <see cref="Stringify"/> writes. A text with a zone designator (Z or an offset) gives the same instant
    /// in the device's local time, of local kind; one without gives the same clock fields of unspecified kind.
    /// </summary>
    /// <exception cref="FormatException">The text is not of that form.</exception>
    /// <exception cref="ArgumentNullException"><paramref name="text"/> is null.</exception>
    public static DateTime Parse(string text) =>
        DateTime.ParseExact(text, FMT, CultureInfo.InvariantCulture, DateTimeStyles.None);
}
