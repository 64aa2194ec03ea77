using ArdoFramework;

namespace Assets.game.model.ads;

/// <summary>The ads file: the seven rule lists, each under the root key of the same meaning.</summary>
public sealed class AdsDef
{
    public AdsItemDef gameRewarded;
    public AdsItemDef gameReliveRewarded;
    public AdsItemDef rouletteRewarded;
    public AdsItemDef gameInterstitial;
    public AdsItemDef banner;
    public AdsItemDef collectionRewarded;
    public AdsItemDef dailybonusRewarded;

    /// <summary>Reads the lists "game_rewarded" ... "dailybonus_rewarded"; a missing one has no actions.</summary>
    public AdsDef(RawNode config)
    {
        gameRewarded = new AdsItemDef(config.GetNode("game_rewarded"));
        gameReliveRewarded = new AdsItemDef(config.GetNode("game_relive_rewarded"));
        rouletteRewarded = new AdsItemDef(config.GetNode("roulette_rewarded"));
        gameInterstitial = new AdsItemDef(config.GetNode("game_interstitial"));
        banner = new AdsItemDef(config.GetNode("banner"));
        collectionRewarded = new AdsItemDef(config.GetNode("collection_rewarded"));
        dailybonusRewarded = new AdsItemDef(config.GetNode("dailybonus_rewarded"));
    }
}
