using ArdoFramework;

namespace Assets.game.model.ads;

/// <summary>One advertisement rule list: its actions in file order, and an award list that no rule reads.</summary>
public sealed class AdsItemDef
{
    public AdsActionDef[] actions;
    public int[] award;

    /// <summary>Reads "actions" and "award" (default empty); a node that holds nothing gives a list without actions.</summary>
    public AdsItemDef(RawNode config)
    {
        actions = config.GetArray("actions", static node => new AdsActionDef(node));
        award = config.GetIntArray("award");
    }
}
