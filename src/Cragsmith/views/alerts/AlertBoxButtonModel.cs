using Veltro.Async;

namespace Assets.game.views.alertBox;

/// <summary>An alert button whose press runs <see cref="onClick"/>; none does nothing.</summary>
public sealed class AlertBoxButtonModel : IAlertBoxButtonModel
{
    public IAtom<string> text { get; set; } = Atom.Const("");

    public Action? onClick { get; set; }

    public void OnClick() => onClick?.Invoke();
}
