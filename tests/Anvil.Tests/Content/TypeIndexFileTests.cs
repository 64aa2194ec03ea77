/*
 * Checks how lines of the type index are parsed: an assembly name, a full type name and an
 * optional list of hooks, separated by tabs. Parse turns one line into an entry or null, and Read
 * applies the same format to a file, leaving out lines that are malformed. The difference between
 * no hook information (null) and a known absence of hooks (a default BehaviourHooks) runs through
 * the tests.
 */
namespace Anvil.Tests.Content;

public sealed class TypeIndexFileTests
{
    // frame: -1 for a line without a hook field (a type that is no behaviour, or whose hooks are then found by reflection).
    [Theory]
    [InlineData("Cragsmith\tCragsmith.Box", "Cragsmith", "Cragsmith.Box", -1, 0)]
    [InlineData("Anvil\tAnvil.Outer+Inner\t-", "Anvil", "Anvil.Outer+Inner", (int)HookSet.None, 0)]
    [InlineData("Sdk\tSdk.Ticker\tStart,Update,OnApplicationQuit", "Sdk", "Sdk.Ticker", (int)(HookSet.Start | HookSet.Update | HookSet.ApplicationQuit), 0)]
    [InlineData("Sdk\tSdk.Door\tOnTriggerEnter,OnTriggerExit", "Sdk", "Sdk.Door", 0, (int)(PhysicsHooks.TriggerEnter | PhysicsHooks.TriggerExit))]
    [InlineData("Sdk\tSdk.Ticker\tAwake", "Sdk", "Sdk.Ticker", -1, 0)]
    [InlineData("Sdk\tSdk.Ticker\t", "Sdk", "Sdk.Ticker", -1, 0)]
    public void Parse_ReadsALine(string line, string assembly, string fullName, int frame, int physics)
    {
        TypeIndexFile.Entry? entry = TypeIndexFile.Parse(line);

        // A field of "-" gives hooks that are all zero, whereas an empty field, or one that holds
        // only Awake, gives null just as a missing field does.
        Assert.Equal(new TypeIndexFile.Entry(assembly, fullName, frame < 0 ? null : new BehaviourHooks((HookSet)frame, (PhysicsHooks)physics)), entry);
    }

    /// <summary>
    /// A line needs a tab with a name on both sides of it; a hook list does not make up for an
    /// empty type name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Cragsmith.Box")]
    [InlineData("\tCragsmith.Box")]
    [InlineData("Cragsmith\t")]
    [InlineData("Cragsmith\t\tStart")]
    public void Parse_LeavesOutAMalformedLine(string line) => Assert.Null(TypeIndexFile.Parse(line));

    [Fact]
    public void Read_GivesTheFilesLinesAndNoneForAMissingFile()
    {
        string folder = Directory.CreateTempSubdirectory("anvil-index-").FullName;
        try
        {
            string file = Path.Combine(folder, TypeIndexFile.FileName);
            // The middle line has no tab and must vanish without stopping the line after it from
            // being read.
            File.WriteAllText(file, "Anvil\tAnvil.Transform\nbroken\nAnvil\tAnvil.Behaviour\t-\n");

            Assert.Equal(
                [new TypeIndexFile.Entry("Anvil", "Anvil.Transform", null), new TypeIndexFile.Entry("Anvil", "Anvil.Behaviour", default(BehaviourHooks))],
                TypeIndexFile.Read(file));
            Assert.Empty(TypeIndexFile.Read(Path.Combine(folder, "absent.tsv")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A runtime-hosted program reads its assemblies' own metadata, which may be newer than an index left beside it.
    [Fact]
    public void Hooks_AreNotTakenFromTheIndexForAnAssemblyWithAFile() => Assert.Null(TypeIndexFile.Hooks(typeof(Behaviour)));
}
