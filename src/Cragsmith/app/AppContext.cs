using System.Reflection;
using Assets.game.scenes.currencies;
using Assets.game.views.currencies;
using Assets.game.views.footerPanel;
using System.Diagnostics.CodeAnalysis;
using Veltro.Async;
using Veltro.Audio;

namespace Assets.game.app;

/// <summary>
/// The command context: the screens' handle on the header (its toast, currency counters and their freeze, the
/// currency fly, which parts show), the footer (shown or hidden, its page highlight), and the dispatch of the
/// commands that have a registered handler, by the command's exact type.
/// </summary>
/// <remarks>
/// The header and footer operations act on what the app object holds; before start-up has built the header and the
/// footer they do nothing (the toast writes a warning). The footer starts hidden; <see cref="ShowFooter"/> and
/// <see cref="HideFooter"/> animate it only when its state changes. One handler instance per command type lives for
/// the whole run. Main thread only.
/// </remarks>
public sealed class AppContext : IAppContext
{
    private readonly IAppShell m_app;
    private readonly Dictionary<Type, object> m_handlers = new();
    private bool m_footerVisible;

    /// <param name="app">The app object, through which the header and footer are reached.</param>
    public AppContext(IAppShell app)
    {
        ArgumentNullException.ThrowIfNull(app);
        m_app = app;
    }

    /// <summary>Whether the footer is meant to show.</summary>
    public bool footerVisible => m_footerVisible;

    public void Toast(string message)
    {
        CurrenciesView? header = m_app.currenciesView;
        if (header == null) Debug.LogWarning("Toast before the header exists: " + message);
        else header!.Toast(message);
    }

    /// <summary>The currency fly of the counter <paramref name="item"/> from <paramref name="position"/> (depth 0), with the currency sound.</summary>
    public void SimulateCurrency(string item, int amount, Vector2 position, CurrencyPositionType type = CurrencyPositionType.Legacy)
    {
        CurrenciesView? header = m_app.currenciesView;
        if (header != null) header!.SimulateCurrency(item, amount, new Vector3(position.X, position.Y, 0f), type);
        Audio.GetPlayer(Defines.Audio.CURRENCY).Play();
    }

    public void FreezeAmounts() => m_app.currenciesModel?.FreezeAmounts();

    public void UpdateAmounts() => m_app.currenciesModel?.UpdateAmounts();

    /// <summary>Passes the page in view to the footer's highlight, only while the footer shows.</summary>
    public void MainMenuScroll(int? index)
    {
        FooterPanelView? footer = m_app.footerPanelView;
        if (footer == null || !footer!.gameObject.activeSelf || !m_footerVisible) return;
        footer.OnScroll(index);
    }

    /// <summary>
    /// Shows the header's parts and the footer as asked. A header that shows any part is drawn over the views there
    /// are now (the screen that asked for it among them), so a page covering the screen still has its back or
    /// settings key; views made later (pop-ups, alerts) draw over it.
    /// </summary>
    public void SetHeaderEnabled(bool back, bool gold, bool ticket, bool energy, bool settings, bool footer)
    {
        CurrenciesModel? header = m_app.currenciesModel;
        if (header is not null)
        {
            header.SetBackVisible(back);
            header.SetGoldVisible(gold);
            header.SetTicketVisible(ticket);
            header.SetEnergyVisible(energy);
            header.SetSettingsVisible(settings);
        }
        CurrenciesView? headerView = m_app.currenciesView;
        if ((back || gold || ticket || energy || settings) && headerView != null) headerView!.transform.SetAsLastSibling();
        SetActiveFooter(footer);
    }

    /// <summary>Starts the footer's show animation, unless it is meant to show already.</summary>
    public void ShowFooter()
    {
        if (m_footerVisible) return;
        m_footerVisible = true;
        FooterPanelView? footer = m_app.footerPanelView;
        if (footer != null) footer!.Show();
    }

    /// <summary>Starts the footer's hide animation, unless it is meant to be hidden already.</summary>
    public void HideFooter()
    {
        if (!m_footerVisible) return;
        m_footerVisible = false;
        FooterPanelView? footer = m_app.footerPanelView;
        if (footer != null) footer!.Hide();
    }

    public void SetActiveFooter(bool value)
    {
        if (value) ShowFooter();
        else HideFooter();
    }

    /// <summary>Makes one instance of each of the app's handler classes (<see cref="CommandHandlerUtility.ResolveCommandHandlers"/>) and keys it by its command type.</summary>
    /// <exception cref="Exception">As <see cref="RegisterCommandHandlers(IEnumerable{Type})"/>.</exception>
    public void RegisterCommandHandlers() => RegisterCommandHandlers(CommandHandlerUtility.ResolveCommandHandlers());

    /// <summary>
    /// Makes one instance of each class in <paramref name="handlerTypes"/>, in order, with its parameterless
    /// constructor, and registers its wrapper under the command type of its <see cref="CommandHandlerAttribute"/>.
    /// The first failure ends the registration and is thrown; the handlers before it stay registered.
    /// </summary>
    /// <exception cref="InvalidOperationException">A class without the attribute.</exception>
    /// <exception cref="InvalidCastException">A class that is no <see cref="IHasWrapper"/>.</exception>
    /// <exception cref="ArgumentException">A second handler for a command type.</exception>
    // Handler types are the game's own (found by their attribute): rooted whole where the program is trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Handler types of a rooted assembly.")]
    public void RegisterCommandHandlers(IEnumerable<Type> handlerTypes)
    {
        ArgumentNullException.ThrowIfNull(handlerTypes);
        foreach (Type type in handlerTypes)
        {
            CommandHandlerAttribute attribute = AttributeOf(type);
            var handler = (IHasWrapper)Activator.CreateInstance(type)!;
            Add(attribute.commandType, handler);
        }
    }

    /// <summary>Registers <paramref name="handler"/>, made by the caller, under the command type its class's attribute names.</summary>
    /// <exception cref="InvalidOperationException">Its class has no <see cref="CommandHandlerAttribute"/>.</exception>
    /// <exception cref="ArgumentException">A handler for that command type is registered already.</exception>
    public void RegisterCommandHandler(IHasWrapper handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Add(AttributeOf(handler.GetType()).commandType, handler);
    }

    /// <exception cref="InvalidOperationException">"No handler for " and the command type's full name.</exception>
    /// <exception cref="InvalidCastException">The registered wrapper is not one for commands without a result.</exception>
    public Future ExecuteCommand(ICommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        Type type = command.GetType();
        if (!m_handlers.TryGetValue(type, out object? wrapper)) throw new InvalidOperationException("No handler for " + type.FullName);
        return ((IHandlerWrapper)wrapper).Handle(command);
    }

    /// <summary>The handler's future; a failed one, with a <see cref="CommandHandlerNotFoundException"/>, when no handler is registered.</summary>
    /// <exception cref="InvalidCastException">The registered wrapper is not one for this result type.</exception>
    public Future<TResult> ExecuteCommand<TResult>(ICommand<TResult> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        Type type = command.GetType();
        if (!m_handlers.TryGetValue(type, out object? wrapper)) return Future.Error<TResult>(new CommandHandlerNotFoundException(type));
        return ((IHandlerWrapper<TResult>)wrapper).Handle(command);
    }

    private void Add(Type commandType, IHasWrapper handler) => m_handlers.Add(commandType, handler.CreateWrapper());

    private static CommandHandlerAttribute AttributeOf(Type type) =>
        type.GetCustomAttribute<CommandHandlerAttribute>()
        ?? throw new InvalidOperationException(type.FullName + " is listed as a command handler but has no CommandHandlerAttribute.");
}
