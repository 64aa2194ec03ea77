namespace Cragsmith.Gameplay;

/// <summary>The settings of the editor's slicer of meshes below a height; the game only carries them.</summary>
public class MeshFaceOptimizationYSlice : Behaviour
{
    public GameObject? go;
    public Mesh? originalMesh;
    public Mesh? optimizedMesh;
    public float cutYPos;
    public Material[] matOriginal = [];
    public Material[] matOptimized = [];
}
