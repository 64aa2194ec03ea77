/*
 * Turns the physics callbacks of one object into public fields that a test can read after stepping
 * the world. Enter and exit callbacks add to a count and to the event list, while stay callbacks
 * add only to a count. Collision enter and stay both pass through Keep, so the contact data is
 * that of the latest of them; a collision exit changes only lastOther.
 */
namespace Anvil.Tests.PhysicsTests;

/// <summary>Counts the trigger and collision callbacks its object receives, and keeps the last collision's data.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public readonly List<string> events = new();
    public int triggerEnters, triggerStays, triggerExits, collisionEnters, collisionStays, collisionExits;
    public Vector3 lastNormal, lastRelativeVelocity, lastImpulse;
    public int lastContactCount;
    public Collider? lastOther;

    protected internal override void OnTriggerEnter(Collider other) { triggerEnters++; events.Add("trigger enter " + other.name); lastOther = other; }
    protected internal override void OnTriggerStay(Collider other) { triggerStays++; lastOther = other; }
    protected internal override void OnTriggerExit(Collider other) { triggerExits++; events.Add("trigger exit " + other.name); lastOther = other; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        collisionEnters++;
        events.Add("collision enter " + collision.collider.name);
        Keep(collision);
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        collisionStays++;
        Keep(collision);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        collisionExits++;
        events.Add("collision exit " + collision.collider.name);
        lastOther = collision.collider;
    }

    private void Keep(Collision collision)
    {
        lastOther = collision.collider;
        lastContactCount = collision.contactCount;
        lastRelativeVelocity = collision.relativeVelocity;
        lastImpulse = collision.impulse;
        // A collision without contacts leaves the normal of an earlier one in place while
        // lastContactCount becomes 0, so check the count before trusting the normal.
        if (collision.contactCount > 0) lastNormal = collision.GetContact(0).normal;
    }
}
