using Assets.game.views.currencies;
using Veltro.Async;

namespace Assets.game.app;

/// <summary>
/// The command context until the header, the footer and the command handlers are built: it keeps nothing, shows
/// nothing, and has no handler for any command.
/// </summary>
public sealed class AppContext(App owner) : IAppContext
{
    public App app => owner;

    public void Toast(string message) { }

    public void SimulateCurrency(string item, int amount, Vector2 position, CurrencyPositionType type = CurrencyPositionType.Legacy) { }

    public void UpdateAmounts() { }

    public void FreezeAmounts() { }

    public void MainMenuScroll(int? index) { }

    public void SetHeaderEnabled(bool back, bool gold, bool ticket, bool energy, bool settings, bool footer) { }

    public void ShowFooter() { }

    public void RegisterCommandHandlers() { }

    public Future ExecuteCommand(ICommand command) =>
        throw new InvalidOperationException("No handler for " + command.GetType().FullName);

    public Future<TResult> ExecuteCommand<TResult>(ICommand<TResult> command) =>
        Future.Error<TResult>(new InvalidOperationException("No handler for " + command.GetType().FullName));
}
