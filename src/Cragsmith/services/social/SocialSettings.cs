namespace Veltro.Social;

/// <summary>The app's alias of each achievement and leaderboard, and the game service's id for it, by position.</summary>
public abstract class SocialSettings : ScriptableObject
{
    [SerializeField] private string[] m_achievementsAliases = [];
    [SerializeField] private string[] m_achievementsIDs = [];
    [SerializeField] private string[] m_leadeboardAliases = [];
    [SerializeField] private string[] m_leaderboardIDs = [];

    public string[] achievementsAliases => m_achievementsAliases;
    public string[] achievementsIDs => m_achievementsIDs;
    public string[] leadeboardAliases => m_leadeboardAliases;
    public string[] leaderboardIDs => m_leaderboardIDs;
}

/// <summary>The Game Center service's settings ("system/GameCenter").</summary>
public class GameCenterSocialSettings : SocialSettings;

/// <summary>The Google Play game service's settings ("system/GooglePlay").</summary>
public class GooglePlaySocialSettings : SocialSettings
{
    [SerializeField] private string m_serverClientID = "";

    public string serverClientID => m_serverClientID;
}
