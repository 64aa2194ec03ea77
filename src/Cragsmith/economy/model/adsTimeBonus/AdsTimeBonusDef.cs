using ArdoFramework;

namespace Assets.game.model.adsTimeBonus;

/// <summary>The ads time bonus file: the rule of the first bonus ("first") and of every later one ("default").</summary>
public sealed class AdsTimeBonusDef
{
    public AdsTimeBonusAwardDef firstAward;
    public AdsTimeBonusAwardDef defaultAward;

    public AdsTimeBonusDef(RawNode config)
    {
        firstAward = new AdsTimeBonusAwardDef(config.GetNode("first"));
        defaultAward = new AdsTimeBonusAwardDef(config.GetNode("default"));
    }
}
