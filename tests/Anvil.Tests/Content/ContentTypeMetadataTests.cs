using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Anvil.Tests.Content;

public sealed class ContentTypeMetadataTests
{
    // A native program indexes the types from the list its publishing wrote from metadata, where it once listed them
    // by reflection: both must name the same types (but for types nested in compiler-made ones, which the metadata
    // listing of the runtime-hosted program leaves out too), each short name recoverable from its full name.
    [Theory]
    [InlineData(typeof(GameObject))]
    [InlineData(typeof(ContentTypeMetadataTests))]
    public void List_NamesTheTypesReflectionNames(Type inAssembly)
    {
        Assembly assembly = inAssembly.Assembly;
        using FileStream stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        List<(string fullName, string name)> listed = ContentTypeMetadata.List(pe.GetMetadataReader()).ToList();

        var reflected = assembly.GetTypes()
            .Where(t => !t.Name.Contains('<') && !t.IsGenericTypeDefinition && t.FullName is { } name && !name.Contains('<'))
            .Select(t => (t.FullName!, t.Name))
            .ToHashSet();

        Assert.Equal(reflected.Order(), listed.Order());
        Assert.All(listed, t => Assert.Equal(t.name, ContentTypeMetadata.ShortName(t.fullName)));
    }

    [Fact]
    public void List_NamesNestedTypesWithThePlus()
    {
        using FileStream stream = File.OpenRead(typeof(Nested).Assembly.Location);
        using var pe = new PEReader(stream);

        Assert.Contains(("Anvil.Tests.Content.ContentTypeMetadataTests+Nested+Inner", "Inner"), ContentTypeMetadata.List(pe.GetMetadataReader()));
    }

    private static class Nested
    {
        public sealed class Inner;
    }
}
