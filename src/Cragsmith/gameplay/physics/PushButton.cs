namespace Cragsmith.Gameplay;

/// <summary>
/// A physical push button: a cap on a spring joint that switches when pressed down far enough. While on, the
/// spring's minimum length grows to the on distance of <see cref="heights"/>, which lets the cap sink and hold low. Before the next
/// switch the cap must first rise above the pressed height (after switching on) or the released height (after
/// switching off). The cap's height is its local y. Steps run every frame on scaled game time.
/// </summary>
public abstract class PushButton : Behaviour
{
    public ToggleType ButtonType = ToggleType.OneClick;
    public bool active;
    public float timer = 5f;
    public float deltatimer;
    public bool timerGate;
    public SpringJoint? sj;
    public bool checkDw;
    public bool checkUp;
    public int numClick;
    private Rigidbody? _rigidbody;

    /// <summary>
    /// The spring's minimum length while on (<c>onDistance</c>), and the cap heights that count as pressed and as
    /// fully released.
    /// </summary>
    protected abstract (float onDistance, float pressedHeight, float releasedHeight) heights { get; }

    private float onDistance => heights.onDistance;
    private float pressedHeight => heights.pressedHeight;
    private float releasedHeight => heights.releasedHeight;

    /// <summary>Finds what the button switches; an object without any logs the error.</summary>
    protected abstract void FindTargets();

    /// <summary>What this button switches on <paramref name="target"/>, and its kind; a missing one is logged.</summary>
    protected (ButtonTarget target, int kind) Bind(GameObject? target, bool withArrows)
    {
        ButtonTarget found = ButtonTarget.FindFor(this, target, withArrows);
        return (found, found.kind);
    }

    /// <summary>Writes the button's state into its switched objects.</summary>
    public abstract void SendActivity();

    protected override void Start()
    {
        sj = GetComponent<SpringJoint>();
        _rigidbody = GetComponent<Rigidbody>();
        SetSpring(active ? onDistance : 0f);
        if (ButtonType is ToggleType.OneClick or ToggleType.TimerClick) active = false;
        FindTargets();
    }

    protected override void Update()
    {
        switch (ButtonType)
        {
            case ToggleType.TimerClick: TapButton(true); break;
            case ToggleType.MultiClick: TapButton(false); break;
            default: if (numClick <= 0) TapButton(false); break;
        }
    }

    /// <summary>One step of the button; <paramref name="useTimer"/> gives the TimerClick behaviour.</summary>
    public void TapButton(bool useTimer)
    {
        if (timerGate)
        {
            deltatimer -= Time.deltaTime;
            if (deltatimer <= 0f)
            {
                timerGate = false;
                SetSpring(0f);
                if (_rigidbody != null) _rigidbody!.WakeUp();
                active = false;
                SendActivity();
            }
        }
        if (!checkDw && !checkUp)
        {
            if (active)
            {
                if (useTimer) return;
                if (capHeight <= pressedHeight - 0.06f)
                {
                    SetSpring(0f);
                    active = false;
                    SendActivity();
                    checkUp = true;
                    numClick++;
                }
            }
            else if (capHeight <= pressedHeight - 0.01f)
            {
                SetSpring(onDistance);
                active = true;
                SendActivity();
                checkDw = true;
                numClick++;
                if (useTimer)
                {
                    deltatimer = timer;
                    timerGate = true;
                }
            }
        }
        if (checkDw && capHeight >= pressedHeight) checkDw = false;
        if (checkUp && capHeight >= releasedHeight) checkUp = false;
    }

    private float capHeight => transform.localPosition.Y;

    private void SetSpring(float minimum)
    {
        if (sj != null) sj!.minDistance = minimum;
    }
}
