using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Anvil;

/// <summary>
/// The types content files may name (components, assets, serializable values): every type of the assemblies built on
/// Anvil. A name is the short type name when it is unique, else the full name (nested types with '+' or '.').
/// </summary>
/// <remarks>
/// The names are read from the assemblies' metadata, and a type is loaded only when content names it: loading
/// every type of the game to index it would cost the program's start-up tens of milliseconds.
/// </remarks>
internal static class ContentTypes
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<string, TypeName> s_byFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<TypeName>> s_byShortName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> s_scanned = new();
    private static bool s_probedFolder;
    private static volatile bool s_assembliesChanged = true;

    static ContentTypes() => AppDomain.CurrentDomain.AssemblyLoad += static (_, _) => s_assembliesChanged = true;

    /// <summary>The type of that name, or null with the reason in <paramref name="error"/>.</summary>
    public static Type? Find(string name, out string error)
    {
        lock (s_lock)
        {
            ScanLoadedAssemblies();
            Type? found = Lookup(name, out error);
            if (found is null && !s_probedFolder)
            {
                // The game's assemblies load lazily; content may name a type before any code touched its assembly.
                s_probedFolder = true;
                LoadAnvilAssembliesBesideProgram();
                ScanLoadedAssemblies();
                found = Lookup(name, out error);
            }
            return found;
        }
    }

    /// <summary>The name the writer uses for <paramref name="type"/>.</summary>
    public static string NameOf(Type type)
    {
        lock (s_lock)
        {
            ScanLoadedAssemblies();
            return s_byShortName.TryGetValue(type.Name, out List<TypeName>? list) && list.Count == 1 && list[0].Is(type)
                ? type.Name
                : type.FullName ?? type.Name;
        }
    }

    private static Type? Lookup(string name, out string error)
    {
        error = "";
        if (s_byFullName.TryGetValue(name, out TypeName exact)) return exact.Load();
        if (s_byShortName.TryGetValue(name, out List<TypeName>? list))
        {
            if (list.Count == 1) return list[0].Load();
            var names = new List<string>();
            foreach (TypeName t in list) names.Add(t.fullName);
            error = $"the type name '{name}' is ambiguous ({string.Join(", ", names)}); write the full name";
            return null;
        }
        error = $"unknown type '{name}'";
        return null;
    }

    private static void ScanLoadedAssemblies()
    {
        if (!s_assembliesChanged) return;
        s_assembliesChanged = false;
        Assembly anvil = typeof(ContentTypes).Assembly;
        var withoutFile = new List<Assembly>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (s_scanned.Contains(assembly)) continue;
            s_scanned.Add(assembly);
            if (assembly != anvil && !References(assembly, anvil.GetName().Name!)) continue;
            if (!AddFromMetadata(assembly)) withoutFile.Add(assembly);
        }
        if (withoutFile.Count > 0) AddFromIndexFile(withoutFile);
        if (withoutFile.Count > 0) AddByReflection(withoutFile);
    }

    /// <summary>
    /// Indexes, from the type index beside the program (<see cref="TypeIndexFile"/>), the types of the assemblies it
    /// lists, and takes those out of <paramref name="assemblies"/>: reading it costs a native program about a
    /// millisecond where listing the types by reflection costs tens.
    /// </summary>
    private static void AddFromIndexFile(List<Assembly> assemblies)
    {
        TypeIndexFile.Entry[] entries = TypeIndexFile.Entries;
        if (entries.Length == 0) return;
        var byName = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        foreach (Assembly assembly in assemblies) byName[assembly.GetName().Name ?? ""] = assembly;
        var indexed = new HashSet<Assembly>();
        foreach (TypeIndexFile.Entry entry in entries)
        {
            if (!byName.TryGetValue(entry.assembly, out Assembly? assembly)) continue;
            Add(new TypeName(assembly, entry.fullName), ContentTypeMetadata.ShortName(entry.fullName));
            indexed.Add(assembly);
        }
        assemblies.RemoveAll(indexed.Contains);
    }

    /// <summary>
    /// Indexes the types of assemblies that have no file to read (a native program's), through reflection. There
    /// each type costs about 10 µs to list and name (the game's 2,200 types: over 20 ms of start-up, which the first
    /// content read waits for), so the listing and the naming are spread over the thread pool; the index is filled
    /// in the assemblies' order, as the files' would be.
    /// </summary>
    private static void AddByReflection(List<Assembly> assemblies)
    {
        var types = new Type[assemblies.Count][];
        Parallel.For(0, assemblies.Count, i => types[i] = TypesOf(assemblies[i]).ToArray());
        const int Chunk = 128;
        var names = new (string fullName, string name)?[assemblies.Count][];
        var chunks = new List<(int assembly, int start)>();
        for (int a = 0; a < assemblies.Count; a++)
        {
            names[a] = new (string, string)?[types[a].Length];
            for (int start = 0; start < types[a].Length; start += Chunk) chunks.Add((a, start));
        }
        Parallel.ForEach(chunks, chunk =>
        {
            Type[] list = types[chunk.assembly];
            for (int i = chunk.start; i < Math.Min(list.Length, chunk.start + Chunk); i++) names[chunk.assembly][i] = ContentName(list[i]);
        });
        for (int a = 0; a < assemblies.Count; a++)
            foreach ((string fullName, string name)? named in names[a])
                if (named is { } n) Add(new TypeName(assemblies[a], n.fullName), n.name);
    }

    /// <summary>A type of an assembly by its full name (nested types with '+'), loaded on first use.</summary>
    private readonly record struct TypeName(Assembly assembly, string fullName)
    {
        [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The assemblies built on Anvil are rooted whole where the program is trimmed.")]
        public Type? Load() => assembly.GetType(fullName, throwOnError: false);

        public bool Is(Type type) => type.Assembly == assembly && type.FullName == fullName;
    }

    /// <summary>Indexes the types of an assembly from its file's metadata, without loading them; false when the file cannot be read.</summary>
    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "An assembly without a file of its own (a native or single-file program) has an empty location and is indexed by reflection instead.")]
    private static bool AddFromMetadata(Assembly assembly)
    {
        if (assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location)) return false;
        try
        {
            using FileStream stream = File.OpenRead(assembly.Location);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return false;
            foreach ((string fullName, string name) in ContentTypeMetadata.List(pe.GetMetadataReader())) Add(new TypeName(assembly, fullName), name);
            return true;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or InvalidOperationException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The name of the run-time setting that lists the assemblies built on Anvil (names separated by ';') where their
    /// references cannot be read: a native program compiled ahead of time keeps none. Cragsmith.Desktop.csproj sets it
    /// to the assemblies it keeps whole.
    /// </summary>
    internal const string ContentAssembliesSetting = "Anvil.ContentAssemblies";

    // Set once the references of an assembly could not be read: then no assembly's can (the program keeps none), and
    // the setting answers at once, rather than after a thrown exception for each of the program's fifty assemblies.
    private static HashSet<string>? s_contentAssemblies;

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Where references are trimmed away the call throws, and the setting is read instead.")]
    private static bool References(Assembly assembly, string name)
    {
        if (assembly.IsDynamic) return false;
        if (s_contentAssemblies is not null) return s_contentAssemblies.Contains(assembly.GetName().Name ?? "");
        try
        {
            foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
                if (reference.Name == name) return true;
            return false;
        }
        catch (PlatformNotSupportedException)
        {
            s_contentAssemblies = new HashSet<string>(
                (AppContext.GetData(ContentAssembliesSetting) as string ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
                StringComparer.OrdinalIgnoreCase);
            return s_contentAssemblies.Contains(assembly.GetName().Name ?? "");
        }
    }

    // Only the assemblies built on Anvil are listed, and the published program roots them whole (TrimmerRootAssembly
    // in Cragsmith.Desktop.csproj), so none of their types is trimmed away.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The assemblies listed are rooted whole where the program is trimmed.")]
    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }

    /// <summary>The full and short names content may use for the type; null for generic definitions and compiler-made types.</summary>
    private static (string fullName, string name)? ContentName(Type type) =>
        type.Name.Contains('<') || type.IsGenericTypeDefinition || type.FullName is null ? null : (type.FullName, type.Name);

    private static void Add(TypeName type, string shortName)
    {
        s_byFullName[type.fullName] = type;
        // A nested type also goes by its dotted name (Replace gives the same string back for any other type).
        string dotted = type.fullName.Replace('+', '.');
        if (!ReferenceEquals(dotted, type.fullName)) s_byFullName[dotted] = type;
        if (!s_byShortName.TryGetValue(shortName, out List<TypeName>? list)) s_byShortName[shortName] = list = new List<TypeName>(1);
        list.Add(type);
    }

    private static void LoadAnvilAssembliesBesideProgram()
    {
        string anvilName = typeof(ContentTypes).Assembly.GetName().Name!;
        var loaded = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies()) loaded.Add(a.GetName().Name ?? "");
        foreach (string dll in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
        {
            string name = Path.GetFileNameWithoutExtension(dll);
            if (loaded.Contains(name) || !ReferencesByMetadata(dll, anvilName)) continue;
            try
            {
                Assembly.Load(new AssemblyName(name));
            }
            catch (Exception e) when (e is IOException or BadImageFormatException)
            {
                // Not loadable here (another platform's build): its types are simply not content types.
            }
        }
    }

    private static bool ReferencesByMetadata(string dll, string name)
    {
        try
        {
            using FileStream stream = File.OpenRead(dll);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return false;
            MetadataReader reader = pe.GetMetadataReader();
            foreach (AssemblyReferenceHandle handle in reader.AssemblyReferences)
                if (reader.GetString(reader.GetAssemblyReference(handle).Name) == name) return true;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or InvalidOperationException)
        {
        }
        return false;
    }
}
