namespace Veltro.Social;

/// <summary>An achievement as a platform's game service knows it.</summary>
public class SocialAchievement
{
    public string id { get; set; } = "";
    public bool isRevealed { get; set; }
    public bool isUnlocked { get; set; }
    public bool isIncremental { get; set; }
    public int currentSteps { get; set; }
    public int totalSteps { get; set; }
}
