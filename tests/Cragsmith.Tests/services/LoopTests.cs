/*
 * Pins down the order in which the loop manager runs behaviours, and what happens when they join,
 * leave, drop or throw while a pass is under way. Loops are numbered static state, set up again on
 * a fresh engine for each test; a Screen joins a loop with LoopOn, and EngineLoopManager.Execute
 * runs one pass of it. Actions append to m_calls, with "|" marking the start of a pass, so an
 * expected list reads as a timeline. Later tests cover calls queued through SyncHelper, allocation
 * and removal from a long list.
 */
using ArdoFramework;

namespace Cragsmith.Tests.Services;

public sealed class LoopTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly List<string> m_calls = new();

    /// <summary>
    /// Field initializers run before this body, so the engine has already emptied the manager and
    /// Setup numbers its loops from 0. It must also come before any Screen is made, because a
    /// behaviour has slots just for the loops that exist when it is constructed.
    /// </summary>
    public LoopTests() => Loops.Setup();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Counts OnDrop calls so that a test can tell one drop from none or several, then hands on to
    /// the base implementation.
    /// </summary>
    private sealed class Screen(string name) : LoopBehaviour
    {
        public readonly string name = name;
        public int drops;

        protected override void OnDrop()
        {
            drops++;
            base.OnDrop();
        }
    }

    /// <summary>
    /// The name is recorded before extra runs, so a behaviour that changes the loop or throws from
    /// extra still shows up in m_calls.
    /// </summary>
    private Screen Joined(string name, Action? extra = null)
    {
        var s = new Screen(name);
        s.LoopOn(Loops.UPDATE, () => { m_calls.Add(name); extra?.Invoke(); });
        return s;
    }

    private void Pass()
    {
        // The marker goes in first, so it separates passes even when Execute throws or nothing
        // runs.
        m_calls.Add("|");
        EngineLoopManager.Execute(Loops.UPDATE);
    }

    [Fact]
    public void Setup_OnAnEmptyManager_NumbersTheFiveLoops()
    {
        Assert.Equal(5, EngineLoopManager.LoopsCount());
        Assert.Equal([0, 1, 2, 3, 4], new[] { Loops.TIMER, Loops.FIXED_UPDATE, Loops.UPDATE, Loops.LATE_UPDATE, Loops.LEGACY_GUI });
    }

    [Fact]
    public void NewEngine_StartsWithAnEmptyManager()
    {
        m_engine.Dispose();
        using var next = HeadlessEngine.Start();
        Assert.Equal(0, EngineLoopManager.LoopsCount());
        Loops.Setup();
        Assert.Equal(4, Loops.LEGACY_GUI);
    }

    [Fact]
    public void Pass_RunsBehavioursInTheOrderTheyJoined()
    {
        Joined("A");
        Joined("B");
        Joined("C");
        Pass();
        Pass();
        Assert.Equal(["|", "A", "B", "C", "|", "A", "B", "C"], m_calls);
    }

    /// <summary>
    /// Joins made during a pass are taken up in further rounds of the same pass. Round one runs A,
    /// B and C, and A adds D; round two runs D, which adds E; round three runs E, and with nobody
    /// new the pass ends. In the second pass made is true and E is already recorded, so nobody
    /// joins and the five run in one round.
    /// </summary>
    [Fact]
    public void BehaviourJoiningDuringAPass_RunsLastInThatPass_AndRoundsRepeatUntilNobodyJoins()
    {
        bool made = false;
        Joined("A", () =>
        {
            if (made) return;
            made = true;
            Joined("D", () => { if (m_calls.Count(c => c == "E") == 0) Joined("E"); });
        });
        Joined("B");
        Joined("C");
        Pass();
        Pass();
        Assert.Equal(["|", "A", "B", "C", "D", "E", "|", "A", "B", "C", "D", "E"], m_calls);
    }

    [Fact]
    public void BehaviourSwitchedOffDuringAPass_IsSkipped_AndLeavesTheLoop()
    {
        // A must join ahead of B, so its action captures the variable before B exists. That works
        // because the action runs no earlier than Pass, when b has been assigned.
        Screen? b = null;
        Joined("A", () => b!.LoopOff(Loops.UPDATE));
        b = Joined("B");
        Joined("C");
        Pass();
        // Being skipped is not enough: after the pass the loop must have let go of B, and -1 is
        // GetIndex's answer for a behaviour it does not hold.
        Assert.Equal(-1, EngineLoopManager.GetEngineLoop(Loops.UPDATE).GetIndex(b));
        Pass();
        Assert.Equal(["|", "A", "C", "|", "A", "C"], m_calls);
    }

    [Fact]
    public void BehaviourDroppedDuringAPass_IsSkipped()
    {
        Screen? b = null;
        Joined("A", () => b!.Drop());
        b = Joined("B");
        Pass();
        Pass();
        Assert.Equal(["|", "A", "|", "A"], m_calls);
    }

    /// <summary>
    /// Z switches A off and on before A's turn. A still holds its old place and is on again, so it
    /// runs there; the new join then gives it another run at the end of the pass. By the second
    /// pass the old place is gone and A stands last. Both of A's actions record "A", so the test
    /// fixes the order but not which action ran.
    /// </summary>
    [Fact]
    public void BehaviourSwitchedOffAndOnBeforeItsTurn_RunsInItsTurn_AgainAtTheEnd_ThenLast()
    {
        Screen? a = null;
        bool done = false;
        Joined("Z", () =>
        {
            if (done) return;
            done = true;
            a!.LoopOff(Loops.UPDATE);
            a.LoopOn(Loops.UPDATE, () => m_calls.Add("A"));
        });
        a = Joined("A");
        Joined("B");
        Pass();
        Pass();
        Assert.Equal(["|", "Z", "A", "B", "A", "|", "Z", "B", "A"], m_calls);
    }

    [Fact]
    public void SecondLoopOn_KeepsTheFirstAction()
    {
        var s = new Screen("S");
        s.LoopOn(Loops.UPDATE, () => m_calls.Add("f"));
        s.LoopOn(Loops.UPDATE, () => m_calls.Add("g"));
        Pass();
        Assert.Equal(["|", "f"], m_calls);
    }

    [Fact]
    public void LoopOnThenOffBeforeAPass_NeverRuns()
    {
        Screen s = Joined("S");
        s.LoopOff(Loops.UPDATE);
        Pass();
        Assert.Equal(["|"], m_calls);
    }

    [Fact]
    public void Drop_SwitchesOffEveryLoop_AndLoopOnAfterwardsThrowsDropped()
    {
        Screen s = Joined("S");
        s.LoopOn(Loops.LATE_UPDATE, () => m_calls.Add("late"));
        s.Drop();
        Pass();
        EngineLoopManager.Execute(Loops.LATE_UPDATE);
        Assert.Equal(["|"], m_calls);
        var e = Assert.Throws<Exception>(() => s.LoopOn(Loops.UPDATE, () => { }));
        Assert.Equal("Dropped", e.Message);
    }

    [Fact]
    public void Loops_AreIndependent()
    {
        var s = new Screen("S");
        s.LoopOn(Loops.FIXED_UPDATE, () => m_calls.Add("fixed"));
        s.LoopOn(Loops.LATE_UPDATE, () => m_calls.Add("late"));
        EngineLoopManager.Execute(Loops.LATE_UPDATE);
        EngineLoopManager.Execute(Loops.TIMER);
        EngineLoopManager.Execute(Loops.FIXED_UPDATE);
        Assert.Equal(["late", "fixed"], m_calls);
    }

    /// <summary>
    /// N joins and then A throws, so B and N miss the first pass. The join stays pending instead of
    /// being lost: the next pass runs A and B, then N. Clearing fail stops A from joining a second
    /// N.
    /// </summary>
    [Fact]
    public void ThrowingAction_EndsThePass_AndPendingChangesApplyOnTheNext()
    {
        bool fail = true;
        Joined("A", () => { if (fail) { Joined("N"); throw new InvalidOperationException("loop failed"); } });
        Joined("B");
        Assert.Throws<InvalidOperationException>(() => Pass());
        fail = false;
        Pass();
        Assert.Equal(["|", "A", "|", "A", "B", "N"], m_calls);
    }

    [Fact]
    public void BehaviourMadeBeforeALoopExisted_HasNoSlotForIt()
    {
        // The order of these two lines is the point of the test: s is built first and gets no slot
        // for the new loop. The id late + 1 belongs to no loop at all, so Execute refuses it too.
        var s = new Screen("S");
        int late = EngineLoopManager.AddNewEngineLoop();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.LoopOn(late, () => { }));
        Assert.Equal("loopType", e.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineLoopManager.Execute(late + 1));
    }

    [Fact]
    public void SyncHelper_RunsQueuedCallsFirstInTheNextPass_FromAnyThread()
    {
        Joined("A");
        var worker = new Thread(() =>
        {
            SyncHelper.Add(() => m_calls.Add("sync 1"), Loops.UPDATE);
            SyncHelper.Add(() => m_calls.Add("sync 2"), Loops.UPDATE);
        });
        worker.Start();
        // Join makes sure both calls are queued before the pass starts; without it the expected
        // order would depend on thread timing.
        worker.Join();
        Pass();
        Pass();
        Assert.Equal(["|", "sync 1", "sync 2", "A", "|", "A"], m_calls);
    }

    /// <summary>
    /// An exception from a queued call goes to the log and the pass goes on, unlike one from a
    /// behaviour's action, which ends the pass.
    /// </summary>
    [Fact]
    public void SyncHelper_FailingCall_IsLogged_AndTheRestOfItsBatchAndThePassRun()
    {
        Joined("A");
        SyncHelper.Add(() => throw new InvalidOperationException("sync failed"), Loops.UPDATE);
        SyncHelper.Add(() => m_calls.Add("sync 2"), Loops.UPDATE);
        Pass();
        Assert.Equal(["|", "sync 2", "A"], m_calls);
        Assert.Contains(m_engine.Log, e => e.type == LogType.Exception && e.message.Contains("sync failed"));
    }

    [Fact]
    public void SyncHelper_CallQueuedByACall_WaitsForTheNextPass()
    {
        // The inner call is queued while the batch is running and is held for the next pass,
        // whereas a behaviour that joins during a pass still runs in it.
        SyncHelper.Add(() => { m_calls.Add("outer"); SyncHelper.Add(() => m_calls.Add("inner"), Loops.UPDATE); }, Loops.UPDATE);
        Pass();
        Pass();
        Assert.Equal(["|", "outer", "|", "inner"], m_calls);
    }

    /// <summary>
    /// The rows are the nearest values outside the accepted range, one below 0 and one above 63.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(64)]
    public void SyncHelper_LoopIdOutside0To63_Throws(int loopType)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SyncHelper.Add(() => { }, loopType));
    }

    [Fact]
    public void Pass_WithNothingPending_AllocatesNothing()
    {
        // The actions are empty because appending to m_calls could grow the list and allocate. The
        // first Execute takes up the twenty pending joins outside the measurement.
        for (int i = 0; i < 20; i++) new Screen("S" + i).LoopOn(Loops.UPDATE, () => { });
        EngineLoopManager.Execute(Loops.UPDATE);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) EngineLoopManager.Execute(Loops.UPDATE);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void LeavingBehaviours_AreFoundAmongMany()
    {
        var screens = new List<Screen>();
        for (int i = 0; i < 50; i++) screens.Add(Joined("S" + i));
        EngineLoopManager.Execute(Loops.UPDATE);
        // Drops indexes 0, 3 and so on to 48, which is 17 of 50 and includes the first entry. The
        // other 33 must keep their order, and a dropped screen must have had OnDrop exactly once.
        for (int i = 0; i < 50; i += 3) screens[i].Drop();
        m_calls.Clear();
        EngineLoopManager.Execute(Loops.UPDATE);
        var expected = new List<string>();
        for (int i = 0; i < 50; i++) if (i % 3 != 0) expected.Add("S" + i);
        Assert.Equal(expected, m_calls);
        Assert.All(screens, s => Assert.Equal(s.dropped ? 1 : 0, s.drops));
    }
}
