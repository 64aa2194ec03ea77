/*
 * Tests the command shell without a terminal around it: registering commands, checking permission
 * and argument count, running a line, splitting it into words and keeping a bounded log.
 * RunCommand answers with a bool and writes the reason for a refusal to the shell's log, so most
 * tests read the log's last line. The sample command adds to a static counter, which shows whether
 * it really ran.
 */
using Sdk.Terminal;

namespace Sdk.Tests.Terminal;

public sealed class CommandShellTests
{
    /// <summary>
    /// Static because the command method is; the theory sets it to zero before each case so that
    /// sums don't carry over.
    /// </summary>
    private static int s_cheats;

    /// <summary>
    /// RegisterCommands finds the method by this attribute although it is private. Equal minimum
    /// and maximum make one argument the only accepted count.
    /// </summary>
    [TerminalCommand("cheat.gold", Help = "give gold", MinArgCount = 1, MaxArgCount = 1, PermissionLevel = 2)]
    private static void Gold(CommandArg[] args) => s_cheats += args[0].Int;

    /// <summary>
    /// The log must hold at least one line, otherwise the index is -1.
    /// </summary>
    private static TerminalLogItem Last(CommandShell shell) => shell.log[shell.log.count - 1];

    /// <summary>
    /// The upper-case line runs as well, so command names are matched without regard to case. Each
    /// refused case must leave the counter at 0.
    /// </summary>
    [Theory]
    [InlineData("cheat.gold 5", 2, true, 5)]
    [InlineData("CHEAT.GOLD 7", 2, true, 7)]
    [InlineData("cheat.gold 5", 1, false, 0)]
    [InlineData("cheat.gold", 2, false, 0)]
    [InlineData("cheat.gold 1 2", 2, false, 0)]
    [InlineData("cheat.silver 1", 2, false, 0)]
    public void ACommand_RunsOnlyWithItsArgumentCount_AndItsPermission(string line, int granted, bool runs, int gold)
    {
        s_cheats = 0;
        var shell = new CommandShell { permissionLevel = granted };
        shell.RegisterCommands(typeof(CommandShellTests));

        Assert.Equal(runs, shell.RunCommand(line));
        Assert.Equal(gold, s_cheats);
        // Gold prints nothing, so after a successful run the last line is still the echo of the
        // input.
        Assert.Equal(runs ? TerminalLogType.Input : TerminalLogType.Error, Last(shell).type);
    }

    [Fact]
    public void ARefusedCommand_SaysWhy()
    {
        var shell = new CommandShell { permissionLevel = 1 };
        shell.RegisterCommands(typeof(CommandShellTests));

        shell.RunCommand("cheat.gold 5");
        Assert.Equal("cheat.gold needs permission level 2; this terminal has 1.", Last(shell).message);
        // With the permission now sufficient, the missing argument is what remains to be refused.
        shell.permissionLevel = 2;
        shell.RunCommand("cheat.gold");
        Assert.Equal("cheat.gold takes 1 argument, not 0.", Last(shell).message);
    }

    [Fact]
    public void AThrowingCommand_IsReportedInTheBuffer_AndTheLog()
    {
        using var engine = HeadlessEngine.Start();
        var shell = new CommandShell();
        shell.RegisterCommand(new CommandInfo("boom", _ => throw new InvalidOperationException("no"), permissionLevel: 0));

        Assert.False(shell.RunCommand("boom"));
        Assert.Equal("boom failed: no", Last(shell).message);
        Assert.Contains(engine.Log, e => e.type == LogType.Exception);
    }

    [Fact]
    public void ASecondCommandOfTheSameName_IsRefused()
    {
        var shell = new CommandShell();
        Assert.True(shell.RegisterCommand(new CommandInfo("a", _ => { })));
        // "A" collides with "a", and the refusal is a false result, not an exception.
        Assert.False(shell.RegisterCommand(new CommandInfo("A", _ => { })));
    }

    [Fact]
    public void Help_ListsOnlyTheCommandsThisShellMayRun()
    {
        var shell = new CommandShell { permissionLevel = 1 };
        shell.RegisterCommands(typeof(CommandShellTests));
        shell.RegisterCommand(new CommandInfo("fps.on", _ => { }, 0, 0, "show fps counter"));

        shell.RunCommand("help");
        var lines = Enumerable.Range(0, shell.log.count).Select(i => shell.log[i].message).ToList();
        // Help writes its listing to the shell's own log, one line a command. Level 1 is below the
        // 2 that cheat.gold needs, so that command must not appear.
        Assert.Contains("fps.on: show fps counter", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("cheat.gold"));
    }

    /// <summary>
    /// A run of blanks makes no empty word, but a quoted pair does: the last case gives two words,
    /// the line of blanks none.
    /// </summary>
    [Theory]
    [InlineData("a b  c", new[] { "a", "b", "c" })]
    [InlineData("say \"two words\" x", new[] { "say", "two words", "x" })]
    [InlineData("  ", new string[0])]
    [InlineData("empty \"\"", new[] { "empty", "" })]
    public void Split_CutsAtBlanks_OutsideQuotes(string line, string[] words) => Assert.Equal(words, CommandShell.Split(line));

    [Fact]
    public void TheBuffer_KeepsItsLastLines()
    {
        var log = new TerminalLog(3);
        for (int i = 0; i < 5; i++) log.Add(TerminalLogType.Message, i.ToString());
        Assert.Equal(3, log.count);
        Assert.Equal(new[] { "2", "3", "4" }, new[] { log[0].message, log[1].message, log[2].message });
    }
}
