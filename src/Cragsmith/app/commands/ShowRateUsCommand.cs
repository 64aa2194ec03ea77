using Assets.game.logic.analytics;
using Assets.game.logic.rateUs;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.commands;

/// <summary>
/// Asks the player to rate the game and acts on the answer: five stars stop further prompts and open the store
/// page; one to four stars are only reported; no rating starts the count toward the next prompt again. A dialog
/// closed by something else (a root change, another pop-up) is no answer and changes nothing. Made for one use.
/// Main thread only.
/// </summary>
public sealed class ShowRateUsCommand
{
    private const int TopRating = 5;

    private readonly AppSettings m_appSettings;
    private readonly RateUs m_rateUs;
    private readonly IAnalytics m_analuytics;
    private readonly IAppRouter m_router;

    /// <summary>Takes the app settings, the rate-us rules and the analytics from the locator.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public ShowRateUsCommand(IAppRouter router)
    {
        ArgumentNullException.ThrowIfNull(router);
        m_router = router;
        m_appSettings = Locator.Resolve<AppSettings>();
        m_rateUs = Locator.Resolve<RateUs>();
        m_analuytics = Locator.Resolve<IAnalytics>();
    }

    /// <summary>Opens the dialog on the next dispatcher run; completes once the answer has been acted on.</summary>
    public Future Execute()
    {
        Future answered = Future.Run(m_router.OpenRateUs).Then(OnAnswer);
        return answered.Catch<OperationCanceledException>();
    }

    private void OnAnswer(int? stars)
    {
        if (stars is not int rating)
        {
            m_analuytics.RateUsCancelled();
            m_rateUs.OnRateUsCancel();
            return;
        }
        m_analuytics.RateUsSetRate(rating);
        if (rating != TopRating) return;
        m_rateUs.OnRateUs();
        Application.OpenURL(m_appSettings.storeUrl);
    }
}
