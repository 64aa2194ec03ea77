/*
 * Checks the drop builders that limit, order or shuffle the drops of their children: repeat,
 * sequence and bag. They keep their progress as counters in the context, keyed by guid, so each
 * test makes a new context and reads or presets those counters where it matters. HasDrop tells
 * whether a drop is left, and Build gives it or throws NoDropException with the builder's name.
 * Lookup by name and the collecting of guids are checked at the end.
 */
using Veltro.DropSystem;

namespace Cragsmith.Tests.UI.Drops;

public sealed class DropBuilderTests
{
    [Fact]
    public void ARepeatOfZero_NeverGives_AndBuildNamesIt()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        RepeatDropBuilder repeat = Drops.Repeat("Once", 0, Drops.Token("a"));

        // A count of 0 is already at the limit of 0, so the available child makes no difference.
        Assert.False(repeat.HasDrop(context));
        var error = Assert.Throws<NoDropException>(() => repeat.Build(context));
        Assert.Equal("No drop at Once", error.Message);
        Assert.Equal("Once", error.dropBuilderName);
    }

    [Fact]
    public void ARepeatOfTwo_GivesTwice_ThenNeverAgain()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        TokenDrop child = Drops.Token("a");
        RepeatDropBuilder repeat = Drops.Repeat("Twice", 2, child);

        Assert.Equal(["a", "a"], Drops.BuildAll(repeat, context, 2));
        for (int i = 0; i < 3; i++) Assert.False(repeat.HasDrop(context));
        Assert.Throws<NoDropException>(() => repeat.Build(context));
        // The counter stays at 2, so neither the repeated questions nor the failed Build counted
        // as a use.
        Assert.Equal(2, context.counters[repeat.m_guid]);
    }

    [Fact]
    public void ARepeatAsksItsChild_OnlyBelowTheLimit_AndCountsBeforeTheChildBuilds()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        var child = ScriptableObject.CreateInstance<ThrowingDrop>();
        RepeatDropBuilder repeat = Drops.Repeat("Once", 1, child);

        Assert.Throws<FormatException>(() => repeat.Build(context));
        // The child threw, yet its turn is used up: the counter is raised before the child builds
        // and is not put back.
        Assert.Equal(1, context.counters[repeat.m_guid]);
        // Build may have asked the child already, so the count starts again from 0 here. It stays
        // 0 because a repeat at its limit answers without asking.
        child.asked = 0;
        Assert.False(repeat.HasDrop(context));
        Assert.Equal(0, child.asked);
    }

    [Fact]
    public void ASequence_GivesAA_B_ThenStartsOverWithAA_B()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        SequenceDropBuilder sequence = Drops.Sequence("Seq", true, (Drops.Token("A"), 2), (Drops.Token("B"), 1));

        // The third drop uses up the last entry, so the fourth call resets the counters and begins
        // again with A.
        Assert.Equal(["A", "A", "B", "A", "A", "B"], Drops.BuildAll(sequence, context, 6));
    }

    [Fact]
    public void ASequenceEntryWithoutLimit_IsGivenEveryTime_UntilItsChildHasNone()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        TokenDrop a = Drops.Token("A");
        // In a sequence a limit of 0 means no limit, unlike in a repeat or a bag, where it means
        // never. B gets its turn only when A's child has no drop.
        SequenceDropBuilder sequence = Drops.Sequence("Seq", true, (a, 0), (Drops.Token("B"), 1));

        Assert.Equal(["A", "A", "A"], Drops.BuildAll(sequence, context, 3));
        a.available = false;
        Assert.Equal(["B"], Drops.BuildAll(sequence, context, 1));
    }

    [Fact]
    public void ASequenceWithoutAutoReset_EndsWhenUsedUp()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        SequenceDropBuilder sequence = Drops.Sequence("Seq", false, (Drops.Token("A"), 1));

        Assert.Equal(["A"], Drops.BuildAll(sequence, context, 1));
        Assert.False(sequence.HasDrop(context));
        // With auto reset off, the used-up entry stays used up, so Build throws instead of
        // starting over.
        Assert.Equal("No drop at Seq", Assert.Throws<NoDropException>(() => sequence.Build(context)).Message);
    }

    [Fact]
    public void ABagOf3AAnd1B_GivesThreeAsAndOneB_InEveryRoundOfFour()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        CountedRandomDropBuilder bag = Drops.Bag("Bag", true, (Drops.Token("A"), 3), (Drops.Token("B"), 1));

        var orders = new HashSet<string>();
        for (int round = 0; round < 40; round++)
        {
            // Four draws empty the bag exactly, so each round starts with a full one. Three As
            // among four drops leave one B.
            List<string> four = Drops.BuildAll(bag, context, 4);
            Assert.Equal(3, four.Count(x => x == "A"));
            orders.Add(string.Concat(four));
        }
        // Every place of the B turns up over the seeded rounds: the order is random.
        Assert.Equal(["AAAB", "AABA", "ABAA", "BAAA"], orders.Order());
    }

    [Theory]
    [InlineData(0f, "A")]
    [InlineData(3f, "A")]
    [InlineData(3.0001f, "B")]
    [InlineData(4f, "B")]
    public void ABagDraw_ChoosesTheFirstEntryWhoseRunningWeightReachesIt(float draw, string expected)
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        // The queued number takes the place of the random draw. The weights are 3 and 1, so the
        // running sum is 3 at A and 4 at B: a draw of exactly 3 still gives A, and 3.0001 gives B.
        context.floats.Enqueue(draw);
        CountedRandomDropBuilder bag = Drops.Bag("Bag", true, (Drops.Token("A"), 3), (Drops.Token("B"), 1));

        Assert.Equal(expected, bag.Build(context));
    }

    [Fact]
    public void ABagDraw_IsWeightedByWhatEachEntryHasLeft()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        CountedRandomDropBuilder bag = Drops.Bag("Bag", true, (Drops.Token("A"), 3), (Drops.Token("B"), 1));
        // The counter holds how many were given, so 2 leaves A with 1 of its 3. With its full
        // weight of 3, A would have won the draw of 1.5.
        context.counters[bag.m_drops[0].guid] = 2;
        context.floats.Enqueue(1.5f);

        // A has 1 left and B 1: a draw of 1.5 out of 2 passes A.
        Assert.Equal("B", bag.Build(context));
    }

    [Fact]
    public void ABagWithoutAutoReset_HasNoDropOnceUsedUp_AndAnEntryOfCountZeroIsNeverGiven()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        // Z has a child with a drop but a count of 0, so the bag is used up after two As and,
        // without auto reset, stays so.
        CountedRandomDropBuilder bag = Drops.Bag("Bag", false, (Drops.Token("A"), 2), (Drops.Token("Z"), 0));

        Assert.Equal(["A", "A"], Drops.BuildAll(bag, context, 2));
        Assert.False(bag.HasDrop(context));
        Assert.Throws<NoDropException>(() => bag.Build(context));
    }

    [Fact]
    public void AnEntryWhoseChildHasNone_IsSkipped_AndWhenThatLeavesNothing_TheRestartStillFindsNothing()
    {
        using var engine = HeadlessEngine.Start();
        var context = new TestDropContext();
        TokenDrop owned = Drops.Token("Owned", available: false), b = Drops.Token("B");
        CountedRandomDropBuilder bag = Drops.Bag("Bag", true, (owned, 1), (b, 2));

        Assert.Equal(["B"], Drops.BuildAll(bag, context, 1));
        // Being skipped does not use up the entry: its counter is still 0 while B's went to 1.
        Assert.Equal(0, context.GetInt(bag.m_drops[0].guid, 0));
        Assert.Equal(1, context.GetInt(bag.m_drops[1].guid, 0));

        // Now neither child has a drop: the restart clears the counters and there is still nothing.
        b.available = false;
        // Asking is enough to trigger the restart, so HasDrop can change the counters in the
        // context.
        Assert.False(bag.HasDrop(context));
        // The fallback is -1 here, so a 0 means that the restart stored a zero and did not just
        // remove the counter.
        Assert.Equal(0, context.GetInt(bag.m_drops[1].guid, -1));
    }

    [Fact]
    public void GetDrop_FindsTheFirstOfAName_AndNamesAMissingOne()
    {
        using var engine = HeadlessEngine.Start();
        TokenDrop first = Drops.Token("Chest"), second = Drops.Token("Chest");
        DropSystem system = Drops.Set(first, second);

        Assert.Same(first, system.GetDrop("Chest"));
        // The lookup is case-sensitive, so "chest" does not find "Chest", and the error repeats
        // the name as it was asked for.
        Assert.Equal("Drop with name chest not exists", Assert.Throws<ArgumentException>(() => system.GetDrop("chest")).Message);
    }

    [Fact]
    public void CollectGuids_GivesTheBuildersOwnKeysInOrder_NotTheirChildrens()
    {
        using var engine = HeadlessEngine.Start();
        SequenceDropBuilder inner = Drops.Sequence("Inner", true, (Drops.Token("A"), 1));
        CountedRandomDropBuilder bag = Drops.Bag("Bag", true, (inner, 1), (Drops.Token("B"), 1));
        var guids = new List<string>();

        bag.CollectGuids(guids);
        // The guids are added to the same list. The repeat adds its own key and not those of the
        // bag inside it, just as the bag left out the entry of the inner sequence.
        Drops.Repeat("R", 1, bag, "22222222-2222-2222-2222-222222222222").CollectGuids(guids);

        Assert.Equal([bag.m_drops[0].guid, bag.m_drops[1].guid, "22222222-2222-2222-2222-222222222222"], guids);
    }
}

/// <summary>A leaf whose build fails, counting how often it was asked.</summary>
public sealed class ThrowingDrop : DropBuilder
{
    /// <summary>
    /// Raised by HasDrop alone, so a test can tell whether a parent builder asked before it
    /// decided.
    /// </summary>
    public int asked;

    public override bool HasDrop(IDropBuilderContext context)
    {
        asked++;
        // Says yes so that a parent goes on to Build, where the failure happens.
        return true;
    }

    public override object Build(IDropBuilderContext context) => throw new FormatException("broken child");
}
