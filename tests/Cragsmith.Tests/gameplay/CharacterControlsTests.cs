/*
 * Drives CharacterControls with simulated touches, joystick values and timeline messages, and
 * reads the result from the hammer's Target. Scene wires a camera, a character rig and the
 * controls together in the requested mode. Tests of steering after the start delay first advance
 * the engine by 0.6 seconds, while the others act inside the delay. Expected finger targets come
 * from projecting the same screen point onto the hammer's plane, so they follow the camera and
 * screen size instead of fixed coordinates.
 */
using Anvil.EventSystems;
using Anvil.UI;
using Skelmor.Character;

namespace Cragsmith.Tests.Gameplay;

public sealed class CharacterControlsTests
{
    /// <summary>
    /// Needs a running HeadlessEngine, so each test starts the engine before creating a scene.
    /// </summary>
    private sealed class Scene
    {
        public readonly Camera camera;
        public readonly CharacterRig rig;
        public readonly CharacterControls controls;

        public Scene(GameControlMode mode)
        {
            var cameraObject = new GameObject("MainCamera") { tag = "MainCamera" };
            cameraObject.transform.position = new Vector3(0, 0, -12);
            camera = cameraObject.AddComponent<Camera>();
            rig = new CharacterRig(Vector3.Zero, hammerColliderOn: false);
            // Kinematic bodies don't react to gravity or contacts, so the character stays where a
            // test puts it and targets depend on steering alone.
            rig.box.isKinematic = true;
            rig.hammerBody.isKinematic = true;
            controls = new GameObject("CharacterControls").AddComponent<CharacterControls>();
            controls.Create(camera, rig.character);
            controls.UpdateControlMode(mode);
        }

        /// <summary>Where a screen point lands on the plane through the hammer that faces the camera.</summary>
        public Vector3 OnHammerPlane(Vector2 screen)
        {
            Ray ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
            Assert.True(rig.hammer.GetPlane(camera.transform.forward).Raycast(ray, out float distance));
            return ray.GetPoint(distance);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void TheStartDelay_AimsAtTheStartPoint_ThenSwitchesTheHammerColliderOn()
    {
        using var engine = HeadlessEngine.Start();
        var scene = new Scene(GameControlMode.Joystick);
        engine.Advance(0.45f);
        // The collider is still off at 0.45 seconds and on at 0.55, which places the end of the
        // delay between the two.
        Assert.False(scene.rig.hammerCollider.enabled);
        Near(scene.OnHammerPlane(new Vector2(0.65f * Screen.width, 0.4f * Screen.height)), scene.rig.hammer.Target);
        engine.Advance(0.1f);
        Assert.True(scene.rig.hammerCollider.enabled);
    }

    [Fact]
    public void InFingerMode_AFingerDownDuringTheDelay_IsTheAimThatStays()
    {
        using var engine = HeadlessEngine.Start();
        var scene = new Scene(GameControlMode.Finger);
        engine.Input.PointerDown(new Vector2(100, 700));
        // Three frames of 0.02 seconds make 0.06, well inside the start delay, so the finger has
        // to replace the start point while the delay is still running.
        engine.Frames(3, 0.02f);
        Near(scene.OnHammerPlane(new Vector2(100, 700)), scene.rig.hammer.Target);
    }

    [Fact]
    public void InJoystickMode_AFingerOnTheScreen_DoesNothingAfterTheDelay()
    {
        using var engine = HeadlessEngine.Start();
        var scene = new Scene(GameControlMode.Joystick);
        engine.Advance(0.6f);
        // Taken once the delay is over, so the start aim has settled and a later change could only
        // come from the finger.
        Vector3 aimed = scene.rig.hammer.Target;
        engine.Input.PointerDown(new Vector2(100, 700));
        engine.Frames(5, 0.02f);
        Assert.Equal(aimed, scene.rig.hammer.Target);
    }

    [Fact]
    public void TheJoystick_PlacesTheHammerAroundTheCharacter()
    {
        using var engine = HeadlessEngine.Start();
        var scene = new Scene(GameControlMode.Joystick);
        engine.Frame();
        scene.controls.SetPositionJoystick(new Vector3(0.5f, 0, 0));
        Vector3 target = scene.rig.hammer.Target;
        // The character stands at the origin, so a stick value of 0.5 puts the target 1.3 units to
        // its right, at the hammer's own depth.
        Assert.Equal(1.3f, target.X, 3);
        Assert.Equal(0f, target.Y, 3);
        Assert.Equal(scene.rig.hammer.Position.Z, target.Z, 3);
    }

    [Fact]
    public void AHeldJoystick_SteersEveryStepAroundTheMovingCharacter_UntilLetGo()
    {
        using var engine = HeadlessEngine.Start();
        var scene = new Scene(GameControlMode.Joystick);
        engine.Advance(0.6f);
        scene.controls.SetPositionJoystick(new Vector3(0.5f, 0, 0));
        Assert.True(scene.controls.IsJoystickHeld);

        scene.rig.character.transform.position = new Vector3(1f, 0, 0);
        engine.Frames(2, 0.02f);
        // The stick isn't set again: the held value is applied around the new position, 1 + 1.3 =
        // 2.3.
        Assert.Equal(2.3f, scene.rig.hammer.Target.X, 3);

        scene.controls.SetPositionJoystick(Vector3.Zero);
        Assert.False(scene.controls.IsJoystickHeld);
        scene.rig.character.transform.position = new Vector3(3f, 0, 0);
        engine.Frames(2, 0.02f);
        // A zero vector lets go of the stick, so the target stays at 2.3. If it were still held,
        // it would follow the character to 3 + 1.3 = 4.3.
        Assert.Equal(2.3f, scene.rig.hammer.Target.X, 3);
    }

    [Fact]
    public void ATouchOverAButton_IsSkipped_AndTheNextTouchSteers()
    {
        using var engine = HeadlessEngine.Start();
        var scene = new Scene(GameControlMode.Finger);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var button = new GameObject("Jump");
        RectTransform rt = button.AddComponent<RectTransform>();
        rt.SetParent(canvasObject.transform, false);
        // Anchors and pivot at zero put the button over the screen's lower left corner, from (0,
        // 0) to (200, 200). Finger 3 at (50, 50) lands on it and finger 4 at (400, 800) doesn't.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(200, 200);
        button.AddComponent<Image>();
        engine.Advance(0.6f);

        engine.Input.PointerDown(new Vector2(50, 50), fingerId: 3);
        engine.Input.PointerDown(new Vector2(400, 800), fingerId: 4);
        engine.Frames(2, 0.02f);
        Near(scene.OnHammerPlane(new Vector2(400, 800)), scene.rig.hammer.Target);
    }

    [Fact]
    public void ACancelledTouch_SteersNothing()
    {
        using var engine = HeadlessEngine.Start();
        engine.Input.PointerDown(new Vector2(10, 10), fingerId: 1);
        engine.Frame();
        engine.Input.Touch(1, TouchPhase.Canceled, new Vector2(10, 10));
        engine.Input.PointerDown(new Vector2(300, 300), fingerId: 2);
        engine.Frame();
        // The cancelled finger 1 decides the result, state and position alike, although finger 2
        // is already down at (300, 300).
        Assert.Equal(FingerState.None, FingerUtilities.GetFingerState(out Vector3 position));
        Assert.Equal(new Vector3(10, 10, 0), position);
    }

    [Fact]
    public void TimelineMessages_PauseAndResumeTheStepSteering_NotTheJoystick()
    {
        using var engine = HeadlessEngine.Start();
        var scene = new Scene(GameControlMode.Finger);
        engine.Advance(0.6f);
        Sdk.Messaging.MessageBroker.Default.Publish(new TimeLineActivatedMessage());
        // Checked without running a frame, so the message has to take effect while it is being
        // published.
        Assert.False(scene.controls.IsActive);
        Vector3 held = scene.rig.hammer.Target;
        engine.Input.PointerDown(new Vector2(100, 100));
        engine.Frames(3, 0.02f);
        Assert.Equal(held, scene.rig.hammer.Target);
        scene.controls.SetPositionJoystick(new Vector3(0, 1, 0));
        // SetPositionJoystick moves the target directly, even in finger mode and while step
        // steering is paused.
        Assert.NotEqual(held, scene.rig.hammer.Target);
        Sdk.Messaging.MessageBroker.Default.Publish(new TimeLineDeactivatedMessage());
        Assert.True(scene.controls.IsActive);

        // Immediate destruction lets the controls drop their subscription before the count is
        // read; an ordinary Destroy would wait until the end of the frame.
        Object.DestroyImmediate(scene.controls.gameObject);
        Assert.Equal(0, Sdk.Messaging.MessageBroker.Default.SubscriberCount<TimeLineActivatedMessage>());
    }
}
