namespace Skelmor;

/// <summary>
/// The main-menu camera rig: eases its animator's "ABState" blend between the panorama (0) and the close view of
/// the menu character (1). The ease slows as it nears the target.
/// </summary>
public class MainMenuCameraController : Behaviour
{
    public const string blendABStateParamName = "ABState";

    public float transitionSpeed = 1f;
    /// <summary>The rig's animator; when not set, the animator on the same object.</summary>
    public Animator? animator;
    public float ABStateTransitionTarget;
    public float currentABStateTransition;

    protected override void Awake()
    {
        if (animator == null) animator = GetComponent<Animator>();
    }

    public void SetToPanarama() => ABStateTransitionTarget = 0f;

    public void SetToFocus() => ABStateTransitionTarget = 1f;

    protected override void Update()
    {
        if (ABStateTransitionTarget == currentABStateTransition) return;
        currentABStateTransition = Mathf.Lerp(currentABStateTransition, ABStateTransitionTarget, Time.deltaTime * transitionSpeed);
        if (animator != null) animator!.SetFloat(blendABStateParamName, currentABStateTransition);
    }
}
