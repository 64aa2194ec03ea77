/*
 * Drives a TestCharacterController with simulated mouse input in a headless engine and checks
 * which hammers get a new Target. Each test builds a camera, one or more character rigs and a
 * harness, then runs frames so that the harness can read the mouse. The held-button test works out
 * the expected point from the camera ray; the other shows that moving the mouse without the button
 * changes nothing.
 */
namespace Cragsmith.Tests.Gameplay.Rig;

public sealed class TestCharacterControllerTests
{
    [Fact]
    public void HeldMouse_AimsEveryActiveHammerOnItsPlaneAndSkipsMissingAndInactiveOnes()
    {
        using var engine = HeadlessEngine.Start();
        var cameraObject = new GameObject("MainCamera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -12f);
        Camera camera = cameraObject.AddComponent<Camera>();
        var first = new CharacterRig(Vector3.Zero, hammerColliderOn: false);
        var second = new CharacterRig(new Vector3(4f, 0f, 0f), hammerColliderOn: false);
        var inactive = new CharacterRig(new Vector3(-4f, 0f, 0f), hammerColliderOn: false);
        foreach (CharacterRig rig in new[] { first, second, inactive })
        {
            // Kinematic bodies are not moved by forces, so the hammer planes stay put between the
            // frames and the check below.
            rig.box.isKinematic = true;
            rig.hammerBody.isKinematic = true;
        }
        inactive.hammer.enabled = false;
        TestCharacterController harness = new GameObject("Harness").AddComponent<TestCharacterController>();
        // The null entry sits between two live hammers, so the loop has to get past it to reach
        // the second.
        harness.Hammers = [first.hammer, null!, second.hammer, inactive.hammer];
        Vector3 before = inactive.hammer.Target;

        var mouse = new Vector2(400f, 600f);
        engine.Input.MouseMove(mouse);
        engine.Input.MouseButton(0, true);
        engine.Frames(3);

        Ray ray = camera.ScreenPointToRay(new Vector3(mouse, 0f));
        foreach (CharacterRig rig in new[] { first, second })
        {
            // The expected target is where the mouse ray meets this hammer's own plane, so each
            // rig gets its own distance d.
            Assert.True(rig.hammer.GetPlane(camera.transform.forward).Raycast(ray, out float d));
            Assert.True(Vector3.Distance(ray.GetPoint(d), rig.hammer.Target) < 1e-3f, $"target {rig.hammer.Target}");
        }
        Assert.Equal(before, inactive.hammer.Target);
    }

    [Fact]
    public void ReleasedMouse_LeavesTheTargetsAlone()
    {
        using var engine = HeadlessEngine.Start();
        var cameraObject = new GameObject("MainCamera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -12f);
        cameraObject.AddComponent<Camera>();
        var rig = new CharacterRig(Vector3.Zero, hammerColliderOn: false);
        rig.box.isKinematic = true;
        rig.hammerBody.isKinematic = true;
        TestCharacterController harness = new GameObject("Harness").AddComponent<TestCharacterController>();
        harness.Hammers = [rig.hammer];
        engine.Input.MouseMove(new Vector2(400f, 600f));
        engine.Frames(3);
        Assert.Equal(Vector3.Zero, rig.hammer.Target);
    }
}
