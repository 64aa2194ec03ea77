/*
 * Checks a binary heap of float keys and string values, ordered by the comparer nested in
 * TimerDispatcher. NewHeap supplies that comparer, under which the smallest key comes out first.
 * The tests share no state and read their results through the heap's public members.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class BinaryHeapTests
{
    /// <summary>
    /// Null picks the constructor without a capacity, which is a different case from asking for 0.
    /// </summary>
    private static BinaryHeap<float, string> NewHeap(int? capacity = null) =>
        capacity is { } c ? new(new TimerDispatcher.DelayedComparer(), c) : new(new TimerDispatcher.DelayedComparer());

    [Fact]
    public void SeventeenthAdd_GrowsTheArrayFrom16To32()
    {
        BinaryHeap<float, string> heap = NewHeap();
        for (int i = 0; i < 16; i++) heap.Add(i, "v");
        Assert.Equal(16, heap.Capacity);

        heap.Add(16, "v");

        Assert.Equal(32, heap.Capacity);
        Assert.Equal(17, heap.Count);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void Capacity_IsAtLeastTwoSlots(int asked, int slots) => Assert.Equal(slots, NewHeap(asked).Capacity);

    [Fact]
    public void EmptyHeap_PeekAndRemoveThrow()
    {
        BinaryHeap<float, string> heap = NewHeap();
        Assert.Equal("The heap is empty", Assert.Throws<InvalidOperationException>(() => heap.PeekKey()).Message);
        Assert.Equal("The heap is empty", Assert.Throws<InvalidOperationException>(() => heap.Remove()).Message);
    }

    [Fact]
    public void Remove_YieldsKeysInAscendingOrder()
    {
        var random = new System.Random(7);
        // Starting from two slots makes the array grow several times on the way to 500 entries.
        BinaryHeap<float, string> heap = NewHeap(0);
        var keys = new List<float>();
        for (int i = 0; i < 500; i++)
        {
            // 500 draws from 50 possible keys force duplicates. Equal keys carry equal text, so
            // the order among them, which a heap leaves open, can't fail the test.
            float key = random.Next(50);
            keys.Add(key);
            heap.Add(key, key.ToString());
        }
        keys.Sort();

        var removed = new List<float>();
        while (heap.Count > 0)
        {
            float key = heap.PeekKey();
            Assert.Equal(key.ToString(), heap.Remove());
            removed.Add(key);
        }

        Assert.Equal(keys, removed);
    }

    [Fact]
    public void Enumeration_YieldsValuesInHeapOrder_AndCannotReset()
    {
        BinaryHeap<float, string> heap = NewHeap();
        heap.Add(3, "c");
        heap.Add(1, "a");
        heap.Add(2, "b");

        // Adding 1 moves it above 3, and 2 then stays as the root's second child, so the array
        // holds 1, 3, 2: heap order, not sorted order.
        Assert.Equal(["a", "c", "b"], heap.ToList());
        using IEnumerator<string> e = heap.GetEnumerator();
        Assert.Throws<NotSupportedException>(() => e.Reset());
    }

    [Fact]
    public void Clear_EmptiesTheHeap()
    {
        BinaryHeap<float, string> heap = NewHeap();
        heap.Add(1, "a");
        heap.Clear();
        Assert.Equal(0, heap.Count);
        Assert.Empty(heap);
    }
}
