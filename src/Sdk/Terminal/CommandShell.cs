using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;

namespace Sdk.Terminal;

/// <summary>
/// The terminal's commands: registration with argument counts and permission levels, parsing of a command line, and
/// running it. Results and errors go to <see cref="log"/>; nothing throws to the caller of <see cref="RunCommand"/>.
/// </summary>
/// <remarks>
/// A command runs only when its permission level is not above the shell's <see cref="permissionLevel"/>, which the
/// host grants (0 by default: only commands of level 0 run). Main thread only.
/// </remarks>
public sealed class CommandShell
{
    /// <summary>The level of a command registered without one.</summary>
    public const int DefaultPermissionLevel = 1;

    private readonly Dictionary<string, CommandInfo> m_commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> m_history = new();

    public CommandShell(TerminalLog? log = null)
    {
        this.log = log ?? new TerminalLog();
        RegisterCommand(new CommandInfo("help", _ => Help(), 0, 0, "list the commands you may run", 0));
        RegisterCommand(new CommandInfo("clear", _ => this.log.Clear(), 0, 0, "clear the terminal", 0));
    }

    public TerminalLog log { get; }

    /// <summary>The highest command level this shell runs.</summary>
    public int permissionLevel { get; set; }

    public IReadOnlyDictionary<string, CommandInfo> commands => m_commands;

    /// <summary>The lines run so far, oldest first.</summary>
    public IReadOnlyList<string> history => m_history;

    /// <summary>Adds a command; false, with an error line, when one of that name exists.</summary>
    public bool RegisterCommand(CommandInfo command)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(command.proc);
        string name = command.name.Trim();
        if (name.Length == 0 || name.Any(char.IsWhiteSpace))
            throw new ArgumentException($"A command name must be one word, not '{command.name}'.", nameof(command));
        if (m_commands.ContainsKey(name))
        {
            log.Add(TerminalLogType.Error, $"Command {name} is already registered.");
            return false;
        }
        m_commands[name] = command with { name = name };
        return true;
    }

    /// <summary>
    /// Registers every static method of <paramref name="type"/> marked with <see cref="TerminalCommandAttribute"/>;
    /// a marked method of another shape is an error.
    /// </summary>
    public void RegisterCommands([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (method.GetCustomAttribute<TerminalCommandAttribute>() is not { } a) continue;
            ParameterInfo[] parameters = method.GetParameters();
            if (method.ReturnType != typeof(void) || parameters.Length != 1 || parameters[0].ParameterType != typeof(CommandArg[]))
                throw new ArgumentException($"{type.Name}.{method.Name} is marked as a terminal command but is not 'static void {method.Name}(CommandArg[] args)'.");
            var proc = method.CreateDelegate<Action<CommandArg[]>>();
            RegisterCommand(new CommandInfo(a.Name, proc, a.MinArgCount, a.MaxArgCount, a.Help, a.PermissionLevel));
        }
    }

    public bool HasCommand(string name) => m_commands.ContainsKey(name);

    /// <summary>
    /// Runs one command line ("name word 'two words'"): echoes it, checks the command exists, its argument count and
    /// its permission level, and runs it. Returns whether the command ran without error.
    /// </summary>
    public bool RunCommand(string line)
    {
        List<string> words = Split(line ?? "");
        if (words.Count == 0) return false;
        string text = line!.Trim();
        log.Add(TerminalLogType.Input, text);
        m_history.Add(text);
        if (!m_commands.TryGetValue(words[0], out CommandInfo? command))
            return Fail($"Unknown command {words[0]}. Type help for the list.");
        int argCount = words.Count - 1;
        if (argCount < command.minArgCount || (command.maxArgCount >= 0 && argCount > command.maxArgCount))
            return Fail($"{command.name} takes {CountText(command)}, not {argCount}.");
        if (command.permissionLevel > permissionLevel)
            return Fail($"{command.name} needs permission level {command.permissionLevel}; this terminal has {permissionLevel}.");
        var args = new CommandArg[argCount];
        for (int i = 0; i < argCount; i++) args[i] = new CommandArg(words[i + 1]);
        try
        {
            command.proc(args);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return Fail($"{command.name} failed: {e.Message}");
        }
    }

    /// <summary>Splits a line into words at blanks; double quotes hold blanks inside one word.</summary>
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
                inWord = true;
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (inWord) words.Add(word.ToString());
        return words;
    }

    private bool Fail(string message)
    {
        log.Add(TerminalLogType.Error, message);
        return false;
    }

    private static string CountText(CommandInfo c)
    {
        if (c.maxArgCount == c.minArgCount) return c.minArgCount == 0 ? "no arguments" : $"{c.minArgCount} argument{(c.minArgCount == 1 ? "" : "s")}";
        if (c.maxArgCount < 0) return $"at least {c.minArgCount} argument{(c.minArgCount == 1 ? "" : "s")}";
        return $"{c.minArgCount} to {c.maxArgCount} arguments";
    }

    private void Help()
    {
        foreach (CommandInfo c in m_commands.Values.OrderBy(c => c.name, StringComparer.OrdinalIgnoreCase))
            if (c.permissionLevel <= permissionLevel)
                log.Add(TerminalLogType.Message, c.help.Length == 0 ? c.name : $"{c.name}: {c.help}");
    }
}
