using Assets.game.logic.account;
using Assets.game.logic.energy;
using Assets.game.logic.terminal;
using Sdk.Terminal;

namespace Cragsmith.Gameplay;

/// <summary>
/// The game's commands for the in-game terminal: the frame counter and the remembered console and counter switches
/// (the default level), the timeline cheats and the
/// account's cheats (level 2: whatever changes the game or the player's data is a cheat), the economy's admin
/// commands (level 3).
/// </summary>
public static class DeveloperCommands
{
    public const int AdminPermissionLevel = 3;

    /// <summary>Registers every command the shell does not have yet.</summary>
    public static void RegisterAll(CommandShell shell)
    {
        ArgumentNullException.ThrowIfNull(shell);
        if (!shell.HasCommand("fps.on")) shell.RegisterCommands(typeof(FpsCommands));
        if (!shell.HasCommand("timeline.on")) shell.RegisterCommands(typeof(GameplayCommands));
        if (!shell.HasCommand("app.fps")) shell.RegisterCommands(typeof(Assets.game.app.AppHacks));
        Register(shell, AccountHacks.Gold);
        Register(shell, EnergyHacks.Energy);
    }

    /// <summary>Registers a command the economy declares: a cheat, or an admin command when it says so.</summary>
    public static void Register(CommandShell shell, TerminalCommand command)
    {
        if (shell.HasCommand(command.Name)) return;
        shell.RegisterCommand(new CommandInfo(
            command.Name,
            args => command.Run(Array.ConvertAll(args, a => a.String)),
            command.MinArgCount,
            command.MaxArgCount,
            command.Help,
            command.Admin ? AdminPermissionLevel : GameplayCommands.CheatPermissionLevel));
    }
}
