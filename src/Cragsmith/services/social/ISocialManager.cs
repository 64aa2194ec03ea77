using Veltro.Async;

namespace Veltro.Social;

/// <summary>A platform's game service: sign-in, its token, achievements and leaderboards with their own screens.</summary>
public interface ISocialManager
{
    string userId { get; }
    bool isAuthenticated { get; }
    IReadOnlyList<SocialAchievement> achievements { get; }

    /// <summary>Signs in; <paramref name="silent"/> tries without showing the service's screens.</summary>
    Future Authenticate(bool silent);

    Future LogOut();

    /// <summary>The signed-in player's token for the game server; fails with <see cref="SocialErrorCode.GetTokenFailed"/>.</summary>
    Future<string> GetToken();

    SocialAchievement? GetAchievement(string id);

    Future LoadAchievements();

    Future SetAchievementSteps(string id, int steps);

    Future<SocialLeaderboardTable> GetScore(string leaderboard, SocialLeaderboardStart start, SocialLeaderboardTimeSpan timeSpan,
        SocialLeaderboardCollection collection, int count);

    Future ReportScore(string leaderboard, long score, string? tag);

    void ShowNativeLeaderboardUI(string leaderboard);

    void ShowNativeAchievementsUI();
}
