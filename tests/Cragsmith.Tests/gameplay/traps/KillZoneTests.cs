/*
 * Checks that a kill zone acts on the character that actually touched it. One test adds a second
 * character to the level and puts it in the zone; the other moves in a box that has the Player tag
 * but no character behind it, which must cause a warning and no death.
 */
using Cragsmith.Gameplay;
using Cragsmith.Tests.Gameplay.Level;

namespace Cragsmith.Tests.Gameplay.Traps;

public sealed class KillZoneTests
{
    [Fact]
    public void AKillZone_KillsTheCharacterThatTouchedIt_NotTheScenesFirst()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        GameObject second = Object.Instantiate(Resources.Load<GameObject>("CharacterGame")!, new Vector3(-1, 0.31f, 0), Quaternion.Identity);
        engine.Frames(3);
        CharacterDeath secondDeath = second.GetComponent<CharacterDeath>()!;
        Transform zone = level.Find("KillZone");
        second.transform.position = zone.position;
        Assert.True(engine.RunUntil(() => secondDeath.IsDead, 30), "the touching character should die");
        Assert.False(level.death.IsDead, "the other character must live");
        // The trap also records its victim, so it must hold the second character's death
        // component, not the first's.
        Assert.Equal(secondDeath, zone.GetComponent<Trap>()!.characterDeath);
    }

    [Fact]
    public void APlayerTaggedColliderOfNoCharacter_OnlyWarns()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        Transform zone = level.Find("KillZone");
        // The box starts five units above the zone and is then moved in, so the contact begins
        // during the test.
        GameObject stray = Build.Box("Stray", zone.position + new Vector3(0, 5, 0), Vector3.One * 0.3f, tag: "Player", kinematic: true);
        Build.MoveTo(engine, stray, zone.position);
        engine.Frame(0.02f);
        Assert.False(level.death.IsDead);
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message.Contains("belongs to no character"));
    }
}
