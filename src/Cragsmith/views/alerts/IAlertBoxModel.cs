using Veltro.Async;

namespace Assets.game.views.alertBox;

/// <summary>A message box: a title, a message, up to two buttons (none hides a button) and the close control.</summary>
public interface IAlertBoxModel
{
    IAtom<string> title { get; }

    IAtom<string> message { get; }

    IAlertBoxButtonModel? positive { get; }

    IAlertBoxButtonModel? negative { get; }

    /// <summary>A press on the close control.</summary>
    void OnClose();
}
