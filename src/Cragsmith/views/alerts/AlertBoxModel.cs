using Veltro.Async;

namespace Assets.game.views.alertBox;

/// <summary>A message box whose close control runs <see cref="onClose"/>; none does nothing.</summary>
public sealed class AlertBoxModel : IAlertBoxModel
{
    public IAtom<string> title { get; set; } = Atom.Const("");

    public IAtom<string> message { get; set; } = Atom.Const("");

    public IAlertBoxButtonModel? positive { get; set; }

    public IAlertBoxButtonModel? negative { get; set; }

    public Action? onClose { get; set; }

    public void OnClose() => onClose?.Invoke();
}
