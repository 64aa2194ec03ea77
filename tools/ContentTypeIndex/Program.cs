using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Anvil;

// The type index of a native program (ContentTypeMetadata.Index; the format TypeIndexFile reads).
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ContentTypeIndex OUTPUT ASSEMBLY.dll...");
    return 2;
}
var files = new List<PEReader>();
try
{
    foreach (string file in args[1..]) files.Add(new PEReader(File.OpenRead(file)));
    File.WriteAllText(args[0], ContentTypeMetadata.Index(files.ConvertAll(static pe => pe.GetMetadataReader())));
    return 0;
}
finally
{
    foreach (PEReader pe in files) pe.Dispose();
}
