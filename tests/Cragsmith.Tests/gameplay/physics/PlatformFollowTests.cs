/*
 * Checks that PhysPlatformFollow carries the character while its box or its hammer is in the
 * follow zone, and lets go when neither is. The first test moves two tagged kinematic probes in
 * and out of a bare zone; the second puts a whole level's character on a platform and moves it.
 * Both read the carrying flag, and the second also needs PhysMovingPlatform for the ride.
 */
using Cragsmith.Gameplay;
using Cragsmith.Tests.Gameplay.Level;

namespace Cragsmith.Tests.Gameplay.PhysicsObjects;

public sealed class PlatformFollowTests
{
    private const float Step = 0.02f;

    [Fact]
    public void TheCharacterRides_WhileOnlyItsHammerStillTouches_AndIsLetGoOnceNeitherDoes()
    {
        using var engine = HeadlessEngine.Start();
        var character = new GameObject("Character");
        GameObject zone = Build.Box("Follow", Vector3.Zero, Vector3.One * 2, trigger: true);
        var follow = zone.AddComponent<PhysPlatformFollow>();
        follow.character = character;
        GameObject box = Build.Box("Box", new Vector3(0, 10, 0), Vector3.One * 0.3f, tag: "Player", kinematic: true);
        GameObject hammer = Build.Box("Hammer", new Vector3(5, 10, 0), Vector3.One * 0.3f, tag: "Hammer", kinematic: true);
        engine.Frame(Step);
        Build.MoveTo(engine, box, Vector3.Zero);
        Assert.True(follow.carrying);
        // The hammer enters before the box leaves, so there is no moment without contact. In the
        // other order the character would be let go in between.
        Build.MoveTo(engine, hammer, new Vector3(0.5f, 0, 0));
        Build.MoveTo(engine, box, new Vector3(0, 10, 0));
        Assert.True(follow.carrying, "the hammer alone keeps the character riding");
        Build.MoveTo(engine, hammer, new Vector3(5, 10, 0));
        Assert.False(follow.carrying);
        // Letting go also has to leave the character without a parent, or it would go on moving
        // with the platform.
        Assert.Null(character.transform.parent);
    }

    [Fact]
    public void AMovingPlatform_CarriesTheCharacterStandingOnIt()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        // The character gets time to settle first, because its resting place decides where the
        // platform is built.
        engine.Advance(0.6f);
        Vector3 start = level.character.transform.position;
        GameObject platform = Build.Box("Platform", start + new Vector3(0, -0.45f, 0), new Vector3(2, 0.3f, 1), kinematic: true);
        var zone = new GameObject("Zone");
        zone.transform.SetParent(platform.transform, false);
        zone.transform.localPosition = new Vector3(0, 0.5f, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.8f, 0.8f, 1f);
        var follow = zone.AddComponent<PhysPlatformFollow>();
        // Lifted slightly, the character comes down onto the new platform instead of starting
        // pressed into it.
        level.character.transform.position = start + new Vector3(0, 0.05f, 0);
        engine.Frames(10, Step);
        Assert.True(follow.carrying, $"player {follow.playerStay} hammer {follow.hammerStay} character {follow.character} parent {level.character.transform.parent}");
        var a = new GameObject("A").transform;
        // A is the platform's present place, so the leg begins without a jump.
        a.position = platform.transform.position;
        var b = new GameObject("B").transform;
        b.position = platform.transform.position + new Vector3(0, 3, 0);
        var mover = platform.AddComponent<PhysMovingPlatform>();
        mover.targ_A = a;
        mover.targ_B = b;
        mover.target = TargetType.target_B;
        mover.motion = MotionType.OneWay;
        mover.active = true;
        // 110 frames are 2.2 s, a little more than the two seconds of a leg. The platform has then
        // risen 3 and stopped, and the check allows the character to lag by up to 0.5.
        engine.Frames(110, Step);
        Assert.True(level.character.transform.position.Y > start.Y + 2.5f, $"the character stayed at {level.character.transform.position}");
    }
}
