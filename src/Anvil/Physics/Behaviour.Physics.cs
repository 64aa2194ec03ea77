namespace Anvil;

public partial class Behaviour
{
    /// <summary>
    /// After the physics step in which <paramref name="other"/> began to overlap a trigger on this object or its body
    /// (this one being the trigger or the other). Called on the collider's object and its body's object, disabled
    /// behaviours included; the handler may destroy, disable or move things.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After every physics step in which the overlap went on.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>After the step in which the overlap ended, or the other collider was switched off or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// After the physics step in which a collider of this object or its body began touching another one (at least
    /// one side carries a rigid body). The <see cref="Collision"/> is reused after the callback.
    /// </summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After every physics step in which the contact went on while a side was awake.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>After the step in which the contact ended, or a side was switched off or destroyed.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}

public partial class Behaviour
{
    // A byte with a "known" flag rather than a nullable set (eight bytes): every behaviour has it, and with the
    // other bytes it keeps many behaviours (a button) a size step smaller.
    private PhysicsHooks m_physicsHookCache;

    /// <summary>The trigger and collision hooks this behaviour's type overrides.</summary>
    internal PhysicsHooks m_physicsHooks
    {
        get
        {
            if ((m_physicsHookCache & PhysicsHooks.Known) == 0) m_physicsHookCache = PhysicsHookCache.For(GetType()) | PhysicsHooks.Known;
            return m_physicsHookCache & ~PhysicsHooks.Known;
        }
    }
}
