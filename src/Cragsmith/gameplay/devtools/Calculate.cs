namespace Cragsmith.Gameplay;

/// <summary>
/// A rig experiment: lists the bones of a skinned mesh and, with <see cref="saveBone"/>, keeps only its first two
/// bones, swapped.
/// </summary>
public class Calculate : Behaviour
{
    public SkinnedMeshRenderer? rend;
    public int numBones;
    public string[] nameBones = [];
    public bool saveBone;

    protected override void Start()
    {
        if (rend == null) return;
        ReadBones();
        if (!saveBone) return;
        Transform[] old = rend!.bones;
        var bones = new Transform[old.Length];
        if (old.Length > 1) bones[0] = old[1];
        if (old.Length > 0) bones[Math.Min(1, old.Length - 1)] = old[0];
        rend.bones = bones;
        if (rend.sharedMesh != null) rend.sharedMesh!.RecalculateNormals();
        ReadBones();
    }

    // The emptied entries have no name; they read as "".
    private void ReadBones()
    {
        Transform[] bones = rend!.bones;
        numBones = bones.Length;
        nameBones = new string[numBones];
        for (int i = 0; i < numBones; i++) nameBones[i] = bones[i] != null ? bones[i].name : "";
    }
}
