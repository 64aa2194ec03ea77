/*
 * Checks the menu camera's blend between its two views, and the menu code that switches it, on a
 * headless engine. The camera tests build a small rig, call a view setter and step frames of a
 * known length, so the expected blend values can be worked out by hand. A setter moves just the
 * target; the current value follows while frames run and is written to the animator's ABState
 * parameter. The last test loads a whole scene instead and measures where the menu character's
 * hammer settles.
 */
using Skelmor;

namespace Cragsmith.Tests.Gameplay.Cameras;

public sealed class MainMenuCameraControllerTests
{
    /// <summary>
    /// The animator, with the blend parameter declared on its controller, goes on before the camera
    /// component, because that component takes the animator from its own object in Awake, and Awake
    /// runs inside AddComponent on an active object.
    /// </summary>
    private static MainMenuCameraController MakeRig(out Animator animator)
    {
        var go = new GameObject("MenuCamera");
        animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = new RuntimeAnimatorController
        {
            parameters = { new AnimatorControllerParameter { name = MainMenuCameraController.blendABStateParamName } },
        };
        return go.AddComponent<MainMenuCameraController>();
    }

    [Fact]
    public void Awake_TakesTheAnimatorOnItsObject()
    {
        using var engine = HeadlessEngine.Start();
        MainMenuCameraController rig = MakeRig(out Animator animator);
        Assert.True(rig.animator == animator);
    }

    [Fact]
    public void SetToFocus_EasesTheBlendTowardOneAndWritesItToTheAnimator()
    {
        using var engine = HeadlessEngine.Start();
        MainMenuCameraController rig = MakeRig(out Animator animator);
        rig.SetToFocus();
        engine.Frame(0.25f);
        // A 0.25 s frame covers a quarter of the distance left: 0 + 0.25 * 1 = 0.25, then 0.25 +
        // 0.25 * 0.75 = 0.4375.
        Assert.Equal(0.25f, rig.currentABStateTransition, 5);
        engine.Frame(0.25f);
        Assert.Equal(0.4375f, rig.currentABStateTransition, 5);
        Assert.Equal(rig.currentABStateTransition, animator.GetFloat("ABState"));
    }

    [Fact]
    public void SetToFocusTwice_ChangesNothingTheSecondTime()
    {
        using var engine = HeadlessEngine.Start();
        MainMenuCameraController rig = MakeRig(out _);
        rig.SetToFocus();
        engine.Frame(0.25f);
        rig.SetToFocus();
        Assert.Equal(1f, rig.ABStateTransitionTarget);
        Assert.Equal(0.25f, rig.currentABStateTransition, 5);
    }

    [Fact]
    public void SwitchingBackDuringABlend_ReversesFromTheCurrentValue()
    {
        using var engine = HeadlessEngine.Start();
        MainMenuCameraController rig = MakeRig(out _);
        rig.SetToFocus();
        engine.Frame(0.25f);
        rig.SetToPanarama();
        engine.Frame(0.25f);
        // The blend turns round from where it stands, without a jump: 0.25 - 0.25 * 0.25 = 0.1875.
        Assert.Equal(0.1875f, rig.currentABStateTransition, 5);
    }

    [Fact]
    public void AtItsTarget_TheBlendIsNotWritten()
    {
        using var engine = HeadlessEngine.Start();
        MainMenuCameraController rig = MakeRig(out Animator animator);
        // This marker differs from both ends of the blend, so a write of the resting value in any
        // of the three frames would show.
        animator.SetFloat("ABState", 0.7f);
        engine.Frames(3);
        Assert.Equal(0.7f, animator.GetFloat("ABState"));
    }
}

public sealed class MenuControlTests
{
    [Fact]
    public void MenuControl_ForwardsTheCameraViews()
    {
        using var engine = HeadlessEngine.Start();
        var rig = new GameObject("MenuCamera").AddComponent<MainMenuCameraController>();
        var menu = new GameObject("Menu");
        // The menu stays inactive until its private camera field is filled, so that its start-up
        // code finds the camera there.
        menu.SetActive(false);
        Cragsmith.Gameplay.MenuControl control = menu.AddComponent<Cragsmith.Gameplay.MenuControl>();
        CharacterRig.Set(control, "_mainMenuCamera", rig);
        menu.SetActive(true);
        control.SetMainMenuCameraToFocus();
        Assert.Equal(1f, rig.ABStateTransitionTarget);
        control.SetMainMenuCameraToPanaram();
        Assert.Equal(0f, rig.ABStateTransitionTarget);
        // Passes as long as an empty profile is accepted without an exception.
        control.SetCharacterProfile(new Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterProfile());
    }

    [Fact]
    public void TheMenuCharacter_HoldsItsHammerRaisedBesideIt_WhereItsSkinIsSeen()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("Scene-Menu_Lightmap");
        // Two simulated seconds give the hammer's physics time to settle before it is measured.
        engine.Frames(120, 1f / 60f);

        var character = Object.FindObjectOfType<Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController>()!;
        Vector3 box = character.transform.position;
        Vector3 head = character.hammer!.Position;
        // Left alone the hammer's drive pulls its head into the box (0.15 below the box's centre).
        Assert.True(head.Y > box.Y + 0.9f, $"the hammer's head is at {head}, the box at {box}");
        Assert.InRange(head.X - box.X, 0.2f, 0.8f);
    }
}
