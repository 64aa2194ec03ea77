using System.Reflection;
using Anvil.Tests.Content;

namespace Cragsmith.Desktop.Tests;

public sealed class TypeIndexTests
{
    // The native program takes each behaviour's hooks from the index its publishing writes: over the engine and every
    // assembly built on it (the program's and these tests'), the index must give the hooks reflection finds.
    [Fact]
    public void Index_GivesTheHooksReflectionFindsForEveryShippedType()
    {
        Assembly[] shipped = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
            .Select(f => Assembly.Load(new AssemblyName(Path.GetFileNameWithoutExtension(f))))
            .Where(a => a == typeof(Behaviour).Assembly || a.GetReferencedAssemblies().Any(r => r.Name == "Anvil"))
            .ToArray();
        Assert.Contains(typeof(Program).Assembly, shipped);

        (List<string> differences, int behaviours) = TypeIndexCheck.Compare(shipped);

        Assert.Empty(differences);
        Assert.True(behaviours > 100, $"{behaviours} behaviours");
    }
}
