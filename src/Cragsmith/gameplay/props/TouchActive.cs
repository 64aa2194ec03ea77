namespace Cragsmith.Gameplay;

/// <summary>A body that hangs still until something touches it, then falls to physics for good.</summary>
public class TouchActive : Behaviour
{
    public Rigidbody? rigidbody;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (rigidbody == null)
        {
            Debug.Log($"TouchActive '{name}': the rigid body is not set.", this);
            return;
        }
        rigidbody!.isKinematic = false;
        rigidbody.WakeUp();
    }
}
