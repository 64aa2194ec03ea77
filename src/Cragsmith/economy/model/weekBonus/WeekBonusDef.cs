using ArdoFramework;
using Assets.game.model.shared.award;

namespace Assets.game.model.weekBonus;

/// <summary>The week bonus file: the waits before the first and between later days, and each day's kind and award.</summary>
public sealed class WeekBonusDef
{
    /// <summary>The wait before the first day's bonus.</summary>
    public TimeSpan firstInterval;

    /// <summary>The wait between later days.</summary>
    public TimeSpan interval;

    /// <summary>One display kind per day, day 1 first.</summary>
    public string[] types;

    /// <summary>One award per day, day 1 first.</summary>
    public AwardDef[] awards;

    /// <summary>Reads "interval_first" and "interval" (seconds, default 0), "types" and "awards" (default empty).</summary>
    /// <exception cref="ArgumentOutOfRangeException">An award has no valid type.</exception>
    public WeekBonusDef(RawNode config)
    {
        firstInterval = TimeSpan.FromSeconds(config.GetInt("interval_first", 0));
        interval = TimeSpan.FromSeconds(config.GetInt("interval", 0));
        types = config.GetStringArray("types");
        awards = config.GetArray("awards", static node => new AwardDef(node));
    }
}
