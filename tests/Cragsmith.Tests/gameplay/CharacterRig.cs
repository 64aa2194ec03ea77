/*
 * Builds a physics character in code for tests: a root Rigidbody with a child box as its body, and
 * a hammer held to the root by a driven ConfigurableJoint, with the controllers' fields filled in
 * by reflection. The constructor keeps the root inactive while it adds and wires the parts, and
 * activates it last if asked. Set and Get find fields by name, so a renamed controller field shows
 * up only at run time. Floor makes the ground that tests stand the character on or hand to the
 * hammer as a contact.
 */
using System.Reflection;
using global::_Skelmor.Content._Programmers.Scripts.Character;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Tests.Gameplay;

/// <summary>A character built in code the way the character template builds it: box, body, hammer on a driven joint.</summary>
internal sealed class CharacterRig
{
    public const float JumpForce = 3000f;

    public readonly GameObject root;
    public readonly Rigidbody box;
    public readonly Transform body;
    public readonly GameObject hammerObject;
    public readonly Rigidbody hammerBody;
    public readonly ConfigurableJoint joint;
    public readonly HammerController hammer;
    public readonly CharacterController character;
    public readonly SphereCollider hammerCollider;

    /// <summary>
    /// A collisionMask of 1 has only bit 0 set, which is the layer Floor uses by default. With
    /// nestHammer false the hammer is a root object of its own, so activating or deactivating the
    /// character's root does not reach it.
    /// </summary>
    public CharacterRig(Vector3 position, int collisionMask = 1, bool hammerColliderOn = true, bool activate = true, bool nestHammer = true)
    {
        root = new GameObject("Character");
        // Inactive until the end, so the controllers do not start up before their fields are set.
        root.SetActive(false);
        root.transform.position = position;
        box = root.AddComponent<Rigidbody>();
        box.mass = 200f;
        box.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        box.collisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().radius = 0.2f;
        root.tag = "Player";

        var bodyObject = new GameObject("Body");
        bodyObject.transform.SetParent(root.transform, false);
        bodyObject.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        body = bodyObject.transform;

        hammerObject = new GameObject("Hammer") { tag = "Hammer" };
        if (nestHammer) hammerObject.transform.SetParent(root.transform, false);
        // A world position set after parenting: the hammer starts one unit above the root, nested
        // or not.
        hammerObject.transform.position = position + new Vector3(0f, 1f, 0f);
        hammerCollider = hammerObject.AddComponent<SphereCollider>();
        hammerCollider.radius = 0.2f;
        hammerCollider.enabled = hammerColliderOn;
        hammerBody = hammerObject.AddComponent<Rigidbody>();
        hammerBody.mass = 20f;
        hammerBody.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        hammerBody.collisionDetectionMode = CollisionDetectionMode.Continuous;
        joint = hammerObject.AddComponent<ConfigurableJoint>();
        // Turned off first so that the explicit anchor below holds and the joint is measured from
        // the box's own origin.
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedBody = box;
        joint.connectedAnchor = Vector3.Zero;
        joint.xDrive = joint.yDrive = joint.zDrive = new JointDrive(2e5f, 4e3f, 4e4f);
        joint.slerpDrive = new JointDrive(3000f, 90f, 4000f);
        joint.rotationDriveMode = RotationDriveMode.Slerp;
        // Comes after the connected body, anchor and drives, so that it applies all of them.
        joint.ApplySettings();

        hammer = hammerObject.AddComponent<HammerController>();
        Set(hammer, "_body", box);
        Set(hammer, "_hammerCollider", hammerCollider);
        Set(hammer, "_collisionMask", new LayerMask(collisionMask));
        Set(hammer, "_jumpForce", JumpForce);

        character = root.AddComponent<CharacterController>();
        Set(character, "m_body", body);
        Set(character, "m_hammer", hammer);
        Set(character, "m_rigidbody", box);
        if (activate) root.SetActive(true);
    }

    public static void Set(object target, string field, object? value)
    {
        FieldInfo? info = null;
        // GetField does not return private fields of a base class, so the search climbs type by
        // type. It stops at the first match, so a derived field hides a base field of the same
        // name.
        for (Type? t = target.GetType(); t is not null && info is null; t = t.BaseType)
            info = t.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        (info ?? throw new ArgumentException($"No field {field} on {target.GetType().Name}")).SetValue(target, value);
    }

    public static T Get<T>(object target, string field)
    {
        FieldInfo? info = null;
        for (Type? t = target.GetType(); t is not null && info is null; t = t.BaseType)
            info = t.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // For a value type the cast unboxes, so T must be the field's exact type: reading an int
        // field as float throws.
        return (T)(info ?? throw new ArgumentException($"No field {field} on {target.GetType().Name}")).GetValue(target)!;
    }

    public static GameObject Floor(float topY = 0f, float width = 40f, int layer = 0, bool trigger = false, float tilt = 0f)
    {
        var floor = new GameObject("Floor") { layer = layer };
        floor.transform.rotation = Quaternion.Euler(0f, 0f, tilt);
        // The slab is 1 thick, so its centre lies half a unit below the surface along the floor's
        // own up. The top face thus passes through (0, topY) at any tilt; for topY 0 and no tilt
        // the centre is at y -0.5. The rotation must be set first, because up is read from it.
        floor.transform.position = new Vector3(0f, topY, 0f) - floor.transform.up * 0.5f;
        BoxCollider box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 1f, 4f);
        box.isTrigger = trigger;
        return floor;
    }
}
