using Assets.game.views.currencies;
using Veltro.Async;

namespace Assets.game;

/// <summary>
/// What the whole app shares with its screens: the header's toast, currency counters and buttons, the footer and
/// its page highlight, and the dispatch of commands that have a registered handler. Main thread only.
/// </summary>
public interface IAppContext
{
    /// <summary>Shows <paramref name="message"/> as the header's toast.</summary>
    void Toast(string message);

    /// <summary>Flies <paramref name="amount"/> of the currency <paramref name="item"/> ("gold", "ticket", "energy") from <paramref name="position"/> into its header counter.</summary>
    void SimulateCurrency(string item, int amount, Vector2 position, CurrencyPositionType type = CurrencyPositionType.Legacy);

    /// <summary>The header's counters follow the account again.</summary>
    void UpdateAmounts();

    /// <summary>The header's counters keep showing the amounts of this moment.</summary>
    void FreezeAmounts();

    /// <summary>Moves the footer's page highlight to the main scroll's page <paramref name="index"/>; none hides it.</summary>
    void MainMenuScroll(int? index);

    /// <summary>Which of the header's back button, gold, ticket and energy counters and settings button show, and whether the footer does.</summary>
    void SetHeaderEnabled(bool back, bool gold, bool ticket, bool energy, bool settings, bool footer);

    /// <summary>Runs <paramref name="command"/> through the handler registered for its exact type.</summary>
    /// <exception cref="InvalidOperationException">No handler is registered for the command's type.</exception>
    Future ExecuteCommand(ICommand command);

    /// <summary>Runs <paramref name="command"/> through the handler registered for its exact type; a missing handler fails the future.</summary>
    Future<TResult> ExecuteCommand<TResult>(ICommand<TResult> command);
}
