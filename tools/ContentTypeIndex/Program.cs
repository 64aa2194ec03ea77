using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;
using Anvil;

// One line per type: the assembly's name, a tab, the type's full name (the format ContentTypes reads).
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ContentTypeIndex OUTPUT ASSEMBLY.dll...");
    return 2;
}
var index = new StringBuilder();
foreach (string file in args[1..])
{
    using FileStream stream = File.OpenRead(file);
    using var pe = new PEReader(stream);
    MetadataReader reader = pe.GetMetadataReader();
    string assembly = reader.GetString(reader.GetAssemblyDefinition().Name);
    foreach ((string fullName, _) in ContentTypeMetadata.List(reader)) index.Append(assembly).Append('\t').Append(fullName).Append('\n');
}
File.WriteAllText(args[0], index.ToString());
return 0;
