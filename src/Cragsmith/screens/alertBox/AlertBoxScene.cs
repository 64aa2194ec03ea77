using Assets.game.views.alertBox;
using Veltro.Async;

namespace Assets.game.scenes.alertBox;

/// <summary>
/// The message box behind the router's alerts: a title, a message and up to two buttons (a caption that is missing
/// or empty leaves its button out), answering with the button pressed or with <see cref="AlertBoxButton.Close"/>
/// for its close control. A box that is not cancellable ignores its close control and the back key until it has
/// answered; every answer makes it dismissible.
/// </summary>
public sealed class AlertBoxScene : SingleViewScene<AlertBoxView, IAlertBoxModel>
{
    private bool m_cancellable;

    /// <param name="title">Already localized, as are the message and the captions.</param>
    /// <param name="alertMode">Which template shows the box: the default one, or the one offering an advertisement.</param>
    /// <param name="callback">Told each answer.</param>
    public AlertBoxScene(string title, string message, bool cancellable, string? positive = null, string? negative = null,
        AlertMode alertMode = AlertMode.Default, Action<AlertBoxButton>? callback = null)
    {
        m_cancellable = cancellable;

        void Answer(AlertBoxButton button)
        {
            m_cancellable = true;
            callback?.Invoke(button);
        }

        var model = new AlertBoxModel
        {
            title = Atom.Value(title),
            message = Atom.Value(message),
            onClose = () =>
            {
                if (m_cancellable) Answer(AlertBoxButton.Close);
            },
            positive = AlertButtons.Of(positive, () => Answer(AlertBoxButton.Positive)),
            negative = AlertButtons.Of(negative, () => Answer(AlertBoxButton.Negative)),
        };
        CreateView(alertMode == AlertMode.Ads ? Defines.UI.AlertBoxAds : Defines.UI.AlertBox, _ => model);
    }

    /// <summary>Whether the close control and the back key act now.</summary>
    public bool cancellable => m_cancellable;

    /// <summary>The back key closes the box only while it is dismissible.</summary>
    protected override void OnBack()
    {
        if (m_cancellable) base.OnBack();
    }
}
