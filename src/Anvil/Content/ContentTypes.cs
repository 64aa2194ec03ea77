using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Anvil;

/// <summary>
/// The types content files may name (components, assets, serializable values): every type of the assemblies built on
/// Anvil. A name is the short type name when it is unique, else the full name (nested types with '+' or '.').
/// </summary>
internal static class ContentTypes
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Type> s_byFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> s_byShortName = new(StringComparer.Ordinal);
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
            return s_byShortName.TryGetValue(type.Name, out List<Type>? list) && list.Count == 1 && list[0] == type
                ? type.Name
                : type.FullName ?? type.Name;
        }
    }

    private static Type? Lookup(string name, out string error)
    {
        error = "";
        if (s_byFullName.TryGetValue(name, out Type? exact)) return exact;
        if (s_byShortName.TryGetValue(name, out List<Type>? list))
        {
            if (list.Count == 1) return list[0];
            var names = new List<string>();
            foreach (Type t in list) names.Add(t.FullName ?? t.Name);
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
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (s_scanned.Contains(assembly)) continue;
            s_scanned.Add(assembly);
            if (assembly != anvil && !References(assembly, anvil.GetName().Name!)) continue;
            foreach (Type type in TypesOf(assembly)) Add(type);
        }
    }

    private static bool References(Assembly assembly, string name)
    {
        if (assembly.IsDynamic) return false;
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
            if (reference.Name == name) return true;
        return false;
    }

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

    private static void Add(Type type)
    {
        if (type.Name.Contains('<') || type.IsGenericTypeDefinition || type.FullName is null) return;
        s_byFullName[type.FullName] = type;
        s_byFullName[type.FullName.Replace('+', '.')] = type;
        if (!s_byShortName.TryGetValue(type.Name, out List<Type>? list)) s_byShortName[type.Name] = list = new List<Type>(1);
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
