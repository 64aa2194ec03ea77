/*
 * Checks a signal that calls connected slots in connection order, each with a limited or unlimited
 * number of calls. The tests connect delegates that append names to m_calls, emit, and compare the
 * list. They cover the call budget, slot identity, the fixed argument count, the shared argument
 * buffer, and changes made to the table while an emission is running. The last part deals with
 * table growth and compaction, slots that throw, and emission without allocation.
 */
using Veltro.Signals;

namespace Cragsmith.Tests.Services;

public sealed class SignalTests
{
    private readonly List<string> m_calls = new();

    /// <summary>
    /// Each call builds a new closure, so two recorders with the same name are different slots.
    /// Keep the returned delegate in a variable when it has to be disconnected or looked up later.
    /// </summary>
    private Slot Recorder(string name) => args => m_calls.Add(name);

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Capacity_NotAboveZero_Throws(int capacity)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Signal(capacity));
        Assert.Equal("capacity", e.ParamName);
        Assert.Equal(capacity, e.ActualValue);
        // Checks the beginning only, since .NET adds the parameter name and the actual value after
        // the given text.
        Assert.StartsWith("Capacity must be greater than zero", e.Message);
    }

    /// <summary>
    /// A positive count is a budget and a negative one means no limit. Of the six emissions, a
    /// count of 3 uses three and the slot is then removed, while -1 gets all six and stays
    /// connected.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(-1, 6)]
    public void Slot_IsCalledForItsNumberOfCalls(int calls, int expectedCalls)
    {
        var signal = new Signal();
        Slot slot = Recorder("a");
        Assert.True(signal.Connect(slot, calls));
        for (int i = 0; i < 6; i++) signal.Emit();
        Assert.Equal(expectedCalls, m_calls.Count);
        Assert.Equal(calls < 0, signal.hasSlots);
        Assert.Equal(calls < 0, signal.HasSlot(slot));
    }

    [Fact]
    public void ConnectOnce_IsCalledByTheFirstEmissionOnly()
    {
        var signal = new Signal();
        Slot slot = Recorder("a");
        Assert.True(signal.ConnectOnce(slot));
        signal.Emit();
        signal.Emit();
        Assert.Equal(["a"], m_calls);
        Assert.False(signal.hasSlots);
        Assert.False(signal.HasSlot(slot));
    }

    /// <summary>
    /// A count of 0 is refused, so no slot is stored that could not be called. A second Connect of
    /// the same slot is refused as well and leaves the first connection as it was.
    /// </summary>
    [Fact]
    public void Connect_ZeroCallsOrAlreadyConnected_ReturnsFalse()
    {
        var signal = new Signal();
        Slot slot = Recorder("a");
        Assert.False(signal.Connect(slot, 0));
        Assert.False(signal.hasSlots);
        Assert.True(signal.Connect(slot, -1));
        Assert.False(signal.Connect(slot, 5));
        signal.Emit();
        Assert.Single(m_calls);
    }

    /// <summary>
    /// Each use of target.OnEmit creates a new delegate object. Delegates are equal when method and
    /// target match, so the signal has to compare by equality; with a reference comparison the
    /// lookup and Disconnect would miss.
    /// </summary>
    [Fact]
    public void SlotBuiltAnewFromTheSameMethodAndTarget_IsTheSameSlot()
    {
        var signal = new Signal();
        var target = new SlotTarget();
        signal.Connect(target.OnEmit, -1);
        Assert.True(signal.HasSlot(target.OnEmit));
        Assert.False(signal.Connect(target.OnEmit, -1));
        Assert.True(signal.Disconnect(target.OnEmit));
        Assert.False(signal.hasSlots);
    }

    [Fact]
    public void Disconnect_ReportsWhetherTheSlotWasConnected()
    {
        var signal = new Signal();
        Slot slot = Recorder("a");
        Assert.False(signal.Disconnect(slot));
        // Disconnect treats null as a slot that is not connected and returns false, whereas
        // Connect and HasSlot throw on null.
        Assert.False(signal.Disconnect(null!));
        signal.Connect(slot, -1);
        Assert.True(signal.Disconnect(slot));
        Assert.False(signal.Disconnect(slot));
        signal.Emit();
        Assert.Empty(m_calls);
    }

    [Fact]
    public void NullSlot_ThrowsArgumentNull()
    {
        var signal = new Signal();
        Assert.Equal("slot", Assert.Throws<ArgumentNullException>(() => signal.Connect(null!, 1)).ParamName);
        Assert.Equal("slot", Assert.Throws<ArgumentNullException>(() => signal.HasSlot(null!)).ParamName);
        Assert.Equal("args", Assert.Throws<ArgumentNullException>(() => signal.Emit((object?[])null!)).ParamName);
    }

    /// <summary>
    /// The two numbers stand as current, then previous, the reverse of the order of the emissions.
    /// An array counts by its length, so new object[2] is two arguments, and the rule spans both
    /// ways of emitting: three separate values followed by a one-element array fail with 1 and 3.
    /// </summary>
    public static TheoryData<Action<Signal>, Action<Signal>, int, int> ArgCountChanges => new()
    {
        { s => s.Emit(), s => s.Emit(1), 1, 0 },
        { s => s.Emit(1), s => s.Emit(), 0, 1 },
        { s => s.Emit(1, 2), s => s.Emit(1, 2, 3), 3, 2 },
        { s => s.Emit(new object[2]), s => s.Emit(new object[3]), 3, 2 },
        { s => s.Emit(1, 2, 3), s => s.Emit(new object[1]), 1, 3 },
    };

    [Theory]
    [MemberData(nameof(ArgCountChanges))]
    public void EmissionWithAnotherArgumentCount_ThrowsAndCallsNoSlot(Action<Signal> first, Action<Signal> second, int current, int previous)
    {
        var signal = new Signal();
        signal.Connect(Recorder("a"), -1);
        first(signal);
        // The first emission has called the slot, so the list is emptied to let Assert.Empty show
        // that the refused one called nothing.
        m_calls.Clear();
        var e = Assert.Throws<InvalidOperationException>(() => second(signal));
        Assert.Equal("The signal must always be emitted with the same number of arguments. The current number "
            + current + ", but the previous emit has " + previous + " arguments", e.Message);
        Assert.Empty(m_calls);
    }

    [Fact]
    public void ArrayEmissionFirst_ThenFixedCountForm_PassesTheArguments()
    {
        var signal = new Signal();
        var seen = new List<object?[]>();
        // Clones the arguments because a fixed-count emission clears its buffer afterwards;
        // without the copy seen[1] would hold two nulls.
        signal.Connect(args => seen.Add((object?[])args.Clone()), -1);
        signal.Emit(new object[2]);
        signal.Emit("a", 7);
        Assert.Equal(new object?[] { "a", 7 }, seen[1]);
    }

    /// <summary>
    /// A slot that keeps its args array sees null in it once Emit returns, and the next emission of
    /// this form refills the same array. Slots must copy what they want to keep.
    /// </summary>
    [Fact]
    public void FixedCountEmissions_ShareOneBuffer_ClearedAfterwards()
    {
        var signal = new Signal();
        object?[]? held = null;
        signal.Connect(args => held = args, -1);
        signal.Emit("x");
        object?[] first = held!;
        Assert.Equal(new object?[] { null }, first);
        signal.Emit("y");
        Assert.Same(first, held);
    }

    /// <summary>
    /// Here the slot receives the caller's own array, with no copy and no clearing, so "m" is still
    /// there afterwards.
    /// </summary>
    [Fact]
    public void ArrayEmission_PassesTheCallersArrayUnchanged()
    {
        var signal = new Signal();
        object?[]? held = null;
        signal.Connect(args => held = args, -1);
        object?[] mine = ["m"];
        signal.Emit(mine);
        Assert.Same(mine, held);
        Assert.Equal("m", mine[0]);
    }

    [Fact]
    public void SlotConnectedDuringAnEmission_IsCalledFromTheNextOne()
    {
        var signal = new Signal();
        Slot b = Recorder("b");
        // The first slot tries to connect b in both emissions. The second attempt finds b already
        // connected and changes nothing, so b is recorded once.
        signal.Connect(args => { m_calls.Add("a"); signal.Connect(b, -1); }, -1);
        signal.Emit();
        Assert.Equal(["a"], m_calls);
        signal.Emit();
        Assert.Equal(["a", "a", "b"], m_calls);
    }

    [Fact]
    public void SlotDisconnectedDuringAnEmissionBeforeItsTurn_IsNotCalled()
    {
        var signal = new Signal();
        Slot b = Recorder("b");
        // The slot b was connected when the emission began, yet it is checked again when its turn
        // comes; DisconnectAll behaves differently in this respect.
        signal.Connect(args => { m_calls.Add("a"); signal.Disconnect(b); }, -1);
        signal.Connect(b, -1);
        signal.Emit();
        Assert.Equal(["a"], m_calls);
        Assert.False(signal.HasSlot(b));
    }

    [Fact]
    public void SlotOnItsLastCall_CanConnectItselfAgain()
    {
        var signal = new Signal();
        Slot? self = null;
        int connected = 0;
        self = args =>
        {
            m_calls.Add("s");
            // ConnectOnce returns true only if the used-up connection is gone before the slot is
            // invoked; otherwise the slot would count as already connected. The new connection
            // waits for the second emission, where connected is 1 and nothing is reconnected, so
            // the third calls nobody.
            if (connected++ == 0) Assert.True(signal.ConnectOnce(self!));
        };
        signal.ConnectOnce(self);
        signal.Emit();
        Assert.True(signal.HasSlot(self));
        signal.Emit();
        signal.Emit();
        Assert.Equal(["s", "s"], m_calls);
    }

    [Fact]
    public void Table_GrowsPastItsCapacity_KeepingConnectionOrder()
    {
        var signal = new Signal();
        // Each Recorder is a distinct slot, so no Connect is refused as a duplicate, and the
        // digits show at once if growth moves or loses an entry.
        for (int i = 0; i < 9; i++) Assert.True(signal.Connect(Recorder(i.ToString()), -1));
        signal.Emit();
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8"], m_calls);
    }

    [Fact]
    public void Compaction_KeepsTheOrderOfTheLiveSlots()
    {
        // Starts with room for two, so connecting c already outgrows the table. The first emission
        // uses up b and leaves a, c; d makes it a, c, d; disconnecting a and connecting it again
        // puts it last, giving c, d, a. Reusing a freed place for a newcomer would break that
        // order.
        var signal = new Signal(2);
        Slot a = Recorder("a"), b = Recorder("b"), c = Recorder("c"), d = Recorder("d");
        signal.Connect(a, -1);
        signal.Connect(b, 1);
        signal.Connect(c, -1);
        signal.Emit();
        signal.Connect(d, -1);
        signal.Disconnect(a);
        signal.Connect(a, -1);
        m_calls.Clear();
        signal.Emit();
        Assert.Equal(["c", "d", "a"], m_calls);
    }

    [Fact]
    public void DisconnectAll_DuringAnEmission_StillCallsTheRestOfThatEmission()
    {
        var signal = new Signal();
        // DisconnectAll empties the signal for later emissions but does not cut short the running
        // one, so b is still called. The signal stays usable, as connecting c afterwards shows.
        signal.Connect(args => { m_calls.Add("a"); signal.DisconnectAll(); }, -1);
        signal.Connect(Recorder("b"), -1);
        signal.Emit();
        Assert.Equal(["a", "b"], m_calls);
        Assert.False(signal.hasSlots);
        m_calls.Clear();
        signal.Emit();
        Assert.Empty(m_calls);
        signal.Connect(Recorder("c"), -1);
        signal.Emit();
        Assert.Equal(["c"], m_calls);
    }

    [Fact]
    public void ThrowingSlot_EndsTheEmission_AndLaterSlotsKeepTheirCalls()
    {
        var signal = new Signal();
        bool fail = true;
        signal.Connect(args => { if (fail) throw new InvalidOperationException("boom"); }, -1);
        // The budget of one call shows whether the failed emission charged b for a call it never
        // got. It does not: the second emission calls b, and the third finds it used up.
        signal.Connect(Recorder("b"), 1);
        Assert.Throws<InvalidOperationException>(() => signal.Emit());
        Assert.Empty(m_calls);
        fail = false;
        signal.Emit();
        signal.Emit();
        Assert.Equal(["b"], m_calls);
    }

    [Fact]
    public void Emit_WithSlotsConnected_AllocatesNothing()
    {
        var signal = new Signal();
        // Boxing the integer once keeps it out of the measurement, since passing a plain int would
        // box it at each call. The emission before the first reading gets one-time allocations out
        // of the way.
        object boxed = 1;
        int sum = 0;
        signal.Connect(args => sum += args.Length, -1);
        signal.Connect(args => sum += args.Length, -1);
        signal.Emit(boxed, boxed);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) signal.Emit(boxed, boxed);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Supplies an instance method, so that naming it repeatedly gives separate delegates with the
    /// same method and target.
    /// </summary>
    private sealed class SlotTarget
    {
        public void OnEmit(object?[] args) { }
    }
}
