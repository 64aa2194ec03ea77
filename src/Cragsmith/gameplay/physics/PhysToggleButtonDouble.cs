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

    protected override float onDistance => MinimalDistance;
    protected override float pressedHeight => MinimalPositionY;
    protected override float releasedHeight => MaximumPositionY;

    protected override void FindTargets()
    {
        _target1 = ButtonTarget.Find(controlObject1, withArrows: false);
        IDcontrolObject1 = _target1.kind;
        if (IDcontrolObject1 == 0) ButtonTarget.LogMissing(this);
        _target2 = ButtonTarget.Find(controlObject2, withArrows: false);
        IDcontrolObject2 = _target2.kind;
        if (IDcontrolObject2 == 0) ButtonTarget.LogMissing(this);
    }

    public override void SendActivity()
    {
        if (!_target1.Send(active, !active)) ButtonTarget.LogMissing(this);
        if (!_target2.Send(active, !active)) ButtonTarget.LogMissing(this);
    }
}
