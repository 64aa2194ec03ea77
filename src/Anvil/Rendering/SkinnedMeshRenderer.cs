namespace Anvil;

/// <summary>
/// A renderer of a mesh bent by bones. The game copies its mesh and materials between skins; the backend draws it
/// like a mesh renderer of its first material, unbent.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public Material[] sharedMaterials = [];
    public Transform[] bones = [];
    public Transform? rootBone;

    public override Bounds bounds => sharedMesh == null
        ? new Bounds(transform.position, Vector3.Zero)
        : new Bounds(transform.TransformPoint(sharedMesh!.bounds.center), sharedMesh.bounds.size * transform.lossyScale);
}
