namespace Veltro.Tweens;

/// <summary>Moves a transform in its parent's space (<see cref="Space.Self"/>, the default) or in world space.</summary>
public sealed class TweenMove : TweenInSpace<Vector3>
{
    public TweenMove(Transform transform) : base(transform) { }

    protected override Vector3 Evaluate(float t) => from + (to - from) * t;

    protected override Vector3 Read(bool world) => world ? transform.position : transform.localPosition;

    protected override void Write(Vector3 value, bool world)
    {
        if (world) transform.position = value;
        else transform.localPosition = value;
    }
}
