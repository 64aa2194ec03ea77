/*
 * Checks when push buttons switch and what they do to the objects they control. Button builds a
 * cap under a holder, Single adds a Rig with a hidden object and its wall, and the tests then set
 * the cap's height by hand and run a frame for the button to notice. A first frame always comes
 * before the first press. Heights are local and negative: a lower number is a deeper press, and
 * the cap rests at -0.44.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.PhysicsObjects;

public sealed class PushButtonTests
{
    /// <summary>
    /// Keeps the parts that a test moves or reads: the cap and its spring, and the hidden object
    /// that stands between the button and the wall.
    /// </summary>
    private sealed class Rig
    {
        public readonly Transform cap;
        public readonly SpringJoint spring;
        public readonly PhysHidden hidden;
        public readonly GameObject wall;

        public Rig(PushButton button)
        {
            cap = button.transform;
            spring = button.GetComponent<SpringJoint>()!;
            wall = new GameObject("Wall");
            hidden = new GameObject("Hidden").AddComponent<PhysHidden>();
            hidden.controlObject = wall;
        }

        public void Cap(float y) => cap.localPosition = new Vector3(0, y, 0);
    }

    private static T Button<T>(ToggleType type) where T : PushButton
    {
        var holder = new GameObject("ButtonBase");
        var cap = new GameObject("Cap");
        cap.transform.SetParent(holder.transform, false);
        cap.transform.localPosition = new Vector3(0, -0.44f, 0);
        // A kinematic cap is not moved by its spring or by gravity, so it stays at the height a
        // test gives it.
        cap.AddComponent<Rigidbody>().isKinematic = true;
        cap.AddComponent<SpringJoint>();
        T button = cap.AddComponent<T>();
        // The type is set after the component is added but before the engine's next frame, so the
        // button's first frame already sees it.
        button.ButtonType = type;
        return button;
    }

    private static (PhysToggleButton, Rig) Single(ToggleType type)
    {
        PhysToggleButton button = Button<PhysToggleButton>(type);
        var rig = new Rig(button);
        button.controlObject = rig.hidden.gameObject;
        return (button, rig);
    }

    /// <summary>
    /// The heights lie just beside the limit, -0.649 and -0.651, so the result does not hang on how
    /// a float stores -0.65 itself.
    /// </summary>
    [Theory]
    [InlineData(-0.64f, false)]
    [InlineData(-0.649f, false)]
    [InlineData(-0.651f, true)]
    [InlineData(-0.9f, true)]
    public void AButton_SwitchesOnAtACapHeightOfMinus065OrLower(float height, bool on)
    {
        using var engine = HeadlessEngine.Start();
        (PhysToggleButton button, Rig rig) = Single(ToggleType.MultiClick);
        engine.Frame();
        rig.Cap(height);
        engine.Frame();
        Assert.Equal(on, button.active);
        // Switching on also sets the spring's minimum distance to 0.2; while the button is off it
        // is 0.
        Assert.Equal(on ? 0.2f : 0f, rig.spring.minDistance);
    }

    /// <summary>
    /// Switching off takes a deeper press than switching on: -0.69 would switch an idle button on,
    /// but leaves a lit one as it is.
    /// </summary>
    [Theory]
    [InlineData(-0.65f, true)]   // not deep enough to switch off
    [InlineData(-0.69f, true)]
    [InlineData(-0.701f, false)]
    public void AMultiClickButton_SwitchesOffAtMinus070OrLower_AfterItsCapRose(float height, bool stillOn)
    {
        using var engine = HeadlessEngine.Start();
        (PhysToggleButton button, Rig rig) = Single(ToggleType.MultiClick);
        engine.Frame();
        rig.Cap(-0.8f);
        engine.Frame();
        // The rise to -0.63 makes the button ready for a second press; without it the next height
        // would count as the same press held down.
        rig.Cap(-0.63f);
        engine.Frame();
        rig.Cap(height);
        engine.Frame();
        Assert.Equal(stillOn, button.active);
    }

    [Fact]
    public void AMultiClickButtonHeldDown_DoesNotSwitchAgain_UntilItsCapRose()
    {
        using var engine = HeadlessEngine.Start();
        (PhysToggleButton button, Rig rig) = Single(ToggleType.MultiClick);
        engine.Frame();
        rig.Cap(-0.8f);
        engine.Frames(10);
        Assert.True(button.active);
        // Ten frames at the bottom count as one click, as the cap has not risen between them.
        Assert.Equal(1, button.numClick);
        rig.Cap(-0.62f);
        engine.Frame();
        rig.Cap(-0.8f);
        engine.Frame();
        Assert.False(button.active);
        engine.Frames(10);
        Assert.False(button.active);
        // How far the cap must rise depends on the state: -0.62 was enough while the button was
        // on, but after switching off -0.5 is too low and -0.43 is enough.
        rig.Cap(-0.5f);   // above the pressed height, not yet the released one
        engine.Frame();
        rig.Cap(-0.8f);
        engine.Frame();
        Assert.False(button.active);
        rig.Cap(-0.43f);
        engine.Frame();
        rig.Cap(-0.8f);
        engine.Frame();
        Assert.True(button.active);
        // The clicks are on, off and on again; the press after the rise to -0.5 was not counted.
        Assert.Equal(3, button.numClick);
    }

    [Fact]
    public void AOneClickButton_SwitchesOnWithTheFirstPress_AndIgnoresEveryLaterOne()
    {
        using var engine = HeadlessEngine.Start();
        (PhysToggleButton button, Rig rig) = Single(ToggleType.OneClick);
        engine.Frame();
        rig.Cap(-0.8f);
        engine.Frame();
        Assert.True(button.active);
        for (int i = 0; i < 3; i++)
        {
            // At -0.4 the cap is higher than the -0.43 that readies a multi-click button, so these
            // would be real presses for that type.
            rig.Cap(-0.4f);
            engine.Frame();
            rig.Cap(-0.8f);
            engine.Frame();
        }
        Assert.True(button.active);
        Assert.Equal(1, button.numClick);
    }

    [Fact]
    public void ATimerClickButton_SwitchesOffByItself_AfterItsTimer()
    {
        using var engine = HeadlessEngine.Start();
        (PhysToggleButton button, Rig rig) = Single(ToggleType.TimerClick);
        button.timer = 2f;
        engine.Frame();
        rig.Cap(-0.8f);
        engine.Frame();
        // The cap goes back to rest, so the later switch-off comes from the timer and not from
        // another press.
        rig.Cap(-0.44f);
        Assert.True(button.active);
        Assert.True(rig.hidden.active);
        engine.Advance(1.9f);
        Assert.True(button.active);
        // This brings the time to 2.1 s, just past the timer of 2 s; at 1.9 s the button was still
        // on.
        engine.Advance(0.2f);
        Assert.False(button.active);
        Assert.False(rig.hidden.active);
        Assert.Equal(0f, rig.spring.minDistance);
    }

    [Fact]
    public void TheSameHiddenObject_IsHiddenByAPressedSingleButton_AndShownByAPressedDoubleButton()
    {
        using var engine = HeadlessEngine.Start();
        (PhysToggleButton single, Rig rig) = Single(ToggleType.MultiClick);
        engine.Frame();
        Assert.True(rig.wall.activeSelf);
        rig.Cap(-0.8f);
        // Two frames leave time for both steps: the button sets the hidden object's flag, then
        // that object acts on its wall.
        engine.Frames(2);
        Assert.False(rig.wall.activeSelf);

        PhysToggleButtonDouble twin = Button<PhysToggleButtonDouble>(ToggleType.MultiClick);
        var jumper = new GameObject("Pad").AddComponent<PhysJumper>();
        twin.controlObject1 = rig.hidden.gameObject;
        twin.controlObject2 = jumper.gameObject;
        engine.Frame();
        twin.transform.localPosition = new Vector3(0, -0.8f, 0);
        engine.Frames(2);
        Assert.True(twin.active);
        Assert.True(rig.wall.activeSelf);
        Assert.True(jumper.active);
        // The ids tell which kind of component was found on a target: 2 for a PhysHidden, 1 for a
        // PhysJumper, and 0 when there is none, as the last test shows.
        Assert.Equal(2, twin.IDcontrolObject1);
        Assert.Equal(1, twin.IDcontrolObject2);
        // The twin brings the wall back without touching the single button, which stays on
        // although its effect is undone.
        Assert.True(single.active);
    }

    [Fact]
    public void AButtonWithoutATarget_LogsAtStartAndAtEachSwitch_AndStillSwitches()
    {
        using var engine = HeadlessEngine.Start();
        PhysToggleButton button = Button<PhysToggleButton>(ToggleType.MultiClick);
        // The target exists but has no component that a button can drive, so the lookup fails on
        // the component and not on a null reference.
        button.controlObject = new GameObject("Nothing");
        engine.Frame();
        Assert.Equal(0, button.IDcontrolObject);
        button.transform.localPosition = new Vector3(0, -0.8f, 0);
        engine.Frame();
        Assert.True(button.active);
        // One error comes from the start and one from the switch. The message ends with the
        // holder's name, not the cap's.
        Assert.Equal(2, engine.Log.Count(e => e.type == LogType.Error && e.message == ButtonTarget.MissingTargetMessage + "ButtonBase"));
    }
}
