using ArdoFramework;

namespace Assets.game.model.adsTimeBonus;

/// <summary>The rule of one ads time bonus: its interval and its gold, a minimum or a share of the roulette's gold fee.</summary>
public sealed class AdsTimeBonusAwardDef
{
    public int intervalMinutes;
    public int awardMin;
    public float awardRoulettePercent;

    /// <summary>Reads "interval_minutes", "award_min" and "award_roulette_percent" (each default 0).</summary>
    public AdsTimeBonusAwardDef(RawNode config)
    {
        intervalMinutes = config.GetInt("interval_minutes", 0);
        awardMin = config.GetInt("award_min", 0);
        awardRoulettePercent = config.GetFloat("award_roulette_percent", 0f);
    }
}
