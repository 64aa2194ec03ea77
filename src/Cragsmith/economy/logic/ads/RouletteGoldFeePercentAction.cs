using System.Globalization;
using Assets.game.logic.account;
using Assets.game.model.ads;
using Veltro.Runtime;

namespace Assets.game.logic.ads;

/// <summary>Passes while the player lacks the gold for one roulette spin but holds more than the record's share of its price.</summary>
public sealed class RouletteGoldFeePercentAction : IAction
{
    private readonly IAccount m_account;
    private readonly AdsActionDef m_def;

    /// <summary>Takes the account from the locator.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"percent" not above 0.</exception>
    public RouletteGoldFeePercentAction(AdsActionDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_def = def;
        m_account = Locator.Resolve<IAccount>();
        if (!(def.percent > 0f)) throw new ArgumentOutOfRangeException(nameof(def.percent), def.percent.ToString(CultureInfo.InvariantCulture) + " at " + def.name);
    }

    public string? name => m_def.name;

    public bool IsTrue(string caller)
    {
        int gold = m_account.gold.value;
        int fee = m_account.spinGoldFee.value;
        float share = fee * m_def.percent;
        if (gold < fee && gold > share) return true;
        // The log names the test that failed: enough gold for a spin, or no more than the share.
        if (gold >= fee) AdsLog.log.DebugFormat("{0} locked by {1} : {2} >= {3}", caller, m_def.name, gold, fee);
        else AdsLog.log.DebugFormat("{0} locked by {1} : {2} <= {3}", caller, m_def.name, gold, share);
        return false;
    }

    public void OnUse() { }

    public void OnView() { }
}
