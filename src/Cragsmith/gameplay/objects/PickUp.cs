using Assets.Skelmor.Framework.Systems;

namespace Cragsmith.Gameplay;

/// <summary>A registered level object with a kinematic body that its <see cref="SpinAndBobSystem{T}"/> spins and bobs.</summary>
public abstract class PickUp<T> : MonoComponent<T>, IBobbing where T : PickUp<T>
{
    public Rigidbody? body;
    public Vector3 moveOrigin;

    Rigidbody? IBobbing.body => body;
    Vector3 IBobbing.moveOrigin { get => moveOrigin; set => moveOrigin = value; }
    bool IBobbing.hasOrigin { get; set; }
}
