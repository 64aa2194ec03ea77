/*
 * Replays recorded input through the real scenes and fails if the hammer's head ever sinks more
 * than 0.03 into a static box. The scripted backend is installed before the scene loads, then
 * frames run at the physics step. Once a character exists, a probe attached to it measures after
 * each physics step, and the deepest value is judged at the end.
 */
using Cragsmith.Gameplay;
using Xunit.Abstractions;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Tests.Gameplay.Person;

/// <summary>How deep the hammer's head goes into the level's static geometry over each recorded play.</summary>
public sealed class PenetrationTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("TestClimb")]
    [InlineData("Crag01")]
    [InlineData("Crag02")]
    [InlineData("Crag03")]
    [InlineData("Crag04")]
    [InlineData("Crag05")]
    [InlineData("Crag06")]
    [InlineData("Crag07")]
    public void OverARecordedPlay_TheHammersHeadStaysWithinAHairOfTheSurfaces(string play)
    {
        InputScript script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "recordings", play + ".input"));
        using var engine = HeadlessEngine.Start();
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, script));
        // The recorders' order: the scene is asked for, then (for a level) the session made beside it.
        SceneManager.LoadScene(play);
        if (play != "TestClimb") Object.DontDestroyOnLoad(new GameObject("LevelPlaySession", typeof(LevelPlaySession)));
        float step = Time.fixedDeltaTime;
        engine.Frame(step);
        HeadDepth? depth = null;
        // The 50 extra frames let motion play out after the last input: a 10 second script at a
        // step of 0.02 gives 500 + 50 = 550 frames.
        int frames = (int)(script.Duration / step) + 50;
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(step);
            if (depth != null) continue;
            CharacterController? character = Object.FindObjectOfType<CharacterController>();
            if (character == null) continue;
            // HeadDepth collects the static boxes when constructed, so it is made only once the
            // character is found.
            depth = new HeadDepth(character!.hammer!.transform.Find("Collision")!.GetComponent<SphereCollider>()!);
            character.gameObject.AddComponent<HeadDepthProbe>().depth = depth;
        }

        Assert.NotNull(depth);
        output.WriteLine($"{play}: the head went {depth!.deepest:F3} deep at most, into '{depth.deepestInto}' at {depth.deepestAt}");
        Assert.True(depth.deepest <= 0.03f, $"the head went {depth.deepest:F3} into '{depth.deepestInto}' at {depth.deepestAt}");
    }
}
