/*
 * Immutable rows that ISocialManager.GetScore returns in a table, with the enums that choose its
 * start, time span and collection.
 */
namespace Veltro.Social;

/// <summary>One row of a leaderboard.</summary>
public class SocialLeaderboardTableItem(string userID, long score, DateTime date, int rank)
{
    public string userID { get; } = userID;
    public long score { get; } = score;
    public DateTime date { get; } = date;
    public int rank { get; } = rank;
}

/// <summary>Rows of a leaderboard.</summary>
public class SocialLeaderboardTable(SocialLeaderboardTableItem[] items)
{
    /// <summary>
    /// The array passed in, not a copy, so changes to its elements show here.
    /// </summary>
    public SocialLeaderboardTableItem[] items { get; } = items;
}

public enum SocialLeaderboardStart
{
    TopScores = 1,
    PlayerCentered = 2,
}

public enum SocialLeaderboardTimeSpan
{
    Daily = 1,
    Weekly = 2,
    AllTime = 3,
}

/// <summary>
/// Like the two enums above it has no member for 0, so a default value names no choice.
/// </summary>
public enum SocialLeaderboardCollection
{
    Public = 1,
    Social = 2,
}
