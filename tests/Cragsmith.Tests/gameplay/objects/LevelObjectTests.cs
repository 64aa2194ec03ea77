/*
 * Exercises coins, the door, chests, timeline triggers and checkpoints in small scenes made in
 * code. The trigger tests share one pattern: build the object, place a tagged kinematic probe
 * outside it, run a step, then move the probe in and count the events raised. Contacts are noticed
 * only when a physics step runs, so every move must be followed by a frame. The system tests
 * instead let CoinSystem, ChestSystem or CheckpointSystem act on the components registered with
 * them.
 */
using Assets.Skelmor.Framework.Systems;
using Cragsmith.Gameplay;
using Cragsmith.Tests.Gameplay.Level;
using Sdk.Messaging;
using Skelmor.Character;

namespace Cragsmith.Tests.Gameplay.Objects;

public sealed class LevelObjectTests
{
    /// <summary>
    /// Matches the step used by Build.MoveTo, so all frames here advance by the same amount.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The coin carries its own kinematic body, which the coin system moves, so the field has to be
    /// filled by hand as no prefab does it.
    /// </summary>
    private static Coin MakeCoin(Vector3 at)
    {
        GameObject go = Build.Box("Coin", at, new Vector3(0.5f, 0.5f, 0.5f), trigger: true, tag: "coin", kinematic: true);
        var coin = go.AddComponent<Coin>();
        coin.body = go.GetComponent<Rigidbody>();
        return coin;
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Hammer", 1)]
    [InlineData("Chest", 0)]
    [InlineData("Untagged", 0)]
    public void ACoin_IsPickedByTheBoxOrTheHammer_AndNothingElse(string tag, int picks)
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        int added = 0;
        level.control.coinsAdded += (count, _) => added += count;
        Coin coin = MakeCoin(new Vector3(0, 8, 0));
        GameObject probe = Build.Box("Probe", new Vector3(0, 12, 0), Vector3.One * 0.3f, tag: tag, kinematic: true);
        // Runs one step with the probe still outside, so that the move is seen as an entry.
        engine.Frame(Step);
        Build.MoveTo(engine, probe, coin.transform.position);
        engine.Frame(Step);
        Assert.Equal(picks, added);
        // A destroyed component compares equal to null, so this checks that the coin is gone
        // exactly when it was picked.
        Assert.Equal(picks == 1, coin == null);
    }

    [Fact]
    public void ACoinEnteredByTheBoxAndTheHammerInOneStep_CountsOnce()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        int added = 0, picked = 0;
        level.control.coinsAdded += (count, _) => added += count;
        Coin coin = MakeCoin(new Vector3(0, 8, 0));
        coin.onPicked.AddListener(() => picked++);
        GameObject box = Build.Box("Box", new Vector3(0, 12, 0), Vector3.One * 0.3f, tag: "Player", kinematic: true);
        GameObject hammer = Build.Box("Hammer", new Vector3(2, 12, 0), Vector3.One * 0.3f, tag: "Hammer", kinematic: true);
        engine.Frame(Step);
        // Both are moved before any frame runs, so the two contacts fall into one step. Using
        // Build.MoveTo would put a step between them and miss the case.
        box.transform.position = coin.transform.position;
        hammer.transform.position = coin.transform.position + new Vector3(0.1f, 0, 0);
        // The later frames would reveal a second pick that arrives late.
        engine.Frames(3, Step);
        Assert.Equal(1, added);
        Assert.Equal(1, picked);
    }

    [Fact]
    public void TheDoor_ReportsEachCharactersArrivalOnce_HoweverOftenItIsEntered()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        int opened = 0;
        level.control.doorOpened += () => opened++;
        Transform door = level.Find("Door");
        Vector3 inside = door.position + new Vector3(0, 0.4f, 0);
        for (int i = 0; i < 3; i++)
        {
            // Lifts the character 3 units clear of the door and lets the exit register, so each of
            // the three passes is a separate entry.
            level.character.transform.position = inside + new Vector3(0, 3, 0);
            engine.Frames(2, Step);
            level.character.transform.position = inside;
            engine.Frames(2, Step);
        }
        Assert.Equal(1, opened);
        Assert.True(door.GetComponent<Door>()!.activated);
        engine.Advance(0.2f);
        Assert.True(level.Find("Door").Find("Firework")!.gameObject.activeSelf);
    }

    /// <summary>
    /// The visible part is a child of its own, because unlocking hides m_root and leaves the chest
    /// object active.
    /// </summary>
    private static Chest MakeChest(int id, Chest.Kind kind, GameControl control)
    {
        GameObject go = Build.Box($"Chest{id}{kind}", new Vector3(0, 8, 0), Vector3.One, trigger: true, tag: "Chest", kinematic: true);
        var root = new GameObject("Root");
        root.transform.SetParent(go.transform);
        var chest = go.AddComponent<Chest>();
        chest.id = id;
        chest.cheastType = kind;
        chest.gameControl = control;
        chest.m_root = root;
        return chest;
    }

    [Fact]
    public void UnlockById_HidesOnlyTheFirstRegisteredChestWithThatId_AndUrnsAndUnknownIdsOnlyLog()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        var system = new GameObject("Chests").AddComponent<ChestSystem>();
        // Two chests share id 1, and the order in which they are made decides which is found. No
        // frame runs before the unlock, so they must be known to the system at once.
        Chest first = MakeChest(1, Chest.Kind.Wooden, level.control);
        Chest second = MakeChest(1, Chest.Kind.Golden, level.control);
        Chest urn = MakeChest(2, Chest.Kind.Urn, level.control);
        system.UnlockById(1);
        Assert.False(first.m_root!.activeSelf);
        Assert.True(second.m_root!.activeSelf);
        // An urn's id is found but its root stays visible and an error is logged; id 7 belongs to
        // no chest and gives only a warning.
        system.UnlockById(2);
        Assert.True(urn.m_root!.activeSelf);
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message == "Urns not implemented");
        system.UnlockById(7);
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message == "Chest with id=7 not exist!");
    }

    [Theory]
    [InlineData(Chest.Kind.Wooden, 1)]
    [InlineData(Chest.Kind.Golden, 1)]
    [InlineData(Chest.Kind.Urn, 0)]
    public void AChest_OpensAndClosesForTheCharacter_ButAnUrnRaisesNothing(Chest.Kind kind, int events)
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        int opened = 0, closed = 0;
        // Counts only events with the right id and kind, so an event with wrong arguments fails
        // the test just as a missing one does.
        level.control.chestOpened += (id, k) => { if (id == 5 && k == kind) opened++; };
        level.control.chestClosed += (id, k) => { if (id == 5 && k == kind) closed++; };
        Chest chest = MakeChest(5, kind, level.control);
        GameObject probe = Build.Box("Probe", new Vector3(0, 12, 0), Vector3.One * 0.3f, tag: "Player", kinematic: true);
        engine.Frame(Step);
        Build.MoveTo(engine, probe, chest.transform.position);
        engine.Frame(Step);
        Build.MoveTo(engine, probe, new Vector3(0, 12, 0));
        engine.Frame(Step);
        Assert.Equal(events, opened);
        Assert.Equal(events, closed);
    }

    [Fact]
    public void AnUnlockedChest_OffersNothingWhenTheCharacterComesBack()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        var system = new GameObject("Chests").AddComponent<ChestSystem>();
        int opened = 0;
        level.control.chestOpened += (_, _) => opened++;
        Chest chest = MakeChest(5, Chest.Kind.Wooden, level.control);
        GameObject probe = Build.Box("Probe", new Vector3(0, 12, 0), Vector3.One * 0.3f, tag: "Player", kinematic: true);
        engine.Frame(Step);
        Build.MoveTo(engine, probe, chest.transform.position);
        engine.Frame(Step);
        // Unlocked while the probe is still inside, after the one opening that is allowed. The way
        // out and back in must raise no other.
        system.UnlockById(5);
        Build.MoveTo(engine, probe, new Vector3(0, 12, 0));
        engine.Frame(Step);
        Build.MoveTo(engine, probe, chest.transform.position);
        engine.Frame(Step);

        Assert.Equal(1, opened);
        Assert.True(chest.unlocked);
    }

    /// <summary>
    /// The limit is passed one entry late: a maximum of 0 gives 1 message and 2 gives 3. The loop
    /// makes five entries, more than either can use, and a disabled trigger sends nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 3)]
    [InlineData(2, false, 0)]
    public void ATimelineTrigger_FiresAtMostItsMaximumPlusOneTimes(int maximum, bool enabled, int fires)
    {
        using var engine = HeadlessEngine.Start();
        int published = 0;
        var listener = new GameObject("Listener");
        MessageBroker.Default.Subscribe<TimeLineActivatedMessage>(_ => published++, listener);
        GameObject zone = Build.Box("Timeline", Vector3.Zero, Vector3.One * 2, trigger: true);
        var trigger = zone.AddComponent<TimeLineTrigger>();
        Set(trigger, "_maxTriggeredCount", maximum);
        Set(trigger, "_enableTrigger", enabled);
        // Bit 0 stands for the default layer, where the probe is. The cast matters, since
        // reflection does not apply the conversion from int.
        Set(trigger, "_mask", (LayerMask)1);
        GameObject probe = Build.Box("Probe", new Vector3(0, 10, 0), Vector3.One * 0.3f, kinematic: true);
        for (int i = 0; i < 5; i++)
        {
            Build.MoveTo(engine, probe, Vector3.Zero);
            Build.MoveTo(engine, probe, new Vector3(0, 10, 0));
        }
        Assert.Equal(fires, published);
    }

    /// <summary>
    /// Reaches the trigger's private fields by name, so renaming one there makes this fail at run
    /// time rather than at compile time.
    /// </summary>
    private static void Set<T>(TimeLineTrigger trigger, string field, T value) =>
        typeof(TimeLineTrigger).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(trigger, value);

    [Fact]
    public void Coins_SpinAndBobTogether_AboutTheirOwnOrigins_AndAPickedCoinIsLeftAlone()
    {
        using var engine = HeadlessEngine.Start();
        Coin a = MakeCoin(new Vector3(0, 5, 0));
        Coin b = MakeCoin(new Vector3(3, 6, 0));
        var system = new GameObject("Coins").AddComponent<CoinSystem>();
        Assert.Equal(2, system.components.Count);
        engine.Advance(1f, Step);
        // Heights are compared relative to each coin's start, 5 and 6, which shows a shared phase
        // around separate origins.
        Assert.Equal(a.transform.position.Y - 5f, b.transform.position.Y - 6f, 3);
        Assert.Equal(a.transform.rotation, b.transform.rotation);
        // After one second the bob is 0.2 * sin(1), about 0.17. One decimal is enough, because the
        // step count shifts the phase slightly.
        Assert.Equal(0.2f * MathF.Sin(1f), a.transform.position.Y - 5f, 1);
        b.destroyed = true;
        // Lets a movement already handed to the body finish before the position is noted as the
        // one to hold.
        engine.Frames(2, Step);
        Vector3 held = b.transform.position;
        engine.Advance(0.5f, Step);
        Assert.Equal(held, b.transform.position);
        // Disabling takes the coin out of the shared collection without destroying it.
        a.enabled = false;
        Assert.DoesNotContain(a, MonoComponentCollection<Coin>.components);
    }

    /// <summary>
    /// The expected angle is speed times seconds, such as 180 * 1.5 = 270. Half a turn and more are
    /// included because a rotation that takes the shorter way round would show up there.
    /// </summary>
    [Theory]
    [InlineData(180f, 0.5f, 90f)]
    [InlineData(180f, 1.5f, 270f)]
    [InlineData(270f, 0.5f, 135f)]
    [InlineData(-90f, 1f, -90f)]
    public void Coins_SpinTheWayTheirSpeedSays_AtHalfATurnAndBeyond(float speed, float seconds, float degrees)
    {
        using var engine = HeadlessEngine.Start();
        Coin coin = MakeCoin(new Vector3(0, 5, 0));
        var system = new GameObject("Coins").AddComponent<CoinSystem>();
        system.rotationSpeed = speed;
        // The body takes the shared rotation in the step after the system set it.
        engine.Frames(2, Step);
        Quaternion start = coin.transform.rotation;
        engine.Advance(seconds, Step);
        // The turn since the first frame, about the system's own axis (z for coins).
        Quaternion turned = Quaternion.Inverse(start) * coin.transform.rotation;
        // Compares where the x axis ends up instead of the quaternions, since q and -q are the
        // same turn. At 270 degrees about z it points to -y, and a turn of 90 would point to +y.
        Vector3 side = Vector3.Transform(Vector3.UnitX, turned), expected = Vector3.Transform(Vector3.UnitX, Quaternion.AngleAxis(degrees, system.rotationAxis));
        Assert.True(Vector3.Distance(expected, side) < 1e-3f, $"turned to {side}, expected {expected}");
    }

    [Fact]
    public void Checkpoints_AreFoundByIdAndHiddenUpToAnId()
    {
        using var engine = HeadlessEngine.Start();
        var system = new GameObject("Checkpoints").AddComponent<CheckpointSystem>();
        var points = new Checkpoint[3];
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject($"Checkpoint{i}");
            points[i] = go.AddComponent<Checkpoint>();
            points[i].idCheckpoint = i;
            points[i].m_root = new GameObject($"Flag{i}");
            points[i].m_spawnPoint = new GameObject($"Spawn{i}");
            points[i].m_spawnPoint!.transform.position = new Vector3(i, 1, 0);
        }
        // The position comes from the spawn point, not from the checkpoint's own object, which was
        // left where it was made.
        Assert.Equal(new Vector3(2, 1, 0), system.GetCheckpointPositionByID(2));
        Assert.Null(system.GetCheckpointPositionByID(9));
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message == "Checkpoint with id=9 not exists");
        // The given id is included: with 1, checkpoints 0 and 1 are hidden and 2 stays.
        system.DeactivateBefore(1);
        Assert.False(points[0].m_root!.activeSelf);
        Assert.False(points[1].m_root!.activeSelf);
        Assert.True(points[2].m_root!.activeSelf);
    }

    [Fact]
    public void ACoinEnabledAfterItsSystemStarted_BobsAboutItsOwnPlace_NotTheWorldsOrigin()
    {
        using var engine = HeadlessEngine.Start();
        new GameObject("Coins").AddComponent<CoinSystem>();
        // These frames make sure the system has started, so the coin below cannot be part of what
        // it gathered then.
        engine.Frames(3, Step);
        Coin late = MakeCoin(new Vector3(7, 4, 0));
        engine.Advance(1f, Step);
        Assert.Equal(7f, late.transform.position.X, 3);
        // The start height 4 plus or minus the bob of 0.2, with 0.05 to spare. A coin with no
        // origin of its own recorded would swing around 0.
        Assert.InRange(late.transform.position.Y, 3.75f, 4.25f);
    }
}
