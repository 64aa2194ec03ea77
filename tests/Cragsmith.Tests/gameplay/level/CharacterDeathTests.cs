/*
 * Covers the death and revival of the character in a running level: the fall into the kill zone,
 * the ragdoll with its loose hammer, repeated kills and the trap effect. Tests build a LevelScene
 * and either let physics bring about the death or call Kill with a spawn made by Spawn. Revive
 * then has to undo what the kill changed and put the character on the spawn given to that kill, so
 * Kill must come before Revive.
 */
using Sdk.IK;
using CharacterProfile = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterProfile;

namespace Cragsmith.Tests.Gameplay.Level;

public sealed class CharacterDeathTests
{
    /// <summary>
    /// Makes a bare transform to pass to Kill, which keeps it as the place where the next Revive
    /// stands the character.
    /// </summary>
    private static Transform Spawn(string name, Vector3 at)
    {
        var spawn = new GameObject(name).transform;
        spawn.position = at;
        return spawn;
    }

    [Fact]
    public void FallIntoTheKillZone_KillsOnce_AndReviveStandsTheCharacterOnTheSpawnWithItsControls()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        int deaths = 0;
        level.control.characterDead += () => deaths++;
        Transform killZone = level.Find("KillZone");
        // Starting 1.5 above the zone lets the character fall in, so the trigger itself causes the
        // death and not a direct call to Kill.
        level.character.transform.position = killZone.position + new Vector3(0f, 1.5f, 0f);
        Assert.True(engine.RunUntil(() => level.death.IsDead, 120), "the character never reached the kill zone");
        // The dead character is left for more frames so that further contact with the zone would
        // show up as a second death in the count.
        engine.Frames(30);
        Assert.Equal(1, deaths);
        Assert.False(level.control.CharacterControls!.enabled);

        Rigidbody velocityProbe = level.character.GetComponent<Rigidbody>()!;
        // Read after the fall, because Revive moves the character to the spawn but must leave its
        // rotation as it was at that moment.
        Quaternion rotation = level.character.transform.rotation;
        level.control.Revive();
        Transform spawn = level.Find("Spawn");
        LevelScene.Near(spawn.position, level.character.transform.position);
        Assert.Equal(rotation, level.character.transform.rotation);
        Assert.True(level.control.CharacterControls!.enabled);
        Assert.False(level.death.IsDead);
        // The camera has to be on the spawn as soon as Revive returns, with no frame in between to
        // follow the character there. Its depth is not compared.
        Transform camera = level.control.LevelCamera!.transform;
        Assert.Equal(spawn.position.X, camera.position.X, 4);
        Assert.Equal(spawn.position.Y, camera.position.Y, 4);
        Assert.True(velocityProbe != null);
        // A few frames after the revival would expose a death raised again by a stale contact with
        // the zone.
        engine.Frames(5);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void Kill_RagdollsTheFigureBesideALooseHammer_AndReviveBringsTheRigBack()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        // Lets the figure settle into its standing pose before the head's local position is
        // recorded as the rest to return to.
        engine.Advance(1f);
        GameObject figure = level.character.transform.Find("Body/Figure")!.gameObject;
        Rigidbody hips = figure.transform.Find("Hips")!.GetComponent<Rigidbody>()!;
        Transform head = figure.transform.Find("Hips/Chest/Head")!;
        Vector3 headRest = head.localPosition;
        HammerGO visual = level.character.GetComponentInChildren<HammerGO>()!;
        Collider own = level.character.GetComponent<Collider>()!;

        level.death.Kill(Spawn("Here", level.character.transform.position));
        // A kill hands the figure from animation to physics at once, with no frame stepped: both
        // IK solvers and the animator stop, the hips turn dynamic with their collider on, and the
        // character's own collider goes off. An animator or solver left running would write over
        // the bones that physics moves.
        Assert.False(figure.GetComponent<FullBodyIK>()!.enabled);
        Assert.False(figure.GetComponent<LookAtIK>()!.enabled);
        Assert.False(figure.GetComponent<Animator>()!.enabled);
        Assert.False(hips.isKinematic);
        Assert.True(hips.GetComponent<Collider>()!.enabled);
        Assert.False(own.enabled);
        Assert.False(visual.gameObject.activeSelf);
        GameObject fake = level.death.FakeHammer!;
        // The loose hammer has no parent, so it does not move along with the character, and it has
        // its own Rigidbody to fall with. The hammer held before is hidden, not destroyed, since
        // Revive shows it again.
        Assert.True(fake.transform.parent == null);
        Assert.NotNull(fake.GetComponent<Rigidbody>());
        Vector3 hipsBefore = hips.position;
        engine.Advance(2f);
        // The hips must drop by more than 0.2 in two seconds. The hammer must come to lie near the
        // ground, and its Z of 0 shows that it stays in the plane of play.
        Assert.True(hips.position.Y < hipsBefore.Y - 0.2f, $"the ragdoll did not fall: {hipsBefore} -> {hips.position}");
        Assert.InRange(fake.transform.position.Y, -0.1f, 1.5f);
        Assert.Equal(0f, fake.transform.position.Z, 3);

        level.death.Revive();
        // The rig is given 1.5 seconds to come back before the pose is compared with the recorded
        // rest.
        engine.Advance(1.5f);
        // The variable still holds a reference, so this passes through the engine's own equality,
        // which treats a destroyed object as null. Assert.Null would look at the reference and
        // fail.
        Assert.True(fake == null, "the loose hammer is destroyed");
        Assert.True(visual.gameObject.activeSelf);
        Assert.True(hips.isKinematic);
        Assert.False(hips.GetComponent<Collider>()!.enabled);
        Assert.True(own.enabled);
        Assert.True(figure.GetComponent<FullBodyIK>()!.enabled);
        LevelScene.Near(headRest, head.localPosition, 0.01f);
        // The hips return to 0.05 above the character's position, within the same 0.05.
        LevelScene.Near(level.character.transform.position + new Vector3(0f, 0.05f, 0f), hips.position, 0.05f);
    }

    /// <summary>The copy a kill shows is made ahead while the level starts: a skin put on after that is made again.</summary>
    [Fact]
    public void TheFirstKillsLooseHammer_WearsTheSkinOfTheKill_OnePutOnDuringTheLevelToo()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        engine.Advance(1f);
        level.control.SetCharacterProfile(new CharacterProfile("Basic", "Sledge", "Basic"));
        engine.Frame();
        Transform visualPivot = level.character.GetComponentInChildren<HammerGO>()!.transform.Find("SkinPivot")!;
        List<(string, bool)> worn = Skins(visualPivot);
        // Makes sure that the Sledge skin is really active on the held hammer. Without this, the
        // comparison below could pass with two hammers that both missed the change.
        Assert.Contains(worn, s => s.Item1.StartsWith("Sledge", StringComparison.Ordinal) && s.Item2);

        level.death.Kill(Spawn("Here", level.character.transform.position));
        Assert.Equal(worn, Skins(level.death.FakeHammer!.transform.Find("SkinPivot")!));

        // Lists the pivot's children in order with their active flags, so equal lists mean the
        // same skins in the same order with the same ones shown.
        static List<(string, bool)> Skins(Transform pivot)
        {
            var skins = new List<(string, bool)>();
            for (int i = 0; i < pivot.childCount; i++) skins.Add((pivot.GetChild(i).name, pivot.GetChild(i).gameObject.activeSelf));
            return skins;
        }
    }

    [Fact]
    public void TwoKillsInOneStep_OnlyTheFirstCountsAndItsSpawnIsUsed()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        int deaths = 0;
        level.control.characterDead += () => deaths++;
        Transform first = Spawn("First", new Vector3(2f, 0.4f, 0f));
        Transform second = Spawn("Second", new Vector3(-2f, 0.4f, 0f));
        // Both kills come with no frame between them, as when two traps touch the character in one
        // step. The spawns lie at x = 2 and x = -2, so the position after Revive tells which kill
        // was used.
        level.death.Kill(first);
        level.death.Kill(second);
        Assert.Equal(1, deaths);
        level.death.Revive();
        LevelScene.Near(first.position, level.character.transform.position);
    }

    [Fact]
    public void EffectTrap_IsShownWhileDead_AndAnUnsetOneIsLeftAlone()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        Transform spawn = Spawn("Spawn2", new Vector3(0f, 0.4f, 0f));
        // The first round runs with no effect set and must get through Kill and Revive without
        // one. The second sets an inactive object, which Kill switches on and Revive switches off.
        level.death.Kill(spawn);
        level.death.Revive();
        Assert.Null(level.death.EffectTrap);

        var fire = new GameObject("fire_trap");
        fire.SetActive(false);
        level.death.EffectTrap = fire;
        level.death.Kill(spawn);
        Assert.True(fire.activeSelf);
        level.death.Revive();
        Assert.False(fire.activeSelf);
    }
}
