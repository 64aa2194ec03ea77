using Assets.game.logic.account;
using Assets.game.views.alertBox;
using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.alertBox;

/// <summary>
/// The player-name prompt. Its field opens with the account's name and keeps, while the player types, only what a
/// name may hold (the account's rule: printable characters without spaces, at most 16). OK stores the name through
/// the account (an empty one keeps the old name); the other button leaves it. Only the buttons end the prompt.
/// </summary>
public sealed class NameAlertBox : SingleViewScene<AlertInputBoxView, IAlertInputBoxModel>
{
    private readonly IAccount m_account;
    private readonly IMutableAtom<string> m_input;

    /// <param name="callback">Run after either button.</param>
    /// <exception cref="InvalidOperationException">No account is registered.</exception>
    public NameAlertBox(Action? callback = null)
    {
        m_account = Locator.Resolve<IAccount>();
        IAccount account = m_account;
        m_input = Atom.New<string>(request => request.hasValue ? account.ValidateUserName(request.value) : account.userName.value ?? "");
        var model = new AlertInputBoxModel
        {
            title = Atom.Func(static () => L("USERNAME_POPUP_TITLE")),
            message = Atom.Func(static () => L("USERNAME_POPUP_MESSAGE")),
            subMessage = Atom.Func(static () => L("USERNAME_POPUP_SUBMESSAGE")),
            input = m_input,
            positive = new AlertBoxButtonModel
            {
                text = Atom.Func(static () => L("USERNAME_POPUP_OK")),
                onClick = () =>
                {
                    account.SetUserName(m_input.value);
                    callback?.Invoke();
                },
            },
            negative = new AlertBoxButtonModel { text = Atom.Func(static () => L("USERNAME_POPUP_NO")), onClick = callback },
        };
        CreateView(Defines.UI.AlertInputBox, _ => model);
    }

    /// <summary>The name as the field holds it.</summary>
    public string input => m_input.value;

    protected override void OnBack() { }
}
