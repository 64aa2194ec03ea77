/// <summary>A ragdoll held still until the hammer hits it; from then on its <see cref="center"/> falls under physics.</summary>
public class RagdollManager : Behaviour
{
    public Rigidbody? center;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Hammer") || center == null) return;
        center!.isKinematic = false;
    }
}
