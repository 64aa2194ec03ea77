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

    /// <summary>A character box (0.6³, 200 kg, rotation frozen, in the XY plane) with a 20 kg hammer on a driven joint.</summary>
    public static (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) HammerRig(string name, Vector3 position)
    {
        Rigidbody box = DynamicBox(name, position, new Vector3(0.6f), 200f);
        box.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        box.collisionDetectionMode = CollisionDetectionMode.Continuous;

        var hammerObject = new GameObject(name + " hammer");
        hammerObject.transform.position = position + new Vector3(0f, 1f, 0f);
        BoxCollider head = hammerObject.AddComponent<BoxCollider>();
        head.size = new Vector3(0.6f, 0.3f, 0.4f);
        Rigidbody hammer = hammerObject.AddComponent<Rigidbody>();
        hammer.mass = 20f;
        hammer.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        hammer.collisionDetectionMode = CollisionDetectionMode.Continuous;
        Physics.IgnoreCollision(head, box.GetComponent<BoxCollider>()!);

        ConfigurableJoint joint = hammerObject.AddComponent<ConfigurableJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedBody = box;
        joint.connectedAnchor = Vector3.Zero;
        var linear = new JointDrive(2e5f, 4e3f, 4e4f);
        joint.xDrive = joint.yDrive = joint.zDrive = linear;
        joint.slerpDrive = new JointDrive(3000f, 90f, 4000f);
        joint.rotationDriveMode = RotationDriveMode.Slerp;
        joint.ApplySettings();
        return (box, hammer, joint);
    }
}
