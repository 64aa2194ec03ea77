using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Anvil.Tests.Content;

/// <summary>
/// The type index a native program would be published with, written from assemblies' files and read back as the
/// program reads it, checked against reflection over the same assemblies.
/// </summary>
internal static class TypeIndexCheck
{
    /// <summary>
    /// Each type of the index whose hooks differ from the ones reflection finds (or that the index calls a behaviour
    /// where reflection does not, or the reverse), and the number of behaviours the index lists.
    /// </summary>
    public static (List<string> differences, int behaviours) Compare(params Assembly[] assemblies)
    {
        List<PEReader> files = assemblies.Select(a => new PEReader(File.OpenRead(a.Location))).ToList();
        try
        {
            string index = ContentTypeMetadata.Index(files.ConvertAll(pe => pe.GetMetadataReader()));
            var differences = new List<string>();
            int behaviours = 0;
            foreach (string line in index.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                TypeIndexFile.Entry entry = TypeIndexFile.Parse(line) ?? throw new InvalidOperationException($"unreadable line '{line}'");
                Type type = assemblies.Single(a => a.GetName().Name == entry.assembly).GetType(entry.fullName, throwOnError: true)!;
                BehaviourHooks? reflected = typeof(Behaviour).IsAssignableFrom(type) ? HookSetExtensions.ByReflection(type) : null;
                if (entry.hooks is not null) behaviours++;
                if (entry.hooks != reflected) differences.Add($"{entry.fullName}: '{line}', by reflection {reflected?.ToString() ?? "no behaviour"}");
            }
            return (differences, behaviours);
        }
        finally
        {
            foreach (PEReader pe in files) pe.Dispose();
        }
    }
}
