namespace Assets.game.scenes.commands;

/// <summary>Takes the week bonus's award of the current day, through the command context (<see cref="GrabWeekBonusCommandHandler"/>).</summary>
public sealed class GrabWeekBonusCommand : ICommand;
