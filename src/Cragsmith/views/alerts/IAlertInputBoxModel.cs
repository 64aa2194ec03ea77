using Veltro.Async;

namespace Assets.game.views.alertBox;

/// <summary>
/// A box with a text field: a title, a message, a second message, the text (written by the view on every edit and
/// read back, so the atom may rewrite what is typed) and up to two buttons.
/// </summary>
public interface IAlertInputBoxModel
{
    IAtom<string> title { get; }

    IAtom<string> message { get; }

    IAtom<string> subMessage { get; }

    IMutableAtom<string> input { get; }

    IAlertBoxButtonModel? positive { get; }

    IAlertBoxButtonModel? negative { get; }
}
