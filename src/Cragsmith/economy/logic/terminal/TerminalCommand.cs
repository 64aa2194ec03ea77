namespace Assets.game.logic.terminal;

/// <summary>
/// A command of the in-game developer terminal as the economy declares it: the terminal registers it under
/// <paramref name="Name"/>, refuses a call whose argument count lies outside
/// <paramref name="MinArgCount"/>..<paramref name="MaxArgCount"/>, and otherwise runs <paramref name="Run"/> with the
/// arguments' texts on the main thread. An exception from <paramref name="Run"/> is the command's error message.
/// </summary>
/// <param name="Admin">True when only the terminal's admin level may run it.</param>
public sealed record TerminalCommand(string Name, int MinArgCount, int MaxArgCount, string Help, Action<string[]> Run, bool Admin = false);
