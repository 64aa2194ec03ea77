namespace Cragsmith.Gameplay;

/// <summary>
/// A push button that switches two objects (jumpers, hidden objects or moving platforms), with fixed heights: on at
/// -0.65 or lower, off at -0.70 or lower. A hidden object is shown while this button is on, the opposite of the
/// single button.
/// </summary>
public class PhysToggleButtonDouble : PushButton
{
    public const float MinimalDistance = 0.2f;
    public const float MinimalPositionY = -0.64f;
    public const float MaximumPositionY = -0.44f;

    public GameObject? controlObject1;
    public GameObject? controlObject2;
    public int IDcontrolObject1;
    public int IDcontrolObject2;
    private ButtonTarget _target1;
    private ButtonTarget _target2;

    protected override (float onDistance, float pressedHeight, float releasedHeight) heights => (MinimalDistance, MinimalPositionY, MaximumPositionY);

    protected override void FindTargets()
    {
        (_target1, IDcontrolObject1) = Bind(controlObject1, withArrows: false);
        (_target2, IDcontrolObject2) = Bind(controlObject2, withArrows: false);
    }

    public override void SendActivity()
    {
        // A hidden object shows while this button is on.
        _target1.SendFrom(this, active, !active);
        _target2.SendFrom(this, active, !active);
    }
}
