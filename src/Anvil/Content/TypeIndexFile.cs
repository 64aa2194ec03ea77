using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Anvil;

/// <summary>
/// The index of the content assemblies' types that publishing writes beside a native program (see
/// Directory.Build.targets), which keeps no assembly files to read their metadata from. One line per type, fields
/// separated by tabs: the assembly's name, the type's full name (nested types with '+'), and for a type deriving from
/// <see cref="Behaviour"/> a third field, the hooks it overrides (<see cref="HookNames.Format"/>:
/// "Start,Update,OnTriggerEnter", "-" for none). Read once, on first use.
/// </summary>
internal static class TypeIndexFile
{
    internal const string FileName = "content-types.tsv";

    /// <summary>A line of the index: <see cref="hooks"/> is null for a type that is no behaviour.</summary>
    internal readonly record struct Entry(string assembly, string fullName, BehaviourHooks? hooks);

    private static readonly Lazy<Entry[]> s_entries = new(static () => Read(Path.Combine(AppContext.BaseDirectory, FileName)));
    private static readonly Lazy<Dictionary<string, Dictionary<string, BehaviourHooks>>> s_hooks = new(static () => HooksByAssembly(s_entries.Value));

    /// <summary>The lines of the index beside the program; none when there is no index or it cannot be read.</summary>
    public static Entry[] Entries => s_entries.Value;

    /// <summary>The lines of the index <paramref name="file"/>, leaving out malformed ones; none when it cannot be read.</summary>
    public static Entry[] Read(string file)
    {
        string[] lines;
        try
        {
            if (!File.Exists(file)) return [];
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        var entries = new List<Entry>(lines.Length);
        foreach (string line in lines)
            if (Parse(line) is { } entry) entries.Add(entry);
        return entries.ToArray();
    }

    /// <summary>The line's entry; null when it has no assembly or no type. A hook field that cannot be read counts as absent (the hooks are then found by reflection).</summary>
    public static Entry? Parse(string line)
    {
        int tab = line.IndexOf('\t');
        if (tab <= 0 || tab == line.Length - 1) return null;
        int second = line.IndexOf('\t', tab + 1);
        if (second < 0) return new Entry(line[..tab], line[(tab + 1)..], null);
        if (second == tab + 1) return null;
        BehaviourHooks? hooks = HookNames.TryParse(line.AsSpan(second + 1), out BehaviourHooks read) ? read : null;
        return new Entry(line[..tab], line[(tab + 1)..second], hooks);
    }

    /// <summary>
    /// The hooks the index gives for <paramref name="type"/>; null when the index does not list it as a behaviour, or
    /// when its assembly has a file of its own (a runtime-hosted program's), whose metadata may be newer than an index.
    /// </summary>
    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "An empty location is what marks an assembly without a file of its own.")]
    public static BehaviourHooks? Hooks(Type type)
    {
        Assembly assembly = type.Assembly;
        if (assembly.IsDynamic || !string.IsNullOrEmpty(assembly.Location) || type.FullName is not { } fullName) return null;
        return s_hooks.Value.TryGetValue(assembly.GetName().Name ?? "", out Dictionary<string, BehaviourHooks>? types)
            && types.TryGetValue(fullName, out BehaviourHooks hooks) ? hooks : null;
    }

    private static Dictionary<string, Dictionary<string, BehaviourHooks>> HooksByAssembly(Entry[] entries)
    {
        var byAssembly = new Dictionary<string, Dictionary<string, BehaviourHooks>>(StringComparer.Ordinal);
        foreach (Entry entry in entries)
        {
            if (entry.hooks is not { } hooks) continue;
            if (!byAssembly.TryGetValue(entry.assembly, out Dictionary<string, BehaviourHooks>? types))
                byAssembly[entry.assembly] = types = new Dictionary<string, BehaviourHooks>(StringComparer.Ordinal);
            types[entry.fullName] = hooks;
        }
        return byAssembly;
    }
}
