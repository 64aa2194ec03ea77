/*
 * Checks the hammer controller's swept angle, reach, jump decision and contact drag by calling
 * CalculatePhysics and the contact methods directly instead of waiting for collisions. The jump
 * tests share an order: build a rig, advance the clock, give a start target, then an end target,
 * and report a contact. The contact throws the box if the angle swept around it reaches
 * JumpAngleLimit. Several tests make the box kinematic, so that it stays at the pivot while the
 * targets are set.
 */
using global::_Skelmor.Content._Programmers.Scripts.Character;

namespace Cragsmith.Tests.Gameplay;

public sealed class HammerControllerTests
{
    /// <summary>
    /// The three points get different z values, which must not affect the angle. In the fourth row
    /// the first point lies on the pivot and has no direction, so 0 is expected; in the last the
    /// pivot is (1, 1), and the offsets (1, 0) and (0, 1) give 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0, 1, 90f)]
    [InlineData(0, 0, 1, 0, -1, 0, 180f)]
    [InlineData(0, 0, 1, 0, 1, 0, 0f)]
    [InlineData(0, 0, 0, 0, 1, 0, 0f)]
    [InlineData(1, 1, 2, 1, 1, 2, 90f)]
    public void SweptAngle_IsUnsignedInTheLevelPlane(float px, float py, float ax, float ay, float bx, float by, float expected) =>
        Assert.Equal(expected, HammerController.GetAbsAngle(new Vector3(px, py, 5f), new Vector3(ax, ay, -3f), new Vector3(bx, by, 9f)), 3);

    /// <summary>
    /// The end point lies atan(0.01), about 0.57 degrees, above the x axis, and 180 - 0.57 =
    /// 179.43.
    /// </summary>
    [Fact]
    public void TheWideSwingOfTheEdgeCase_SweepsAbout179Point4Degrees() =>
        Assert.Equal(179.43f, HammerController.GetAbsAngle(Vector3.Zero, new Vector3(-1, 0, 0), new Vector3(1, 0.01f, 0)), 2);

    /// <summary>The joint's goal offset once the targets converge: -(goal * offset) carries only the reach.</summary>
    [Theory]
    [InlineData(0.2f, 0f, 0.5f)]
    [InlineData(1.2f, 0f, 1.2f)]
    [InlineData(5f, 0f, 2f)]
    [InlineData(0f, -3f, 2f)]
    public void Reach_IsClampedBetweenTheMinimumAndTheMaximum(float x, float y, float reach)
    {
        using var engine = HeadlessEngine.Start();
        CharacterRig.Floor(-5f);
        var rig = new CharacterRig(Vector3.Zero);
        rig.box.isKinematic = true;
        engine.Frame();
        // The joint's targets approach their goal over repeated calls, so the result is read only
        // after many of them.
        for (int i = 0; i < 200; i++) rig.hammer.CalculatePhysics(rig.root.transform.position + new Vector3(x, y, 0f), false);
        Vector3 target = rig.joint.targetPosition;
        Assert.Equal(0f, target.X, 3);
        // The reach appears on y whichever way the aim points, because the joint's rotation
        // carries the direction. An aim of length 5 gives 2, and one of 0.2 gives 0.5.
        Assert.Equal(reach, target.Y, 3);
        Assert.Equal(0f, target.Z, 3);
    }

    [Fact]
    public void AWideSwingEndingInAHit_ThrowsTheBoxTowardWhereTheSwingBegan()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new CharacterRig(Vector3.Zero);
        rig.box.isKinematic = true;
        // After a full second the next target becomes the start of a swing. The 0.1 s before the
        // second target is short enough to keep that start, so the angle runs from (-1, 0) to (1,
        // 0.01).
        engine.Clock.Advance(1);
        rig.hammer.CalculatePhysics(new Vector3(-1, 0, 0), false);
        engine.Clock.Advance(0.1);
        rig.hammer.CalculatePhysics(new Vector3(1, 0.01f, 0), false);
        Assert.Equal(179.43f, rig.hammer.LastAngle, 2);
        // A kinematic body does not respond to forces, so the box must be released before the
        // contact throws it.
        rig.box.isKinematic = false;
        Vector3 before = rig.box.velocity;

        rig.hammer.OnContactBegan(CharacterRig.Floor().GetComponent<Collider>()!, default);
        // The throw shows up as velocity only once a physics step has run.
        engine.Frame(0.02f);

        Vector3 gained = rig.box.velocity - before;
        Assert.True(gained.X < -1f, $"expected a throw along -x, got {gained}");
        Assert.Equal(0f, gained.Z, 3);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, false)]
    public void ASweptAngleOfExactlyTheLimit_CountsAsAJump(float limitAboveAngle, bool jumps)
    {
        using var engine = HeadlessEngine.Start();
        var rig = new CharacterRig(Vector3.Zero);
        rig.box.isKinematic = true;
        // The end point lies at about 160 degrees from the start, seen from the origin.
        Vector3 start = new(1, 0, 0), end = new(-0.94f, 0.342f, 0);
        float angle = HammerController.GetAbsAngle(Vector3.Zero, start, end);
        Assert.InRange(angle, 159.5f, 160.5f);
        // The limit is built from the measured angle itself, so the first row compares two equal
        // floats and shows that reaching the limit is enough. With 0.1 degrees added, the same
        // swing falls short.
        rig.hammer.JumpAngleLimit = angle + limitAboveAngle;
        engine.Clock.Advance(1);
        rig.hammer.CalculatePhysics(start, false);
        engine.Clock.Advance(0.05);
        rig.hammer.CalculatePhysics(end, false);
        // The floor lies far below and only supplies a collider on a counted layer.
        rig.hammer.OnContactBegan(CharacterRig.Floor(-10f).GetComponent<Collider>()!, default);
        Assert.Equal(jumps, rig.hammer.JumpCount == 1);
    }

    [Fact]
    public void AContactRightAfterARefresh_NeverJumps_AndTheSecondOfTwoComparesAgainstTheFirst()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new CharacterRig(Vector3.Zero);
        Collider floor = CharacterRig.Floor(-10f).GetComponent<Collider>()!;
        engine.Clock.Advance(1);
        rig.hammer.CalculatePhysics(new Vector3(1, 0, 0), false);
        // The target has just become the swing's start, so there is nothing swept yet and the
        // angle is 0.
        rig.hammer.OnContactBegan(floor, default);
        Assert.Equal(0f, rig.hammer.LastJumpAngle);

        engine.Clock.Advance(0.05);
        rig.hammer.CalculatePhysics(new Vector3(-1, 0.001f, 0), false);
        rig.hammer.OnContactBegan(floor, default);
        // The contact before this one swept nearly 180 degrees and jumped, and it also moved the
        // reference to the current target. This one therefore measures 0 and the count stays at 1.
        rig.hammer.OnContactBegan(floor, default);
        Assert.Equal(1, rig.hammer.JumpCount);
        Assert.Equal(0f, rig.hammer.LastJumpAngle);
    }

    [Fact]
    public void ContactsOnMaskedLayers_DampTheBox_AndAnyEndResetsTheDrag()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new CharacterRig(Vector3.Zero, collisionMask: 1);
        Collider counted = CharacterRig.Floor(-10f).GetComponent<Collider>()!;
        Collider other = CharacterRig.Floor(-20f, layer: 8).GetComponent<Collider>()!;
        Collider top = CharacterRig.Floor(-30f, layer: 31).GetComponent<Collider>()!;

        rig.hammer.OnContactBegan(other, default);
        Assert.Equal(0f, rig.box.drag);
        rig.hammer.OnContactBegan(counted, default);
        Assert.Equal(5f, rig.box.drag);
        // This collider never raised the drag, yet its end clears the drag that the counted one
        // set.
        rig.hammer.OnContactEnded(other);
        Assert.Equal(0f, rig.box.drag);

        // Layer 31 never counts, whatever the mask: the test is signed.
        CharacterRig.Set(rig.hammer, "_collisionMask", new LayerMask(-1));
        // 1 << 31 is the lowest int, so masking it with -1 (all bits set) leaves a negative
        // number.
        rig.hammer.OnContactBegan(top, default);
        Assert.Equal(0f, rig.box.drag);
    }

    [Fact]
    public void TheLargestJumpLimit_KeepsTheReachAndNeverThrows()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new CharacterRig(Vector3.Zero);
        rig.box.isKinematic = true;
        // No swept angle can reach this limit, so a swing of nearly 180 degrees must leave the
        // reach at the aimed 1.5 and cause no jump.
        rig.hammer.JumpAngleLimit = float.MaxValue;
        engine.Frame();
        engine.Clock.Advance(1);
        rig.hammer.CalculatePhysics(new Vector3(-1.5f, 0, 0), false);
        engine.Clock.Advance(0.05);
        // The clock stands still during these calls, so the swing's start stays at (-1.5, 0) while
        // the targets converge.
        for (int i = 0; i < 200; i++) rig.hammer.CalculatePhysics(new Vector3(1.5f, 0.01f, 0), false);
        rig.hammer.OnContactBegan(CharacterRig.Floor(-10f).GetComponent<Collider>()!, default);
        Assert.Equal(1.5f, rig.joint.targetPosition.Y, 2);
        Assert.Equal(0, rig.hammer.JumpCount);
    }

    [Fact]
    public void ADisabledHammer_DoesNotSteer()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new CharacterRig(Vector3.Zero);
        rig.hammer.enabled = false;
        rig.hammer.Target = new Vector3(3, 3, 0);
        // Target still has its initial zero, so the assignment made while disabled was ignored.
        Assert.Equal(Vector3.Zero, rig.hammer.Target);
    }
}
