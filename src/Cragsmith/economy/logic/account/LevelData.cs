using System.Globalization;

namespace Assets.game.logic.account;

/// <summary>The best result of one level, stored as "stars:seconds" (three stars in 42 seconds is 3:42).</summary>
public sealed class LevelData
{
    public int stars;
    public int seconds;

    public LevelData() { }

    public LevelData(int stars, int seconds)
    {
        this.stars = stars;
        this.seconds = seconds;
    }

    public static string Stringify(LevelData data) =>
        data.stars.ToString(CultureInfo.InvariantCulture) + ":" + data.seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first two ":"-separated pieces as decimal ints; later pieces are ignored.</summary>
    /// <exception cref="FormatException">The text has fewer than two pieces, or they are not decimal ints.</exception>
    public static LevelData Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] pieces = text.Split(':');
        if (pieces.Length < 2) throw new FormatException("A level result is stars:seconds, not '" + text + "'.");
        return new LevelData(
            int.Parse(pieces[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            int.Parse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    public override string ToString() => Stringify(this);
}
