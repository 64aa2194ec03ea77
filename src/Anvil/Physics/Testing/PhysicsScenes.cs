namespace Anvil.Testing;

/// <summary>Scene builders shared by the physics tests and the benchmarks.</summary>
public static class PhysicsScenes
{
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>
    /// An anchor box (0.6³, 200 kg, rotation frozen, moving in the XY plane) with a 20 kg body one unit above it on a
    /// configurable joint whose stiff linear drive and slerp drive pull the body to the joint's targets.
    /// </summary>
    public static (Rigidbody anchor, Rigidbody driven, ConfigurableJoint joint) DrivenJointRig(string name, Vector3 position)
    {
        Rigidbody anchor = DynamicBox(name, position, new Vector3(0.6f), 200f);
        anchor.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        anchor.collisionDetectionMode = CollisionDetectionMode.Continuous;

        var drivenObject = new GameObject(name + " driven");
        drivenObject.transform.position = position + new Vector3(0f, 1f, 0f);
        BoxCollider head = drivenObject.AddComponent<BoxCollider>();
        head.size = new Vector3(0.6f, 0.3f, 0.4f);
        Rigidbody driven = drivenObject.AddComponent<Rigidbody>();
        driven.mass = 20f;
        driven.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        driven.collisionDetectionMode = CollisionDetectionMode.Continuous;
        Physics.IgnoreCollision(head, anchor.GetComponent<BoxCollider>()!);

        ConfigurableJoint joint = drivenObject.AddComponent<ConfigurableJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedBody = anchor;
        joint.connectedAnchor = Vector3.Zero;
        var linear = new JointDrive(2e5f, 4e3f, 4e4f);
        joint.xDrive = joint.yDrive = joint.zDrive = linear;
        joint.slerpDrive = new JointDrive(3000f, 90f, 4000f);
        joint.rotationDriveMode = RotationDriveMode.Slerp;
        joint.ApplySettings();
        return (anchor, driven, joint);
    }
}
