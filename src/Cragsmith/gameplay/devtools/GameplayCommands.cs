/*
 * Each command only publishes a message on the default broker, so its effect lies with the
 * subscribers; DeveloperCommands.RegisterAll adds both at once, skipping them if the shell already
 * has "timeline.on".
 */
using Sdk.Messaging;
using Sdk.Terminal;
using Skelmor.Character;

namespace Cragsmith.Gameplay;

/// <summary>Terminal cheats that switch the character's finger steering off and on, as a timeline does.</summary>
public static class GameplayCommands
{
    /// <summary>
    /// DeveloperCommands.Register also gives this level to commands not marked Admin, so a change
    /// here moves them too.
    /// </summary>
    public const int CheatPermissionLevel = 2;

    [TerminalCommand("timeline.on", Help = "timeline activation message", MinArgCount = 0, MaxArgCount = 0, PermissionLevel = CheatPermissionLevel)]
    public static void TimelineOn(CommandArg[] args) => MessageBroker.Default.Publish(new TimeLineActivatedMessage());

    [TerminalCommand("timeline.off", Help = "timeline deactivation message", MinArgCount = 0, MaxArgCount = 0, PermissionLevel = CheatPermissionLevel)]
    public static void TimelineOff(CommandArg[] args) => MessageBroker.Default.Publish(new TimeLineDeactivatedMessage());
}
