namespace Cragsmith.Gameplay;

/// <summary>The settings of the editor's mesh combiner; the game only carries them.</summary>
public class MeshFaceOptimizationCombine : Behaviour
{
    public GameObject? go;
    public bool isDelEmptyGO = true;
    public bool isSaveHierarchy = true;
}
