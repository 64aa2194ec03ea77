namespace Veltro.Pools;

/// <summary>Marks an instance taken from a <see cref="GameObjectPool"/> with the template whose pool it belongs to.</summary>
public sealed class PoolID : Behaviour
{
    [SerializeField] private int m_prefabInstanceID;

    /// <summary>The instance id of the template whose pool the object came from; 0 while the object is not out of a pool.</summary>
    public int prefabInstanceID
    {
        get => m_prefabInstanceID;
        set => m_prefabInstanceID = value;
    }
}
