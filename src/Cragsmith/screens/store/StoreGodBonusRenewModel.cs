using Assets.game.logic.adsTimeBonus;
using Assets.game.views.store;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.store;

/// <summary>
/// A developer tile for the store's grid: the key "skip bonus", which makes the time bonus ready at once. The store
/// page does not place it; a developer build adds it to the grid by hand.
/// </summary>
[AttachView(Defines.UI.Store_DEVActionButton)]
public sealed class StoreGodBonusRenewModel : ViewModel, IStoreActionButtonModel
{
    private readonly AdsTimeBonus m_bonus;

    /// <exception cref="InvalidOperationException">The time bonus is not registered.</exception>
    public StoreGodBonusRenewModel() : base(Key.Of("god_bonus_renew"))
    {
        m_bonus = Locator.Resolve<AdsTimeBonus>();
        onTap = m_bonus.SkipTimer;
    }

    public IAtom<string> text { get; } = Atom.Value("skip bonus");

    public Action? onTap { get; }
}
