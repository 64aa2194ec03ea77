/*
 * Puts the character in the door and follows what comes after: the door event, the firework and
 * then the win. The checks depend on simulated time, so the firework must still be off when the
 * event is seen, on 0.15 s later, and the win under way by 0.55 s.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Level;

public sealed class DoorTests
{
    [Fact]
    public void CharacterEnteringTheDoor_OpensItOnce_ShowsTheFireworkAndWinsHalfASecondLater()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        int doors = 0;
        level.control.doorOpened += () => doors++;
        Transform door = level.Find("Door");
        GameObject firework = door.Find("Firework")!.gameObject;
        level.character.transform.position = door.position + new Vector3(0f, 0.35f, 0f);
        Assert.True(engine.RunUntil(() => doors > 0, 30), "the door never opened");
        Assert.False(firework.activeSelf);
        engine.Advance(0.15f);
        Assert.True(firework.activeSelf);
        WinAnimations win = level.character.GetComponentInChildren<WinAnimations>()!;
        engine.Advance(0.4f);
        // Either sign will do, since the win flag or the new hammer shows that the win has begun.
        Assert.True(win.win || win.new_hammer != null);
        // More frames inside the trigger must not open the door again.
        engine.Frames(30);
        Assert.Equal(1, doors);
        Assert.Contains(engine.Log, e => e.message.StartsWith("[Door] CharacterGame(Clone)"));
    }
}
