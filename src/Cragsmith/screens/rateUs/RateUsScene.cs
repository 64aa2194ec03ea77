using Assets.game.views.rateUs;
using Veltro.Async;

namespace Assets.game.scenes.rateUs;

/// <summary>
/// The rate-us dialog: the player picks one to five stars and rates, or cancels; the answer (the stars, or none for
/// cancel) goes to whoever opened the dialog through its completer, and the router closes it. Until the player has
/// answered, the back key does nothing. Only the header's settings key shows.
/// </summary>
public sealed class RateUsScene : SingleViewScene<RateUsView, RateUsViewModel>
{
    private readonly Completer<int?> m_completer;
    private readonly IMutableAtom<int?> m_stars = Atom.Value<int?>(null);
    private bool m_completed;

    /// <param name="completer">Answers with the stars chosen, or with none for cancel.</param>
    public RateUsScene(Completer<int?> completer)
    {
        ArgumentNullException.ThrowIfNull(completer);
        m_completer = completer;
        SetHeader(new HeaderState(false, false, false, false, true, false));
        var model = new RateUsViewModel
        {
            stars = m_stars,
            onRateUsClick = () =>
            {
                m_completed = true;
                m_completer.Complete(m_stars.value);
            },
            onCancel = () =>
            {
                m_completed = true;
                m_completer.Complete(null);
            },
        };
        CreateView(Defines.UI.RateUs, _ => model);
    }

    /// <summary>The stars chosen so far; none before the first.</summary>
    public IAtom<int?> stars => m_stars;

    /// <summary>Ignored until the player has answered; afterwards it closes the dialog.</summary>
    protected override void OnBack()
    {
        if (m_completed) base.OnBack();
    }
}
