/*
 * Runs the state-driven animator frame by frame in a headless engine and reads the outcome from
 * transforms, components and the log. A test builds a controller from states, clips and
 * parameters, hands it to a new animator, then steps time in eighths of a second. Clips that hold
 * a constant x identify the state or blend weight behind a pose, while moving clips show how much
 * time has passed. Parameters and Play calls are set between frames, and their effect is checked
 * after the next one.
 */
namespace Anvil.Tests.Animations;

public sealed class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so adding up frames brings no rounding and eight
    /// of them make exactly one second.
    /// </summary>
    private const float Dt = 0.125f;

    [Fact]
    public void Trigger_TakesTheTransitionToItsState_AndIsConsumed()
    {
        using var engine = HeadlessEngine.Start();
        var controller = new RuntimeAnimatorController
        {
            parameters = { new AnimatorControllerParameter { name = "Jump", type = AnimatorControllerParameterType.Trigger } },
            states = { Clips.State("Idle", Clips.HoldX("idle", 0f)), Clips.State("Jumping", Clips.HoldX("jump", 5f)) },
        };
        controller.states[0].transitions.Add(Clips.OnTrigger("Jumping", "Jump"));
        Animator animator = NewAnimator(controller);

        // Three frames without the trigger show that the transition does not fire by itself.
        engine.Frames(3, Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, animator.transform.localPosition.X);

        animator.SetTrigger("Jump");
        // One frame both takes the transition and writes the new pose, as there is no fade to wait
        // for.
        engine.Frame(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jumping"));
        Assert.Equal(5f, animator.transform.localPosition.X);
        // A trigger can be read as a bool; false shows that the transition has used it up.
        Assert.False(animator.GetBool("Jump"));
    }

    /// <summary>
    /// Between thresholds 0 and 1 the weights are linear: 0.25 gives 0.75 * 0 + 0.25 * 10 = 2.5. A
    /// blend of 3 lies past the last threshold and gives that clip alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void FloatParameter_BlendsTheClipsOfABlendTree(float blend, float expectedX)
    {
        using var engine = HeadlessEngine.Start();
        var state = new AnimatorState { name = "Cameras" };
        state.blendTree.blendParameter = "ABState";
        state.blendTree.children.Add(new ChildMotion { motion = Clips.HoldX("panorama", 0f), threshold = 0f });
        state.blendTree.children.Add(new ChildMotion { motion = Clips.HoldX("close", 10f), threshold = 1f });
        var controller = new RuntimeAnimatorController
        {
            parameters = { new AnimatorControllerParameter { name = "ABState" } },
            states = { state },
        };
        Animator animator = NewAnimator(controller);

        animator.SetFloat("ABState", blend);
        engine.Frame(Dt);
        Assert.Equal(expectedX, animator.transform.localPosition.X, 4);
        // The parameter keeps the value it was given, even 3, so the limit applies to the blend
        // and not to the stored number.
        Assert.Equal(blend, animator.GetFloat("ABState"));
    }

    [Fact]
    public void SpeedZero_HoldsThePose_UntilPlayStartsTheStateAtSpeedOne()
    {
        using var engine = HeadlessEngine.Start();
        var controller = new RuntimeAnimatorController
        {
            states = { Clips.State("Idle", Clips.HoldX("idle", 0f)), Clips.State("Def", Clips.MoveX("win", 0f, 8f)) },
        };
        Animator animator = NewAnimator(controller);
        animator.speed = 0f;
        engine.Frames(4, Dt);
        Assert.Equal(0f, animator.transform.localPosition.X);

        animator.speed = 1f;
        animator.Play("Def");
        // Four frames are 0.5 s of a one-second clip going from 0 to 8, hence x = 4 and a
        // normalised time of 0.5.
        engine.Frames(4, Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Def"));
        Assert.Equal(4f, animator.transform.localPosition.X, 4);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        // Playing the state that plays goes on; a normalised time restarts it there.
        animator.Play("Def");
        engine.Frame(Dt);
        // Five frames in all give 0.625 * 8 = 5; a restart would have given 1.
        Assert.Equal(5f, animator.transform.localPosition.X, 4);
        animator.Play("Def", 0, 0f);
        engine.Frame(Dt);
        // Restarted at 0, the clip has run one frame: 0.125 * 8 = 1.
        Assert.Equal(1f, animator.transform.localPosition.X, 4);
    }

    [Fact]
    public void DisabledAnimator_LeavesThePose()
    {
        using var engine = HeadlessEngine.Start();
        Animator animator = NewAnimator(new RuntimeAnimatorController { states = { Clips.State("Def", Clips.MoveX("m", 0f, 8f)) } });
        engine.Frames(2, Dt);
        animator.enabled = false;
        // This position lies outside the clip's range of 0 to 8, so a single write by the animator
        // would show.
        animator.transform.localPosition = new Vector3(-3f, 0f, 0f);
        engine.Frames(4, Dt);
        Assert.Equal(-3f, animator.transform.localPosition.X);
    }

    [Fact]
    public void ExitTimeTransition_FiresAfterTheClipEnds_AndCrossFades()
    {
        using var engine = HeadlessEngine.Start();
        var controller = new RuntimeAnimatorController
        {
            states = { Clips.State("Intro", Clips.HoldX("intro", 0f)), Clips.State("Loop", Clips.HoldX("loop", 8f)) },
        };
        // Exit time is measured in clip lengths, so 1 means the end of the one-second intro; the
        // fade lasts 0.5 s.
        controller.states[0].transitions.Add(new AnimatorStateTransition { destinationState = "Loop", hasExitTime = true, exitTime = 1f, duration = 0.5f });
        Animator animator = NewAnimator(controller);

        // Seven frames reach 0.875 s, just short of the exit time; the eighth reaches 1 s and
        // starts the transition.
        engine.Frames(7, Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Intro"));
        engine.Frame(Dt);
        Assert.True(animator.IsInTransition(0));
        engine.Frames(2, Dt);
        // After 0.25 s of the 0.5 s fade both states weigh half: 0.5 * 0 + 0.5 * 8 = 4.
        Assert.Equal(4f, animator.transform.localPosition.X, 4);
        engine.Frames(2, Dt);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(8f, animator.transform.localPosition.X, 4);
    }

    [Fact]
    public void Clips_AnimateComponentPropertiesColoursAndActivityByPath()
    {
        using var engine = HeadlessEngine.Start();
        var clip = new AnimationClip { name = "show" };
        clip.SetCurve("Panel", "Fader", "m_Alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("Panel", "Fader", "m_Color.g", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        // A stepped curve switches the object cleanly: inactive before 0.5 s, active from then on.
        clip.SetCurve("Panel/Badge", "GameObject", "m_IsActive", new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(0.5f, 1f, float.PositiveInfinity, 0f)));
        clip.SetCurve("Panel/Badge", "Transform", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        Animator animator = NewAnimator(new RuntimeAnimatorController { states = { Clips.State("Show", clip) } });
        // The children are created after the controller is assigned, but before the first frame
        // has to find them by path.
        var panel = new GameObject("Panel");
        panel.transform.SetParent(animator.transform);
        Fader fader = panel.AddComponent<Fader>();
        var badge = new GameObject("Badge");
        badge.transform.SetParent(panel.transform);

        // At 0.25 s alpha has risen to 0.25, green has fallen to 0.75 and the step has not been
        // reached.
        engine.Frames(2, Dt);
        Assert.Equal(0.25f, fader.alpha, 4);
        Assert.Equal(0.75f, fader.color.g, 4);
        Assert.False(badge.activeSelf);

        // Six frames make 0.75 s, past the step, and the angle is 0.75 * 90 = 67.5.
        engine.Frames(4, Dt);
        Assert.Equal(0.75f, fader.alpha, 4);
        Assert.True(badge.activeSelf);
        Assert.Equal(67.5f, badge.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Clips_AnimateCanvasGroupsGraphicsAndRectangles()
    {
        using var engine = HeadlessEngine.Start();
        var clip = new AnimationClip { name = "show" };
        clip.SetCurve("", "CanvasGroup", "m_Alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("Icon", "Image", "m_Color.a", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.SetCurve("Icon", "RectTransform", "m_AnchoredPosition.y", AnimationCurve.Linear(0f, -100f, 1f, 0f));
        var view = new GameObject("View");
        view.AddComponent<RectTransform>();
        CanvasGroup group = view.AddComponent<CanvasGroup>();
        var icon = new GameObject("Icon");
        RectTransform iconRect = icon.AddComponent<RectTransform>();
        iconRect.SetParent(view.transform, false);
        Anvil.UI.Image image = icon.AddComponent<Anvil.UI.Image>();
        // Only alpha is driven by the clip, so red must survive in the colour checked below.
        image.color = Color.red;
        Animator animator = view.AddComponent<Animator>();
        animator.runtimeAnimatorController = new RuntimeAnimatorController { states = { Clips.State("Show", clip) } };

        engine.Frames(2, Dt);
        Assert.Equal(0.25f, group.alpha, 4);
        Assert.Equal(new Color(1f, 0f, 0f, 0.75f), image.color);
        // A quarter of the way from -100 to 0 is -75.
        Assert.Equal(-75f, iconRect.anchoredPosition.Y, 3);
    }

    [Fact]
    public void UnknownNames_WarnAndChangeNothing()
    {
        using var engine = HeadlessEngine.Start();
        var clip = new AnimationClip { name = "broken" };
        clip.SetCurve("Missing", typeof(Transform), "m_LocalPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        Animator animator = NewAnimator(new RuntimeAnimatorController { states = { Clips.State("A", clip) } });

        animator.SetFloat("Nope", 1f);
        animator.Play("Nowhere");
        engine.Frames(2, Dt);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Contains(engine.Log, e => e.message.Contains("'Nope' does not exist"));
        Assert.Contains(engine.Log, e => e.message.Contains("'Nowhere' could not be found"));
        // Two frames have run, yet exactly one message is expected, so a failed binding must not
        // be reported again on each frame.
        Assert.Single(engine.Log, e => e.message.Contains("cannot bind 'Transform.m_LocalPosition.x' at path 'Missing'"));
    }

    private static Animator NewAnimator(RuntimeAnimatorController controller)
    {
        Animator animator = new GameObject("rig").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
