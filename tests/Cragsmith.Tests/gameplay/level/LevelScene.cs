/*
 * Loads the level scene into a running engine, finds its GameControl and, unless told otherwise,
 * steps frames until it is ready. Tests then reach the character and its parts through that
 * controller.
 */
using Cragsmith.Gameplay;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Tests.Gameplay.Level;

/// <summary>The first level loaded from content and run until its controller is ready.</summary>
internal sealed class LevelScene
{
    public const string Name = "Crag01";

    public readonly GameControl control;

    /// <summary>
    /// With waitForReady false a single frame has run, so the character may not exist yet.
    /// </summary>
    public LevelScene(HeadlessEngine engine, bool waitForReady = true)
    {
        SceneManager.LoadScene(Name);
        engine.Frame();
        control = Object.FindObjectOfType<GameControl>()!;
        Assert.True(control != null, "the level scene has no GameControl");
        if (waitForReady) Assert.True(engine.RunUntil(() => control.ready, 60), "the level never became ready");
    }

    /// <summary>
    /// Read from the controller on each use and not stored, so it needs a controller that has its
    /// character.
    /// </summary>
    public CharacterController character => control.Character!;

    public CharacterDeath death => character.GetComponent<CharacterDeath>()!;

    public Transform Find(string name) => GameObject.Find(name)!.transform;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
