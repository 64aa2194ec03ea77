namespace Cragsmith.Gameplay;

/// <summary>The triangles the mesh face optimiser removes, per mesh.</summary>
public sealed class MFOArrayOfArray : ScriptableObject
{
    public MFOArray[] array = [];

    [Serializable]
    public sealed class MFOArray
    {
        public int[] array = [];
    }
}
