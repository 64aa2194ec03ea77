namespace Cragsmith.Tests.Gameplay;

/// <summary>Small level pieces made in code for the level-object tests.</summary>
internal static class Build
{
    /// <summary>A box collider at <paramref name="at"/>; with <paramref name="kinematic"/> it also carries a kinematic body.</summary>
    public static GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, string tag = "Untagged", bool kinematic = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        if (kinematic) go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    /// <summary>A dynamic body in the level's plane.</summary>
    public static Rigidbody Body(string name, Vector3 at, Vector3 size, float mass = 1f, string tag = "Untagged")
    {
        GameObject go = Box(name, at, size, tag: tag);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        return body;
    }

    /// <summary>Moves a kinematic probe to <paramref name="at"/> and runs the step that notices it.</summary>
    public static void MoveTo(HeadlessEngine engine, GameObject probe, Vector3 at)
    {
        probe.transform.position = at;
        engine.Frame(0.02f);
    }
}
