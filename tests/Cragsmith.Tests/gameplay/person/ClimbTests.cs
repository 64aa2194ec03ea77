using Cragsmith.Gameplay;
using Xunit.Abstractions;

namespace Cragsmith.Tests.Gameplay.Person;

/// <summary>The ways a person moves the box with the mouse: pushing up a step, rowing over a gap, falling into a pit.</summary>
public sealed class ClimbTests(ITestOutputHelper output)
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void PressingOnTheStepAheadAndSweepingBack_PutsTheBoxOnTheStep(int seed)
    {
        // The tuning ground's box starts at the foot of the 0.6 step (its face at x = 3, its top at y = 0.6).
        using var play = new PersonPlay("TestClimb", seed);
        var depth = new HeadDepth(play.head);
        play.pointer.MoveTo(play.Now, play.AtBox(1.1f, 0.8f), 0.35f).Press(play.Now).Rest(play.Now, 0.3f);
        play.UntilIdle();
        Gestures.PressAndSweep(play, 1);
        play.pointer.Rest(play.Now, 1f);
        play.UntilIdle(() => depth.Measure());

        output.WriteLine($"the box ended at {play.box}; the head went {depth.deepest:F3} deep at most");
        Assert.InRange(play.box.X, 3.3f, 9f);
        Assert.InRange(play.box.Y, 0.85f, 0.95f);
        Assert.True(play.character.IsGrounded, "the box should stand on the step");
        Assert.True(depth.deepest <= 0.03f, $"the head went {depth.deepest:F3} into the step");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RowingTowardTheGap_CarriesTheBoxOverIt(int seed)
    {
        // On the 0.9 step (top 1.5), its edge at x = 16; the landing beyond the 3-unit gap begins at x = 19.
        using var play = new PersonPlay("TestClimb", seed);
        play.character.TeleportTo(new Vector3(13.5f, 1.8f, 0f));
        play.Frames(0.5f);
        var depth = new HeadDepth(play.head);
        play.pointer.MoveTo(play.Now, play.AtBox(1.2f, 0.8f), 0.3f).Press(play.Now);
        int strokes = 0;
        bool across = play.Until(() => play.box.X > 19.3f && MathF.Abs(play.box.Y - 1.8f) < 0.1f && play.character.IsGrounded, 15f, () =>
        {
            depth.Measure();
            if (!play.pointer.IsIdle(play.Now)) return;
            Gestures.RowStroke(play, 1);
            strokes++;
        });

        output.WriteLine($"{strokes} strokes; the box ended at {play.box}; the head went {depth.deepest:F3} deep at most");
        Assert.True(across, $"the box did not reach the landing, ended at {play.box}");
        Assert.True(depth.deepest <= 0.03f, $"the head went {depth.deepest:F3} into the ground");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RowingToThePitsEdge_AndLiftingTheHammer_DropsTheBoxIntoCrag01sPit(int seed)
    {
        // The high step's top (y = 1.2) ends at x = 8; the pit below it is 1.4 wide, its kill zone at the bottom.
        using var play = new PersonPlay("Crag01", seed);
        play.character.TeleportTo(new Vector3(6.6f, 1.5f, 0f));
        play.Frames(0.6f);
        play.pointer.MoveTo(play.Now, play.AtBox(0.8f, 1f), 0.3f).Press(play.Now);
        bool lifted = false;
        bool died = play.Until(() => play.session!.deaths > 0, 10f, () =>
        {
            if (!lifted && play.box.X > 7.75f)
            {
                // At the edge: the hammer held up over the box, clear of the pit's walls.
                lifted = true;
                play.pointer.MoveTo(play.Now, play.AtBox(0f, 1.6f), 0.3f).Rest(play.Now, 8f);
            }
            if (!lifted && play.pointer.IsIdle(play.Now)) Gestures.RowStroke(play, 1);
        });

        Assert.True(died, $"the box did not fall into the pit, ended at {play.box}");
    }

    [Fact]
    public void APersonThrowingTheBoxAhead_ReachesCrag01sDoor_MostTimes()
    {
        // From the start, as a person plays it: throwing the box ahead again and again, over the rocks and the pit,
        // pressing it up the steps. A person falls into the pit now and then, and may give up after a minute and a
        // half; four plays in five reach the door.
        int reached = 0;
        foreach (int seed in new[] { 1, 2, 3, 4, 5 })
        {
            using var play = new PersonPlay("Crag01", seed) { name = "door" };
            var run = new DoorRun(play);
            bool won = play.Until(() => play.session!.won, 90f, run.Step);
            if (won) reached++;
            output.WriteLine($"seed {seed}: {run.moves} moves, {play.hammer.JumpCount} throws, {play.session!.deaths} deaths, {play.Now:F1} s, {(won ? "at the door" : $"gave up at {play.box}")}");
        }
        Assert.True(reached >= 4, $"{reached} of 5 plays reached the door");
    }

    public static TheoryData<string> Levels => new() { "Crag01", "Crag02", "Crag03", "Crag04", "Crag05", "Crag06", "Crag07" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryKillZone_CanBeFallenInto(string level)
    {
        // Dropped over a kill zone from 4 above it, the hammer held up over the box, the box falls into it: over its
        // middle, or a little to either side (a moving platform may be passing), or with every switched object of
        // the level switched as its buttons would (a bridge over a pit).
        int count;
        using (var survey = new PersonPlay(level, 1))
        {
            count = Zones().Count;
            output.WriteLine($"{level}: {count} kill zones: {string.Join(", ", Zones().Select(static b => b.center))}");
        }
        for (int zone = 0; zone < count; zone++)
        {
            string? how = null;
            Vector3 rest = default;
            foreach (bool switched in new[] { false, true })
            {
                foreach (float along in new[] { 0f, -0.3f, 0.3f })
                {
                    (bool died, Vector3 end) = Drop(level, zone, along, switched);
                    rest = end;
                    if (!died) continue;
                    how = $"{(switched ? "switched, " : "")}{along:+0.0;-0.0;0} of its width from the middle";
                    break;
                }
                if (how is not null) break;
            }
            Bounds b;
            using (var again = new PersonPlay(level, 1)) b = Zones()[zone];
            output.WriteLine($"the kill zone at {b.center}: {how ?? "never fallen into"}");
            Assert.True(how is not null, $"the box dropped over the kill zone at {b.center} of {level} came to rest at {rest}");
        }
    }

    private static (bool died, Vector3 end) Drop(string level, int zone, float along, bool switched)
    {
        using var play = new PersonPlay(level, 1);
        if (switched)
        {
            foreach (SwitchedObject o in Object.FindObjectsOfType<SwitchedObject>()) o.active = !o.active;
            play.Frames(0.5f);
        }
        Bounds b = Zones()[zone];
        play.character.TeleportTo(new Vector3(b.center.X + along * b.size.X, b.max.Y + 4f, 0f));
        play.pointer.MoveTo(play.Now, play.AtBox(0f, 1.6f), 0.2f).Press(play.Now);
        // The person keeps the hammer over the box as it falls (and as the camera follows it).
        bool died = play.Until(() => play.session!.deaths > 0, 6f, () =>
        {
            if (play.pointer.IsIdle(play.Now)) play.pointer.MoveTo(play.Now, play.AtBox(0f, 1.6f), 0.1f);
        });
        return (died, play.box);
    }

    /// <summary>
    /// The bounds of the level's kill zones: the still deadly triggers (pits, pools, thorn bushes); the moving traps
    /// (an axe, a crusher, a spear, a flame) are not places to fall into.
    /// </summary>
    private static List<Bounds> Zones()
    {
        var zones = new List<Bounds>();
        foreach (Trap trap in Object.FindObjectsOfType<Trap>())
        {
            Collider? c = trap.GetComponent<Collider>();
            if (c == null || !c!.isTrigger || c.attachedRigidbody != null || trap.GetType() != typeof(Trap)) continue;
            zones.Add(c.bounds);
        }
        zones.Sort((x, y) => x.center.X.CompareTo(y.center.X));
        return zones;
    }
}
