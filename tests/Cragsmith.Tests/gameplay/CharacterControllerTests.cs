/*
 * Exercises the character's ground check, its jump and the switching of its hammer on a physics
 * rig, with a new headless engine in each test. CharacterRig builds the character, and
 * CharacterRig.Floor lays the ground, which has to exist before the check runs. Tests of the
 * grounded event create the rig inactive, subscribe, and only then activate it, so that the first
 * report isn't missed.
 */
namespace Cragsmith.Tests.Gameplay;

public sealed class CharacterControllerTests
{
    [Fact]
    public void ACharacterStartingOnTheGround_ReportsGroundedInTheFirstCheck()
    {
        using var engine = HeadlessEngine.Start();
        CharacterRig.Floor();
        var rig = new CharacterRig(new Vector3(0, 0.3f, 0), activate: false);
        var seen = new List<bool>();
        rig.character.groundedChanged += seen.Add;
        rig.root.SetActive(true);
        // No frame has run since activation, so the report has to come from activating the rig
        // itself.
        Assert.Equal([true], seen);
    }

    [Fact]
    public void ACharacterStartingInTheAir_ReportsNothingUntilItLands()
    {
        using var engine = HeadlessEngine.Start();
        CharacterRig.Floor();
        var rig = new CharacterRig(new Vector3(0, 3f, 0), activate: false);
        var seen = new List<(bool grounded, int frame)>();
        rig.character.groundedChanged += g => seen.Add((g, Time.frameCount));
        rig.root.SetActive(true);
        engine.Frames(5);
        Assert.Empty(seen);
        engine.Advance(2f);
        // Single also fails if the landing is reported more than once during the two seconds.
        Assert.True(Assert.Single(seen).grounded);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(8, false, false)]
    [InlineData(0, true, false)]
    public void OnlySolidGroundOnTheDefaultLayer_Counts(int layer, bool trigger, bool grounded)
    {
        using var engine = HeadlessEngine.Start();
        CharacterRig.Floor(layer: layer, trigger: trigger);
        var rig = new CharacterRig(new Vector3(0, 0.3f, 0));
        Assert.Equal(grounded, rig.character.CheckIsGrounded(out _));
    }

    [Fact]
    public void Jump_PushesAlongTheGroundNormal_AndDoesNothingInTheAir()
    {
        using var engine = HeadlessEngine.Start();
        CharacterRig.Floor(tilt: 20f);
        var rig = new CharacterRig(new Vector3(0, 0.32f, 0));
        Assert.True(rig.character.CheckIsGrounded(out Vector3 normal));
        // A floor tilted by 20 degrees has the normal (-sin 20, cos 20), about (-0.34, 0.94), so
        // the jump below has to send the body up and towards negative X.
        Assert.Equal(-MathF.Sin(20f * Mathf.Deg2Rad), normal.X, 2);
        Assert.Equal(MathF.Cos(20f * Mathf.Deg2Rad), normal.Y, 2);

        rig.character.Jump();
        engine.Frame(0.02f);
        Vector3 v = rig.box.velocity;
        Assert.True(v.Y > 5f && v.X < -1f, $"expected a push along the slope's normal, got {v}");

        var air = new CharacterRig(new Vector3(10, 30f, 0));
        Vector3 before = air.box.velocity;
        air.character.Jump();
        Assert.False(air.character.CheckIsGrounded(out _));
        // No frame runs between the two readings, so gravity can't change the velocity and any
        // difference would come from Jump.
        Assert.Equal(before, air.box.velocity);
    }

    [Fact]
    public void SwitchingAMissingHammer_OnlyLogs()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new CharacterRig(Vector3.Zero);
        // Clears the reference after the rig is built, so that DeactivateController meets a null
        // hammer and has to log an error instead of throwing.
        CharacterRig.Set(rig.character, "m_hammer", null);
        rig.character.DeactivateController();
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.StartsWith("Null hammer at "));
    }

    [Fact]
    public void DeactivateController_DisablesTheHammer()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new CharacterRig(Vector3.Zero);
        rig.character.DeactivateController();
        Assert.False(rig.hammer.enabled);
        rig.character.ActivateController();
        Assert.True(rig.hammer.enabled);
    }
}
