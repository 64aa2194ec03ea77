/*
 * Checks WinAnimations, which turns the end of a game into a posed animation with a copy of the
 * hammer in the figure's hand. WinRig builds the smallest figure it needs: hand, root, box,
 * hammer, two IK components and an animator. The tests run one frame first, then call Win and step
 * by Dt while the IK weights fall to zero. They follow the whole course: held animation, swap,
 * fade, final frame, and a second Win afterwards.
 */
using Cragsmith.Gameplay;
using Sdk.IK;

namespace Cragsmith.Tests.Gameplay.Rig;

public sealed class WinAnimationsTests
{
    private const float Dt = 0.125f; // a quarter of the fade's timer per frame with the default factor 2

    private sealed class WinRig
    {
        public readonly WinAnimations win;
        public readonly Animator animator;
        public readonly HammerGO hammer;
        public readonly GameObject collision;
        public readonly Transform handR, root, box;
        public readonly LookAtIK look;
        public readonly FullBodyIK body;

        public WinRig()
        {
            var figure = new GameObject("Figure");
            root = Child(figure.transform, "Root");
            handR = Child(root, "Hand_R");
            box = Child(figure.transform, "Box");
            var hammerObject = new GameObject("HammerVisual");
            hammer = hammerObject.AddComponent<HammerGO>();
            hammer.handL = Child(hammerObject.transform, "HandL").gameObject;
            hammer.handR = Child(hammerObject.transform, "HandR").gameObject;
            hammer.hammerPalka = Child(hammerObject.transform, "Palka").gameObject;
            collision = new GameObject("HammerCollision");

            look = figure.AddComponent<LookAtIK>();
            body = figure.AddComponent<FullBodyIK>();
            animator = figure.AddComponent<Animator>();
            animator.runtimeAnimatorController = new RuntimeAnimatorController
            {
                states = { new AnimatorState { name = "Idle" }, new AnimatorState { name = "Def" } },
            };
            win = figure.AddComponent<WinAnimations>();
            win.anim = animator;
            win.m_handR = handR;
            win.m_Root = root;
            win.m_hammer = hammer;
            win.m_hammerCollision = collision;
            win.m_box = box;
        }

        /// <summary>
        /// Passing false to SetParent keeps the new object's local values, so each child starts at
        /// its parent's origin without rotation.
        /// </summary>
        private static Transform Child(Transform parent, string name)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            return t;
        }
    }

    /// <summary>
    /// Local position, relative to the right hand, at which the held copy is kept while the fade
    /// runs.
    /// </summary>
    private static readonly Vector3 Pinned = new(35f, 4f, -94f);

    [Fact]
    public void Start_HoldsTheWinAnimation()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new WinRig();
        // The frame gives the component its start-up turn; an animator speed of 0 then keeps the
        // animation waiting until Win sets it to 1.
        engine.Frame(Dt);
        Assert.Equal(0f, rig.animator.speed);
    }

    [Fact]
    public void Win_SwapsInAHandHeldHammerPosesTheBoxAndPlaysDef()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new WinRig();
        engine.Frame(Dt);
        rig.win.Win();

        Assert.False(rig.hammer.gameObject.activeSelf);
        // activeSelf is an object's own flag and ignores its parent, so these two lines prove that
        // the hands are switched off themselves, not merely hidden with the hammer.
        Assert.False(rig.hammer.handL!.activeSelf);
        Assert.False(rig.hammer.handR!.activeSelf);
        Assert.False(rig.collision.activeSelf);
        GameObject held = rig.win.new_hammer!;
        // The original is inactive by now, yet its replacement in the hand has to be active to be
        // seen.
        Assert.True(held.activeSelf);
        Assert.True(held.transform.parent == rig.handR);
        Assert.Equal(new Vector3(21.15f, 22.3f, 19.23f), held.transform.localScale);
        Assert.True(rig.box.parent == rig.root);
        Assert.Equal(new Vector3(0f, 71.8f, -8.7f), rig.box.localPosition);
        // Rotations are compared by the angle between them, which tolerates rounding and the two
        // quaternion signs that mean the same rotation.
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, -180f, 0f), rig.box.localRotation) < 0.01f);
        Assert.Equal(1f, rig.animator.speed);
        // The new state is read only after another frame, once the animator has had a chance to
        // advance.
        engine.Frame(Dt);
        Assert.True(rig.animator.GetCurrentAnimatorStateInfo(0).IsName("Def"));
    }

    [Fact]
    public void Fade_LowersTheIKWeightsOverHalfASecondAndRepinsTheHammerEveryFrame()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new WinRig();
        engine.Frame(Dt);
        rig.win.Win();
        Transform held = rig.win.new_hammer!.transform;

        // With factor 2 each frame takes 0.125 × 2 = 0.25 off the weight, so 1 becomes 0.75, 0.5,
        // 0.25 and 0 over four frames, half a second in all.
        float[] expected = [0.75f, 0.5f, 0.25f, 0f];
        foreach (float weight in expected)
        {
            // Spoiling the position before each frame means that Pinned can only come from a write
            // made during that frame.
            held.localPosition = Vector3.Zero;
            engine.Frame(Dt);
            Assert.Equal(weight, rig.look.solver.IKPositionWeight, 5);
            Assert.Equal(weight, rig.body.solver.IKPositionWeight, 5);
            Assert.Equal(Pinned, held.localPosition);
            // The IK components stay enabled even on the frame whose weight reaches 0; switching
            // them off takes one frame more.
            Assert.True(rig.look.enabled && rig.body.enabled);
        }

        // The fifth frame ends the fade: it disables both IK components and still pins the hammer
        // one last time.
        held.localPosition = Vector3.Zero;
        engine.Frame(Dt);
        Assert.False(rig.look.enabled);
        Assert.False(rig.body.enabled);
        Assert.Equal(Pinned, held.localPosition);
        Assert.True(Quaternion.Angle(Quaternion.Euler(-270f, 110f, 125f), held.localRotation) < 0.01f);

        // From here the position must survive, which shows that the pinning has stopped and that
        // win was cleared.
        held.localPosition = Vector3.One;
        engine.Frames(3, Dt);
        Assert.Equal(Vector3.One, held.localPosition);
        Assert.False(rig.win.win);
    }

    [Fact]
    public void SecondWinAfterTheFade_MakesAnotherCopyPinsItOnceAndEnds()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new WinRig();
        engine.Frame(Dt);
        rig.win.Win();
        // Five frames finish the fade, so eight leave some to spare before the second Win.
        engine.Frames(8, Dt);
        GameObject first = rig.win.new_hammer!;

        rig.win.Win();
        GameObject second = rig.win.new_hammer!;
        Assert.True(first != second);
        second.transform.localPosition = Vector3.Zero;
        // The weights are already at zero, so this single frame both pins the new copy and ends
        // the run, with no second fade.
        engine.Frame(Dt);
        Assert.Equal(Pinned, second.transform.localPosition);
        Assert.False(rig.win.softSwap);
        second.transform.localPosition = Vector3.One;
        engine.Frames(2, Dt);
        Assert.Equal(Vector3.One, second.transform.localPosition);
        Assert.False(rig.win.win);
    }
}
