using Assets.game.views.alertBox;
using Veltro.Async;

namespace Assets.game.scenes.alertBox;

/// <summary>
/// The text prompt behind the router's input alerts: both of its buttons answer with the text as it stands. Only the
/// buttons end it; the back key is ignored.
/// </summary>
public sealed class AlertInputBoxScene : SingleViewScene<AlertInputBoxView, IAlertInputBoxModel>
{
    private readonly IMutableAtom<string> m_input;

    /// <param name="input">The text the field starts with.</param>
    /// <param name="callback">Told the text when either button is pressed.</param>
    public AlertInputBoxScene(string title, string message, string subMessage, string input, string? positive = null, string? negative = null,
        Action<string>? callback = null)
    {
        m_input = Atom.Value(input ?? "");
        void Answer() => callback?.Invoke(m_input.value);
        var model = new AlertInputBoxModel
        {
            title = Atom.Value(title),
            message = Atom.Value(message),
            subMessage = Atom.Value(subMessage),
            input = m_input,
            positive = AlertButtons.Of(positive, Answer),
            negative = AlertButtons.Of(negative, Answer),
        };
        CreateView(Defines.UI.AlertInputBox, _ => model);
    }

    /// <summary>The text as it stands.</summary>
    public string input => m_input.value;

    protected override void OnBack() { }
}
