namespace Veltro.Achievements;

/// <summary>A handler of an achievement's events.</summary>
public delegate void AchievementChanged(Achievement achievement);
