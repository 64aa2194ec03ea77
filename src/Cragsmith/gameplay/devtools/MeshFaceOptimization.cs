namespace Cragsmith.Gameplay;

/// <summary>The settings of the editor's mesh face optimiser; the game only carries them.</summary>
public class MeshFaceOptimization : Behaviour
{
    public List<GameObject> cameras = new();
    public List<GameObject> camerasNotProcessed = new();
    public MFOArrayOfArray? trisToDel;
    public GameObject? go;
    public Mesh? originalMesh;
    public Mesh? optimizedMesh;
    public int textureSize = 1024;
}
