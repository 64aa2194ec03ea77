using Cragsmith.Gameplay;
using Cragsmith.Tests.Gameplay.Person;
using Xunit.Abstractions;

namespace Cragsmith.Tests.Gameplay.Rig;

/// <summary>
/// The hammer held in the character's hands in every pose: each hand on the handle's axis, each arm reaching its
/// hand, the hands above the box and in front of the body where the camera sees them; at a death the loose hammer
/// and at a win the held one are the skin's own hammer.
/// </summary>
public sealed class HammerGripTests(ITestOutputHelper output)
{
    private const string Arms = "Body/Figure/Hips/Chest/";

    /// <summary>What is wrong with the grip in this frame, or nothing.</summary>
    private static string? GripFault(PersonPlay play)
    {
        Transform character = play.character.transform;
        Transform visual = play.hammer.transform.Find("Visual")!;
        Transform handle = Handle(visual)!;
        Vector3 axis = handle.TransformDirection(Vector3.UnitY).normalized;
        float half = handle.lossyScale.Y;
        float crateTop = character.Find("Body")!.GetComponent<BoxCollider>()!.bounds.max.Y;
        foreach ((string hand, string bone) in new[] { ("HandL", "UpperArm_L/Forearm_L/Hand_L"), ("HandR", "UpperArm_R/Forearm_R/Hand_R") })
        {
            Vector3 at = visual.Find(hand)!.position;
            Vector3 rel = at - handle.position;
            float along = Vector3.Dot(rel, axis);
            float off = (rel - axis * along).Length();
            if (off > 0.01f || MathF.Abs(along) > half + 1e-3f) return $"{hand} at {at} is off the handle ({off:F3} from its axis, {along:F2} along it of ±{half:F2})";
            Vector3 end = character.Find(Arms + bone)!.position;
            if (Vector3.Distance(end, at) > 0.02f) return $"the arm's end {end} does not reach {hand} at {at} ({Vector3.Distance(end, at):F3})";
            if (at.Y < crateTop) return $"{hand} at {at} is inside the box (its top at {crateTop:F2})";
            // The torso is 0.3 deep: a hand's centre before its front.
            if (at.Z > -0.15f) return $"{hand} at {at} is behind the front of the body";
        }
        return null;
    }

    /// <summary>Where the skin the handle comes from draws it, as its template has it.</summary>
    private static (Vector3 position, Vector3 scale) SkinHandle(Transform handle)
    {
        string skin = handle.parent!.name.Replace("(Clone)", "", StringComparison.Ordinal);
        Transform template = Resources.Load<GameObject>("Skins/WeaponSkins/" + skin)!.transform.Find("Handle")!;
        return (template.localPosition, template.localScale);
    }

    private static Transform? Handle(Transform visual)
    {
        foreach (Transform t in visual.GetComponentsInChildren<Transform>(true))
            if (t.name == "Handle" && t.gameObject.activeInHierarchy) return t;
        return null;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void ThroughAPlayToTheDoor_TheHandsHoldTheHandle(int seed)
    {
        // A person throwing the box ahead over Crag01 to its door: swings, throws, landings, presses, the win.
        using var play = new PersonPlay("Crag01", seed);
        int frames = 0, checkedFrames = 0;
        string? fault = null;
        float nearest = float.MaxValue, furthest = 0f;
        var run = new DoorRun(play);
        double dead = double.NegativeInfinity;
        play.Until(() => play.session!.won || fault is not null, 90f, () =>
        {
            frames++;
            run.Step();
            if (play.character.GetComponent<CharacterDeath>()!.IsDead) dead = play.Now;
            // A revived figure blends back from its ragdoll pose over a third of a second: its arms follow.
            if (play.session!.won || play.Now - dead < 0.5) return;
            checkedFrames++;
            fault = GripFault(play);
            float d = Vector3.Distance(play.hammer.Position, play.box);
            nearest = MathF.Min(nearest, d);
            furthest = MathF.Max(furthest, d);
        });
        output.WriteLine($"{checkedFrames} of {frames} frames looked at; the hammer {nearest:F2} to {furthest:F2} from the box");
        Assert.True(fault is null, $"at {play.Now:F2} s: {fault}");
        Assert.True(play.session!.won, $"the play did not reach the door (the box at {play.box})");
        Assert.True(checkedFrames > 600, $"only {checkedFrames} frames looked at");
        Assert.True(furthest - nearest > 1f, "the hammer's distance hardly changed");
    }

    [Fact]
    public void AtADeath_TheLooseHammerIsTheSkinsOwn_AndAtTheReviveTheHandsHoldAgain()
    {
        using var play = new PersonPlay("Crag01", 1);
        Transform visual = play.hammer.transform.Find("Visual")!;
        Transform skinHandle = Handle(visual)!;
        (Vector3 position, Vector3 scale) skin = SkinHandle(skinHandle);
        // Held far out the handle is drawn longer than the skin's; then the box drops into the pit.
        play.pointer.MoveTo(play.Now, play.AtBox(1.8f, 0.6f), 0.3f).Press(play.Now).Rest(play.Now, 0.5f);
        play.UntilIdle();
        Assert.True(skinHandle.localScale.Y > skin.scale.Y * 1.2f, "the held handle should reach the hands");
        play.pointer.MoveTo(play.Now, play.AtBox(0f, 1.7f), 0.3f);
        play.UntilIdle();
        play.character.TeleportTo(new Vector3(8.7f, 1.5f, 0f));
        var death = play.character.GetComponent<CharacterDeath>()!;
        Assert.True(play.Until(() => death.IsDead, 5f), "the box did not die in the pit");
        play.Frame();

        GameObject loose = death.FakeHammer!;
        Transform looseHandle = Handle(loose.transform)!;
        Assert.Equal(skin.scale, looseHandle.localScale);
        Assert.Equal(skin.position, looseHandle.localPosition);
        Assert.False(loose.transform.Find("HandR")!.gameObject.activeSelf);

        Assert.True(play.Until(() => !death.IsDead, 6f), "the character was not revived");
        // The hands are on the handle at once; the arms reach them once the figure is out of its ragdoll pose.
        play.Frame();
        string? fault = GripFault(play);
        Assert.True(fault is null || fault.StartsWith("the arm's end", StringComparison.Ordinal), fault);
        play.Frames(0.5f);
        Assert.Null(GripFault(play));
    }

    [Fact]
    public void AtAWin_TheHeldHammerIsTheSkinsOwn_InTheRightHand()
    {
        using var play = new PersonPlay("Crag01", 1);
        Vector3 skinScale = SkinHandle(Handle(play.hammer.transform.Find("Visual")!)!).scale;
        play.pointer.MoveTo(play.Now, play.AtBox(1.8f, 0.6f), 0.3f).Press(play.Now).Rest(play.Now, 0.5f);
        play.UntilIdle();
        Vector3 door = Object.FindObjectOfType<Door>()!.transform.position;
        play.character.TeleportTo(door + new Vector3(0f, 0.4f, 0f));
        Assert.True(play.Until(() => play.session!.won, 3f), "the box at the door did not win");
        var win = play.character.GetComponentInChildren<WinAnimations>()!;
        Transform hand = play.character.transform.Find(Arms + "UpperArm_R/Forearm_R/Hand_R")!;
        Assert.True(play.Until(() => win.new_hammer != null, 2f), "no hammer was put in the hand");
        play.Frames(2f, () =>
        {
            GameObject held = win.new_hammer!;
            Transform handle = Handle(held.transform)!;
            Assert.Equal(skinScale, handle.localScale);
            // The handle passes through the right hand.
            Vector3 axis = handle.TransformDirection(Vector3.UnitY).normalized;
            Vector3 rel = hand.position - handle.position;
            float along = Vector3.Dot(rel, axis);
            float off = (rel - axis * along).Length();
            Assert.True(off < 0.03f && MathF.Abs(along) <= handle.lossyScale.Y,
                $"the right hand at {hand.position} is {off:F3} off the held handle, {along:F2} along it");
        });
    }
}
