using Assets.game.scenes.commands;

namespace Assets.game;

/// <summary>
/// The command handler classes of the app, listed here when they are written: the command context makes one of
/// each at start-up. The list is fixed at build time, so start-up never searches the loaded code for handlers, and
/// a handler is in the app only when it is named here.
/// </summary>
public static class CommandHandlerUtility
{
    // Every class here carries CommandHandlerAttribute and has a parameterless constructor.
    private static readonly Type[] s_handlers = [typeof(BuyItemCommandHandler), typeof(GrabWeekBonusCommandHandler)];

    /// <summary>The app's command handler classes, in the order they are listed.</summary>
    public static IReadOnlyList<Type> ResolveCommandHandlers() => s_handlers;
}
