using Veltro.Async;

namespace Assets.game.views.alertBox;

/// <summary>One button of an alert: its caption and what a press does.</summary>
public interface IAlertBoxButtonModel
{
    IAtom<string> text { get; }

    void OnClick();
}
