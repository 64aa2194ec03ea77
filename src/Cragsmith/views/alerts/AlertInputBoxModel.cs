/*
 * Carries what a text-field alert shows; unset captions stay blank and unset buttons stay hidden.
 */
using Veltro.Async;

namespace Assets.game.views.alertBox;

public sealed class AlertInputBoxModel : IAlertInputBoxModel
{
    public IAtom<string> title { get; set; } = Atom.Const("");

    public IAtom<string> message { get; set; } = Atom.Const("");

    public IAtom<string> subMessage { get; set; } = Atom.Const("");

    /// <summary>
    /// Must be writable, since the view stores each edit here.
    /// </summary>
    public IMutableAtom<string> input { get; set; } = Atom.Value("");

    public IAlertBoxButtonModel? positive { get; set; }

    public IAlertBoxButtonModel? negative { get; set; }
}
