using Assets.game.logic.adsTimeBonus;
using Assets.game.logic.analytics;
using Assets.game.scenes.commands;
using Assets.game.scenes.helpers;
using Assets.game.views.store;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.store;

/// <summary>
/// The store's time bonus tile: the wait until the bonus is free again, counting down, and taking it (at once when
/// it is ready, else after the offer to skip the wait with a rewarded ad). A declined offer or an ad not watched
/// ends the take quietly; other failures reach the app's central error handling.
/// </summary>
[AttachView(Defines.UI.Store_Bonus)]
public sealed class StoreBonusModel : ViewModel, IStoreBonusModel
{
    private readonly AdsTimeBonus m_bonus;
    private readonly IAnalytics m_analytics;
    private IAtom<string>? m_timeMem;

    /// <exception cref="InvalidOperationException">The time bonus or the analytics is not registered.</exception>
    public StoreBonusModel() : base(Key.Of("bonus"))
    {
        m_bonus = Locator.Resolve<AdsTimeBonus>();
        m_analytics = Locator.Resolve<IAnalytics>();
    }

    public string time => Atom.Of(ref m_timeMem, () => TimeLeftText.Format(m_bonus.timeLeft.value));

    public bool isReady => m_bonus.hasBonus.value;

    public void Open()
    {
        m_analytics.FirstInteraction("store_grab_bonus");
        new GrabAdsTimeBonusAwardCommand().Execute().Catch<OperationCanceledException>();
    }
}
