/*
 * Tests drop systems both as loaded assets and as objects built in memory. The asset tests write a
 * small set of resources, load the system from them, and then either build drops or expect Check
 * to refuse the counter keys. The last test uses the Drops helpers to examine how Check treats
 * shared and missing children.
 */
using Veltro.DropSystem;

namespace Cragsmith.Tests.UI.Drops;

public sealed class DropSystemAssetTests
{
    private const string GuidA = "0b6f2f5e-3d7c-4d1a-9c1e-5a4b3c2d1e0f";
    private const string GuidB = "7e1d2c3b-4a59-4687-b6a5-f4e3d2c1b0a9";

    /// <summary>
    /// Entry B states no count and the sequence no auto reset, so the tests also rest on the
    /// defaults of those fields.
    /// </summary>
    private static TempContent Content(string guidA = GuidA, string guidB = GuidB) => new TempContent()
        .Resource("drops/A.asset", """{ "$type": "TokenDrop" }""")
        .Resource("drops/B.asset", """{ "$type": "TokenDrop" }""")
        .Resource("drops/Roulette.asset", $$"""
            {
              "$type": "SequenceDropBuilder",
              "m_drops": [
                { "guid": "{{guidA}}", "count": 2, "drop": "drops/A" },
                { "guid": "{{guidB}}", "drop": "drops/B" },
              ],
            }
            """)
        .Resource("drops/Drops.asset", """{ "$type": "DropSystem", "m_drops": ["drops/Roulette"] }""");

    [Fact]
    public void ADropSystemAsset_LoadsItsBuildersByPath_NamedAfterTheirFiles()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        DropSystem system = Resources.Load<DropSystem>("drops/Drops")!;
        var context = new TestDropContext();

        system.Check();
        IDropBuilder roulette = system.GetDrop("Roulette");
        // A, A, B completes a round (two of A, one of B), and the fourth build starts the next.
        // The counters hold what the current round has given: 1 for A and 0 for B.
        Assert.Equal(["A", "A", "B", "A"], Drops.BuildAll(roulette, context, 4));
        Assert.Equal(1, context.counters[GuidA]);
        Assert.Equal(0, context.counters[GuidB]);
    }

    /// <summary>
    /// The last case gives A the key that B already has, so the clash arises inside Roulette
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("", "is not a lowercase GUID text")]
    [InlineData("0B6F2F5E-3D7C-4D1A-9C1E-5A4B3C2D1E0F", "is not a lowercase GUID text")]
    [InlineData(GuidB, "is already the key of an entry of Roulette")]
    public void Check_RefusesCounterKeysThatAreNoGuidOrUsedTwice(string guidA, string fault)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content(guidA: guidA);
        DropSystem system = Resources.Load<DropSystem>("drops/Drops")!;

        var error = Assert.Throws<ArgumentException>(system.Check);

        Assert.Contains("Drop system 'Drops': Roulette", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Check_NamesAMissingChild_AndLetsASharedChildKeepItsCounters()
    {
        using var engine = HeadlessEngine.Start();
        TokenDrop a = Drops.Token("A");
        RepeatDropBuilder shared = Drops.Repeat("Shared", 1, a, GuidA);
        SequenceDropBuilder first = Drops.Sequence("First", true, (shared, 1));
        SequenceDropBuilder second = Drops.Sequence("Second", true, (shared, 1));
        // Both parents reach the same Shared object, so meeting its guid twice is accepted; this
        // call passes by not throwing.
        Drops.Set(first, second).Check();

        // Clearing the child after the first Check means that the same builders, put in a new set,
        // now fail for this one reason.
        second.m_drops[0].drop = null;
        var error = Assert.Throws<ArgumentException>(Drops.Set(first, second).Check);
        Assert.Equal("Drop system 'Drops': Second: m_drops[0].drop names no drop builder.", error.Message);
    }
}
