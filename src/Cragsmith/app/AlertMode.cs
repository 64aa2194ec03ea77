namespace Assets.game;

/// <summary>The look of an alert: which template shows it.</summary>
public enum AlertMode
{
    Default = 0,

    /// <summary>The alert that offers an advertisement.</summary>
    Ads = 1,
}
