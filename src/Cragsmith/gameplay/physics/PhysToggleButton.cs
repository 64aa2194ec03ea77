namespace Cragsmith.Gameplay;

/// <summary>
/// A push button that switches one object: a jumper, a hidden object (hidden while the button is on), a moving
/// platform or an arrow launcher, whose <c>active</c> follows the button's. With the defaults it switches on at a
/// cap height of -0.65 or lower and off at -0.70 or lower.
/// </summary>
public class PhysToggleButton : PushButton
{
    public GameObject? controlObject;
    public float minimalDistance = 0.2f;
    public float minimalPositionY = -0.64f;
    public float maximumPositionY = -0.44f;
    public int IDcontrolObject;
    private ButtonTarget _target;

    protected override (float onDistance, float pressedHeight, float releasedHeight) heights => (minimalDistance, minimalPositionY, maximumPositionY);

    protected override void FindTargets() => (_target, IDcontrolObject) = Bind(controlObject, withArrows: true);

    public override void SendActivity() => _target.SendFrom(this, active, active);
}
